using Ninefold.Engine;

// Stars per node, the endless climb and the daily results.
public partial class GameSaves
{
    /// <summary>Stars of a node (0 when never won or outside the record).</summary>
    public int GetStars(int node)
    {
        var levels = Data.levels;
        return node > 0 && node < levels.Length && levels[node] != null ? levels[node].Stars : 0;
    }

    /// <summary>Raises a node's stars to <paramref name="stars"/> (1–3); never lowers them. Not saved here.</summary>
    public void AwardStars(int node, int stars)
    {
        var levels = Data.levels;
        if (node <= 0 || node >= levels.Length || levels[node] == null) return;
        levels[node].Stars = Math.Max(levels[node].Stars, Math.Clamp(stars, 1, 3));
    }

    /// <summary>Stars over the map's nodes.</summary>
    public int TotalStars
    {
        get
        {
            int sum = 0;
            var levels = Data.levels;
            for (int i = 1; i < levels.Length && i < EndlessFloors.FirstFloor; i++) sum += levels[i]?.Stars ?? 0;
            return sum;
        }
    }

    public bool CampaignFinished { get => Data.CampaignFinished; set => Data.CampaignFinished = value; }
    /// <summary>The floor the climb under way stands on; 0 without one.</summary>
    public int EndlessFloor => Data.EndlessFloor;
    public int EndlessBest => Data.EndlessBest;
    /// <summary>The climb is open: the last map node has been won.</summary>
    public bool IsClimbOpen => Data.CampaignFinished || GetStars(EndlessFloors.FirstFloor - 1) > 0;

    /// <summary>
    /// A boss fell on <paramref name="node"/>. Winning the last map node opens a climb when none
    /// is under way; winning a floor moves the climb on. The floor after it is put on the wave
    /// list, so the move to the next wave lands on it.
    /// </summary>
    public void ClimbNodeWon(int node)
    {
        var record = Data;
        if (EndlessFloors.IsFloor(node)) record.EndlessFloor = Math.Max(record.EndlessFloor, node + 1);
        else if (node == EndlessFloors.FirstFloor - 1 && record.EndlessFloor == 0) NewClimb(record);
        else return;
        EnsureFloors(record);
    }

    /// <summary>The party fell: a climb ends with a loss on a floor, its best floor kept.</summary>
    public void ClimbLost(int node)
    {
        if (!EndlessFloors.IsFloor(node)) return;
        Data.EndlessFloor = 0;
    }

    /// <summary>A floor's fight began: the best floor reached follows.</summary>
    public void ClimbReached(int floor)
    {
        if (EndlessFloors.IsFloor(floor)) Data.EndlessBest = Math.Max(Data.EndlessBest, floor);
    }

    /// <summary>The floor the climb goes on from (a new climb starts at the first), its waves on the list.</summary>
    public int ClimbFloorToPlay()
    {
        var record = Data;
        if (record.EndlessFloor < EndlessFloors.FirstFloor) NewClimb(record);
        EnsureFloors(record);
        return record.EndlessFloor;
    }

    void NewClimb(PlayerSaveData record)
    {
        record.EndlessFloor = EndlessFloors.FirstFloor;
        record.EndlessSeed = Scene.Random.Range(1, int.MaxValue);
    }

    // The battle's list holds the map's waves and the floors of the climb under way.
    static void EnsureFloors(PlayerSaveData record)
    {
        if (WaveList is not { } waves) return;
        if (record.EndlessFloor >= EndlessFloors.FirstFloor) EndlessFloors.Extend(waves, record.EndlessSeed, record.EndlessFloor);
        else EndlessFloors.Trim(waves);
        ExtraWaves?.Invoke(waves);
    }

    /// <summary>
    /// Adds the waves of a fight that is neither a node nor a floor (the daily challenge hooks
    /// itself in here) after the map's and the climb's, each time the list is rebuilt.
    /// </summary>
    public static Action<List<WaveDef>>? ExtraWaves { get; set; }

    /// <summary>The scored result of a date, if that day's attempt was made.</summary>
    public DailyResult? DailyResultFor(string date)
    {
        foreach (var r in Data.DailyResults ?? []) if (r != null && r.Date == date) return r;
        return null;
    }

    public IReadOnlyList<DailyResult> DailyResults => Data.DailyResults ?? [];

    /// <summary>Keeps a date's scored attempt; a second one for the same date is refused.</summary>
    public bool AddDailyResult(string date, int score, int moves)
    {
        if (DailyResultFor(date) != null) return false;
        var list = new List<DailyResult>(Data.DailyResults ?? []) { new() { Date = date, Score = score, Moves = moves } };
        Data.DailyResults = list.ToArray();
        return true;
    }

    /// <summary>Sets the score of a date's kept attempt, keeping it first if there is none.</summary>
    public void SetDailyResult(string date, int score, int moves)
    {
        if (DailyResultFor(date) is { } kept)
        {
            kept.Score = score;
            kept.Moves = moves;
            return;
        }
        AddDailyResult(date, score, moves);
    }
}
