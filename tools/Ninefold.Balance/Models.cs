namespace Ninefold.Balance;

/// <summary>A stand-in for one kind of player: how the bot drops pieces, taps heroes and shops.</summary>
public sealed record PlayerModel(string Placement, bool Abilities, bool Buys)
{
    public string Name => Placement + (Abilities ? "+abilities" : "") + (Buys ? "+buy" : "");

    /// <summary>The game's command-line options that make its bot play this way.</summary>
    public IEnumerable<string> Arguments()
    {
        yield return "--bot-placement";
        yield return Placement;
        if (!Abilities) yield return "--bot-no-abilities";
        if (!Buys) yield return "--bot-no-buy";
    }

    /// <summary>Every placement with and without abilities and with and without buying.</summary>
    public static IReadOnlyList<PlayerModel> All { get; } =
    [
        .. from placement in new[] { "best", "mix", "random" }
           from abilities in new[] { true, false }
           from buys in new[] { true, false }
           select new PlayerModel(placement, abilities, buys),
    ];

    public static PlayerModel Parse(string name)
    {
        var parts = name.Split('+');
        return new PlayerModel(parts[0], parts.Contains("abilities"), parts.Contains("buy"));
    }
}

/// <summary>One try at a node, as the game's run report wrote it.</summary>
public sealed record Attempt(int Node, bool Won, int Moves, double LowestHp, int CoinsAtEntry, int PurchasesBefore);

/// <summary>One model's run on one seed.</summary>
public sealed record RunResult(PlayerModel Model, int Seed, IReadOnlyList<Attempt> Attempts, string StopReason, int Frames, double WallSeconds, int ExitCode)
{
    public bool FinishedGoal(int goal) => Attempts.Any(a => a.Node >= goal && a.Won);
}
