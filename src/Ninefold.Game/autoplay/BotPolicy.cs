/// <summary>
/// How the bot plays, so the balance lab can stand in for weaker players: where it drops
/// pieces, whether it taps charged heroes, whether and how it spends coins in the store, and
/// whether it goes back for coins after losses.
/// </summary>
public sealed record BotPolicy
{
    public enum PlacementKind
    {
        /// <summary>The drop that completes most figures, then touches most neighbours.</summary>
        Best,
        /// <summary>Any drop that fits, picked at random.</summary>
        Random,
        /// <summary>Each move, best or random with even odds.</summary>
        Mix,
        /// <summary>A player who improves: best drops on 30 % of moves at node 1, rising to 80 % at node 20.</summary>
        Learn,
    }

    public enum ShopKind
    {
        /// <summary>The most hit points and damage per coin, saving for it; a recruit that beats the hero it replaces first.</summary>
        Value,
        /// <summary>A level for the colour whose hero is furthest behind, whenever the coins allow.</summary>
        Weakest,
    }

    public PlacementKind Placement { get; init; } = PlacementKind.Best;
    public bool UseAbilities { get; init; } = true;
    public bool Buy { get; init; } = true;
    public ShopKind Shop { get; init; } = ShopKind.Value;
    /// <summary>After two losses on a node, win the node before it once for coins, then try again.</summary>
    public bool Grind { get; init; }

    public static BotPolicy Default { get; } = new();

    /// <summary>Share of best drops the learner makes at a node.</summary>
    public static float LearnerBestShare(int node) => 0.3f + 0.5f * Math.Clamp((node - 1) / 19f, 0f, 1f);

    /// <summary>A short name for reports: "best", "random+abilities+buy" and so on.</summary>
    public string Name => Placement.ToString().ToLowerInvariant() + (UseAbilities ? "+abilities" : "")
        + (Buy ? Shop == ShopKind.Value ? "+buy" : "+weakest" : "") + (Grind ? "+grind" : "");

    public override string ToString() => Name;
}
