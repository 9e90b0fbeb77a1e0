using Ninefold.Engine;

/// <summary>
/// Counts of one run, for the headless report. Listens to the game's events; a new game scene
/// holds a fresh one. Hands its counts to the report when the application quits.
/// </summary>
public sealed class RunStats : Singleton<RunStats>
{
    /// <summary>Pieces picked up and let go, placed or not.</summary>
    public int moves;
    public int piecesPlaced;
    /// <summary>Sum of the numbers shown in the "COMBO x" texts.</summary>
    public int combos;
    /// <summary>Cells emptied by a clear (each cell once per clear).</summary>
    public int cellsCleared;
    public int dynamiteCreated;
    public int dynamiteSetOff;
    /// <summary>Enemies defeated, bosses included.</summary>
    public int wavesWon;
    /// <summary>Bosses defeated.</summary>
    public int nodesWon;
    /// <summary>Times the party fell.</summary>
    public int defeats;
    /// <summary>Hit points taken from enemies, overkill included.</summary>
    public int damageDealt;
    public int abilitiesFired;
    /// <summary>Hero levels bought in the store.</summary>
    public int purchases;
    /// <summary>Tutorial stages that came up (each showing once).</summary>
    public int tutorialStagesShown;
    /// <summary>Sound requests that reached a player, by kind.</summary>
    public readonly SortedDictionary<string, int> soundsPlayed = new(StringComparer.Ordinal);
    /// <summary>Music loops started, in order of first start.</summary>
    public readonly List<string> musicTracks = new();
    /// <summary>The campaign's finale played in this run.</summary>
    public bool finale;
    /// <summary>The daily challenges that ended in this run: "date" → score (scored attempts only).</summary>
    public readonly SortedDictionary<string, int> dailyScores = new(StringComparer.Ordinal);
    /// <summary>The score of the last daily challenge played, practice included; -1 without one.</summary>
    public int dailyScore = -1;

    /// <summary>The run's statistics; a scene without them is a wiring fault.</summary>
    public static RunStats Current => Existing ?? throw new InvalidOperationException("The scene has no run statistics");

    GameEvents? _events;

    protected override void Awake()
    {
        _events = GameEvents.Existing;
        if (_events == null)
        {
            Log.Error("#RunStats# No game events to listen to", this);
            return;
        }
        _events.PieceReleased += OnPieceReleased;
        _events.CellCleared += OnCellCleared;
        _events.Combo += OnCombo;
        _events.DynamiteCreated += OnDynamiteCreated;
        _events.DynamiteSetOff += OnDynamiteSetOff;
        _events.WaveWon += OnWaveWon;
        _events.NodeWon += OnNodeWon;
        _events.Defeat += OnDefeat;
        _events.DamageDealt += OnDamageDealt;
        _events.AbilityFired += OnAbilityFired;
        _events.Purchase += OnPurchase;
        _events.TutorialStageShown += OnTutorialStageShown;
        _events.SoundPlayed += OnSoundPlayed;
        _events.MusicStarted += OnMusicStarted;
        _events.Finale += OnFinale;
        _events.DailyEnded += OnDailyEnded;
    }

    void OnFinale() => finale = true;

    void OnDailyEnded(string date, int score, bool scored)
    {
        dailyScore = score;
        if (scored) dailyScores[date] = score;
    }

    protected override void OnDestroy()
    {
        if (_events == null) return;
        _events.PieceReleased -= OnPieceReleased;
        _events.CellCleared -= OnCellCleared;
        _events.Combo -= OnCombo;
        _events.DynamiteCreated -= OnDynamiteCreated;
        _events.DynamiteSetOff -= OnDynamiteSetOff;
        _events.WaveWon -= OnWaveWon;
        _events.NodeWon -= OnNodeWon;
        _events.Defeat -= OnDefeat;
        _events.DamageDealt -= OnDamageDealt;
        _events.AbilityFired -= OnAbilityFired;
        _events.Purchase -= OnPurchase;
        _events.TutorialStageShown -= OnTutorialStageShown;
        _events.SoundPlayed -= OnSoundPlayed;
        _events.MusicStarted -= OnMusicStarted;
        _events.Finale -= OnFinale;
        _events.DailyEnded -= OnDailyEnded;
        _events = null;
    }

    void OnPieceReleased(bool placed)
    {
        moves++;
        if (placed) piecesPlaced++;
    }

    void OnCellCleared() => cellsCleared++;
    void OnCombo(int combo) => combos += combo;
    void OnDynamiteCreated() => dynamiteCreated++;
    void OnDynamiteSetOff() => dynamiteSetOff++;
    void OnWaveWon() => wavesWon++;
    void OnNodeWon() => nodesWon++;
    void OnDefeat() => defeats++;
    void OnDamageDealt(int value) => damageDealt += value;
    void OnAbilityFired(BlockType colour) => abilitiesFired++;
    void OnPurchase(BlockType colour, int price) => purchases++;
    void OnTutorialStageShown(int id) => tutorialStagesShown++;

    // names made once: a sound plays many times a frame in a long chain
    static readonly Dictionary<AudioManager.SoundType, string> SoundNames =
        Enum.GetValues<AudioManager.SoundType>().ToDictionary(t => t, t => t.ToString());

    void OnSoundPlayed(AudioManager.SoundType type)
    {
        var key = SoundNames.TryGetValue(type, out var name) ? name : type.ToString();
        soundsPlayed[key] = soundsPlayed.GetValueOrDefault(key) + 1;
    }

    void OnMusicStarted(string name)
    {
        if (!musicTracks.Contains(name)) musicTracks.Add(name);
    }

    public void WriteTo(IDictionary<string, object> report)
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
        report[nameof(soundsPlayed)] = new SortedDictionary<string, int>(soundsPlayed, StringComparer.Ordinal);
        report[nameof(musicTracks)] = musicTracks.ToArray();
        // where the run ended, from the progress record (still held while the application quits)
        var saves = GameSaves.InstanceUnsafe is { IsAlive: true } held ? held : null;
        report["coins"] = saves?.PlayerCoins ?? 0;
        report["CurrentLevelID"] = saves?.CurrentLevelID ?? 0;
        report["LastNodeID"] = saves?.GetLastNodeId() ?? 1;
        report[nameof(finale)] = finale;
        report["endlessFloor"] = saves?.EndlessBest ?? 0;
        report[nameof(dailyScore)] = dailyScore;
        report[nameof(dailyScores)] = new SortedDictionary<string, int>(dailyScores, StringComparer.Ordinal);
        // stars of every map node, node 1 first
        var stars = new int[EndlessFloors.MapNodes];
        for (int i = 0; i < stars.Length; i++) stars[i] = saves?.GetStars(i + 1) ?? 0;
        report["stars"] = stars;
    }

    /// <summary>Copies the counts into the run report the desktop writes at exit.</summary>
    public void WriteToReport()
    {
        var fields = new Dictionary<string, object>();
        WriteTo(fields);
        foreach (var (key, value) in fields) RunReport.Set(key, value);
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        WriteToReport();
    }
}
