namespace Ninefold.Balance;

/// <summary>
/// A stand-in for one kind of player: how the bot drops pieces, taps heroes and shops, and whether
/// it goes back for coins. Its name lists these: "mix+abilities+buy+grind". "buy" is the game's
/// own shopping (the most power per coin, saving for it); "weakest" levels the weakest colour
/// whenever the coins allow.
/// </summary>
public sealed record PlayerModel(string Placement, bool Abilities, bool Buys, bool Grinds = false, string Shop = PlayerModel.ValueShop)
{
    public const string ValueShop = "buy";
    public const string WeakestShop = "weakest";

    public string Name => Placement + (Abilities ? "+abilities" : "") + (Buys ? "+" + Shop : "") + (Grinds ? "+grind" : "");

    /// <summary>The game's command-line options that make its bot play this way.</summary>
    public IEnumerable<string> Arguments()
    {
        yield return "--bot-placement";
        yield return Placement;
        if (!Abilities) yield return "--bot-no-abilities";
        if (!Buys) yield return "--bot-no-buy";
        else if (Shop == WeakestShop)
        {
            yield return "--bot-shop";
            yield return "weakest";
        }
        if (Grinds) yield return "--bot-grind";
    }

    /// <summary>
    /// Every placement with and without abilities and with and without buying; then the players
    /// those miss, each with and without abilities: the grinder and the old even shopper (both
    /// 50/50 placement) and the learner, who buys.
    /// </summary>
    public static IReadOnlyList<PlayerModel> All { get; } =
    [
        .. from placement in new[] { "best", "mix", "random" }
           from abilities in new[] { true, false }
           from buys in new[] { true, false }
           select new PlayerModel(placement, abilities, buys),
        .. from abilities in new[] { true, false }
           from model in new[]
           {
               new PlayerModel("mix", abilities, true, Grinds: true),
               new PlayerModel("learn", abilities, true),
               new PlayerModel("mix", abilities, true, Shop: WeakestShop),
           }
           select model,
    ];

    public static PlayerModel Parse(string name)
    {
        var parts = name.Split('+');
        bool weakest = parts.Contains(WeakestShop);
        return new PlayerModel(parts[0], parts.Contains("abilities"), weakest || parts.Contains(ValueShop), parts.Contains("grind"),
            weakest ? WeakestShop : ValueShop);
    }
}

/// <summary>One try at a node, as the game's run report wrote it.</summary>
/// <param name="Heroes">The chosen hero row of each colour at entry (Blue, Violet, Green, Yellow).</param>
/// <param name="Replay">A node already won, played again for coins: not a step of the curve.</param>
public sealed record Attempt(int Node, bool Won, int Moves, double LowestHp, int CoinsAtEntry, int PurchasesBefore,
    IReadOnlyList<int>? Heroes = null, bool Replay = false)
{
    const int RowsPerColour = 15, LevelsPerHero = 5;

    /// <summary>Whether any colour has a hero past its starter: rows 5 on in each colour's block of 15.</summary>
    public bool HasRecruit => Heroes?.Any(id => id % RowsPerColour >= LevelsPerHero) == true;
}

/// <summary>One model's run on one seed.</summary>
public sealed record RunResult(PlayerModel Model, int Seed, IReadOnlyList<Attempt> Attempts, string StopReason, int Frames, double WallSeconds, int ExitCode)
{
    public bool FinishedGoal(int goal) => Attempts.Any(a => a.Node >= goal && a.Won);

    /// <summary>Losses on nodes not won before (a lost replay is no step back on the curve).</summary>
    public int Losses => Attempts.Count(a => !a.Won && !a.Replay);

    /// <summary>The furthest node won before the first recruit was bought; null if none was.</summary>
    public int? FirstRecruitAfter
    {
        get
        {
            int furthest = 0;
            foreach (var a in Attempts)
            {
                if (a.HasRecruit) return furthest;
                if (a.Won) furthest = Math.Max(furthest, a.Node);
            }
            return null;
        }
    }
}
