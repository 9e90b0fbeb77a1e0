using Ninefold.Engine;

/// <summary>
/// Counts of one run, for the headless report. The game bumps them where the events happen,
/// except the purchases and tutorial stages, which the bot counts as it meets them; a new game
/// scene starts them at zero.
/// </summary>
public static class RunStats
{
    /// <summary>Pieces picked up and let go, placed or not.</summary>
    public static int moves;
    public static int piecesPlaced;
    /// <summary>Sum of the numbers shown in the "COMBO x" texts.</summary>
    public static int combos;
    /// <summary>Cells emptied by a clear (each cell once per clear).</summary>
    public static int cellsCleared;
    public static int dynamiteCreated;
    public static int dynamiteSetOff;
    /// <summary>Enemies defeated, bosses included.</summary>
    public static int wavesWon;
    /// <summary>Bosses defeated.</summary>
    public static int nodesWon;
    /// <summary>Times the party fell.</summary>
    public static int defeats;
    /// <summary>Hit points taken from enemies, overkill included.</summary>
    public static int damageDealt;
    public static int abilitiesFired;
    /// <summary>Hero levels the bot bought in the store.</summary>
    public static int purchases;
    /// <summary>Tutorial stages that came up (each showing once).</summary>
    public static int tutorialStagesShown;

    public static void Reset()
    {
        moves = piecesPlaced = combos = cellsCleared = dynamiteCreated = dynamiteSetOff = 0;
        wavesWon = nodesWon = defeats = damageDealt = abilitiesFired = purchases = tutorialStagesShown = 0;
    }

    public static void WriteTo(IDictionary<string, object> report)
    {
        report[nameof(moves)] = moves;
        report[nameof(piecesPlaced)] = piecesPlaced;
        report[nameof(combos)] = combos;
        report[nameof(cellsCleared)] = cellsCleared;
        report[nameof(dynamiteCreated)] = dynamiteCreated;
        report[nameof(dynamiteSetOff)] = dynamiteSetOff;
        report[nameof(wavesWon)] = wavesWon;
        report[nameof(nodesWon)] = nodesWon;
        report[nameof(defeats)] = defeats;
        report[nameof(damageDealt)] = damageDealt;
        report[nameof(abilitiesFired)] = abilitiesFired;
        report[nameof(purchases)] = purchases;
        report[nameof(tutorialStagesShown)] = tutorialStagesShown;
        // where the run ended, from the progress record (still held while the application quits)
        var saves = GameSaves.InstanceUnsafe is { IsAlive: true } held ? held : null;
        report["coins"] = saves?.PlayerCoins ?? 0;
        report["CurrentLevelID"] = saves?.CurrentLevelID ?? 0;
        report["LastNodeID"] = saves?.GetLastNodeId() ?? 1;
    }

    /// <summary>Copies the counts into the run report the desktop writes at exit.</summary>
    public static void WriteToReport()
    {
        var fields = new Dictionary<string, object>();
        WriteTo(fields);
        foreach (var (key, value) in fields) RunReport.Set(key, value);
    }
}

/// <summary>Hands the run's counts to the report when the application quits.</summary>
public sealed class RunStatsReport : Component
{
    protected override void OnApplicationQuit() => RunStats.WriteToReport();
}
