/// <summary>
/// How the bot plays, so the balance lab can stand in for weaker players: where it drops
/// pieces, whether it taps charged heroes, whether it spends coins in the store.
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
    }

    public PlacementKind Placement { get; init; } = PlacementKind.Best;
    public bool UseAbilities { get; init; } = true;
    public bool Buy { get; init; } = true;

    public static BotPolicy Default { get; } = new();

    /// <summary>A short name for reports: "best", "random+abilities+buy" and so on.</summary>
    public string Name => Placement.ToString().ToLowerInvariant() + (UseAbilities ? "+abilities" : "") + (Buy ? "+buy" : "");

    public override string ToString() => Name;
}
