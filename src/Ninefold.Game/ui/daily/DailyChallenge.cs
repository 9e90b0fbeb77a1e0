using System.Globalization;
using Ninefold.Engine;

/// <summary>
/// The daily challenge: one battle a UTC day against the date's enemy (<see cref="DailyRules"/>),
/// played with the player's party from a cleared board and the date's seed, for
/// <see cref="DailyRules.MoveLimit"/> pieces or until the party falls. The score is the damage
/// dealt. The first attempt of a date is scored, kept in the progress file, and its input is
/// written to "daily/DATE.jsonl" in the data folder, counted from the moment the fight begins;
/// later attempts are practice. A replay of that file (<see cref="Check"/>) plays the same fight
/// with the recorded party and keeps nothing.
/// </summary>
public sealed class DailyChallenge : Singleton<DailyChallenge>, IDisposable
{
    /// <summary>Today's UTC date ("yyyy-MM-dd"), from the platform's wall clock; null where there is none.</summary>
    public Func<string>? today;

    /// <summary>Real seconds after the last allowed piece for its clears to land before the score is final.</summary>
    public const float SettleSeconds = 2.5f;
    public const string Folder = "daily";

    // the saves rebuild the battle's wave list; the fight's wave rides along while it is on
    static DailyChallenge() => GameSaves.ExtraWaves = AppendWave;

    /// <summary>The score as the screen explains it.</summary>
    public static readonly string ScoreRule =
        $"Score: the damage your party deals in {DailyRules.MoveLimit} pieces, or until it falls.";

    GameEvents? _events;
    string? _requested;
    int[]? _requestedParty;
    InputRecorder? _recorder;
    WaveDef? _wave;
    int _resumeLevel, _resumeHP;
    int[]? _ownParty;
    Tween? _settle;

    /// <summary>A daily fight is under way (its result panel not yet closed).</summary>
    public bool Active { get; private set; }
    /// <summary>The fight has ended; its result panel shows.</summary>
    public bool Ended { get; private set; }
    public string Date { get; private set; } = "";
    public bool Scored { get; private set; }
    /// <summary>A replay of a recorded attempt: the score is shown, nothing is kept.</summary>
    public bool Check { get; private set; }
    public int Score { get; private set; }
    public int Moves { get; private set; }
    /// <summary>The frame the fight began at: a recording's frames count from here.</summary>
    public int? AnchorFrame { get; private set; }
    /// <summary>Called once when a fight ends (after its result is kept).</summary>
    public Action<DailyChallenge>? onEnded;

    public int MovesLeft => Math.Max(0, DailyRules.MoveLimit - Moves);
    /// <summary>The pieces are spent: the last clears are landing.</summary>
    public bool Settling => _settle != null;

    static readonly BlockType[] Colours = [BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow];

    protected override void Awake()
    {
        _events = GameEvents.Existing;
        if (_events == null)
        {
            Log.Error("#DailyChallenge# No game events to listen to", this);
            return;
        }
        _events.WaveStarted += OnWaveStarted;
        _events.PieceReleased += OnPieceReleased;
        _events.DamageDealt += OnDamageDealt;
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        _recorder = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        if (_events == null) return;
        _events.WaveStarted -= OnWaveStarted;
        _events.PieceReleased -= OnPieceReleased;
        _events.DamageDealt -= OnDamageDealt;
        _events = null;
    }

    /// <summary>Plays <paramref name="date"/>'s challenge as soon as the battle first becomes playable.</summary>
    public void Request(string date) => _requested = date;

    /// <summary>Replays a recorded attempt: the recording's "start" text gives the date and the party.</summary>
    public bool RequestCheck(string start)
    {
        if (!TryReadStart(start, out var date, out var party)) return false;
        _requested = date;
        _requestedParty = party;
        Check = true;
        return true;
    }

    /// <summary>"daily 2027-01-01 party 0,15,30,45": what a recording of an attempt begins with.</summary>
    public static string StartText(string date, IReadOnlyList<int> party) =>
        "daily " + date + " party " + string.Join(",", party.Select(p => p.ToString(CultureInfo.InvariantCulture)));

    public static bool TryReadStart(string? text, out string date, out int[] party)
    {
        date = "";
        party = [];
        var parts = text?.Split(' ') ?? [];
        if (parts.Length != 4 || parts[0] != "daily" || parts[2] != "party" || !DailyRules.IsDate(parts[1])) return false;
        var ids = parts[3].Split(',');
        if (ids.Length != Colours.Length) return false;
        party = new int[ids.Length];
        for (int i = 0; i < ids.Length; i++)
            if (!int.TryParse(ids[i], NumberStyles.None, CultureInfo.InvariantCulture, out party[i])) return false;
        date = parts[1];
        return true;
    }

    protected override void Update()
    {
        if (_requested != null && GameplayManager.Existing is { gameState: GameState.Gameplay }
            && UIManager.Existing is { loadingObject.ActiveSelf: false })
        {
            var date = _requested;
            _requested = null;
            Begin(date);
        }
        // an enemy's turn gives the tray back; spent pieces stay spent
        if (_settle != null) BlocksSelectionArea.Existing?.SetInteractable(false, null);
        RecordStep();
    }

    /// <summary>Starts <paramref name="date"/>'s fight: scored when no attempt of that date is kept, else practice.</summary>
    public void Begin(string date)
    {
        var saves = GameSaves.Existing;
        var gameplay = GameplayManager.Existing;
        var ui = UIManager.Existing;
        if (saves == null || gameplay?.dataWaves == null || ui == null || Active) return;
        Date = date;
        Active = true;
        Ended = false;
        Scored = !Check && saves.DailyResultFor(date) == null;
        // the day's one scored attempt is spent once begun: one cut short by a quit keeps 0
        if (Scored)
        {
            saves.SetDailyResult(date, 0, 0);
            saves.SaveWhenFree(null);
        }
        // a replay's pieces are no play of this player's
        if (Check && PlayerTotalsKeeper.Existing is { } totals) totals.keep = false;
        Score = 0;
        Moves = 0;
        AnchorFrame = null;
        _resumeLevel = saves.CurrentLevelID;
        _resumeHP = saves.PlayerHP;
        _ownParty = null;
        if (_requestedParty != null)
        {
            _ownParty = Colours.Select(saves.GetPlayersIdByType).ToArray();
            for (int i = 0; i < Colours.Length; i++) saves.SetPlayerTypeID(Colours[i], _requestedParty[i]);
        }
        TutorialManager.Existing?.Hide();
        gameplay.enemyAttackTween?.Kill();
        BlocksManager.Existing?.Reset();
        // the date's seed deals the tray and decides every drop from here on
        Scene.Random.Reseed(DailyRules.Seed(date));
        _wave = DailyRules.MakeWave(gameplay.dataWaves, date, gameplay.dataWaves.Count);
        AppendWave(gameplay.dataWaves);
        saves.SetLevel(_wave.Id);
        var characters = CharactersManager.Existing;
        characters?.RefreshPlayerDef();
        saves.PlayerHP = characters?.HitPoints ?? saves.PlayerHP;
        ui.OpenGameplay();
        ui.ShowDailyHud(true);
        Log.Info($"Daily challenge {date}: {(Check ? "replay" : Scored ? "scored attempt" : "practice")}, {DailyRules.MoveLimit} pieces against {_wave.EnemyName}");
        RegistryManagers.Existing?.RestartGame();
    }

    /// <summary>Puts the fight's wave back at the end of a fresh wave list (a restart hands over a new one).</summary>
    public static void AppendWave(List<WaveDef> waves)
    {
        var wave = Existing is { Active: true, _wave: { } w } ? w : null;
        if (wave == null || waves.Contains(wave)) return;
        wave.Id = waves.Count;
        waves.Add(wave);
    }

    void OnWaveStarted(WaveDef wave)
    {
        if (!Active || wave != _wave || AnchorFrame != null) return;
        AnchorFrame = Clock.FrameCount;
        if (Check) return;
        var saves = GameSaves.Existing!;
        var header = new RecordingHeader
        {
            Game = Scene.Platform.App.Version,
            Content = ContentHash.Of(Scene.Platform.Files.ShippedPath),
            Seed = DailyRules.Seed(Date),
            Dev = Scene.Platform.App.IsDevelopmentBuild,
            Step = null,
            RecordedIo = false,
            ScreenWidth = Scene.Screen.Width,
            ScreenHeight = Scene.Screen.Height,
            Start = StartText(Date, Colours.Select(saves.GetPlayersIdByType).ToArray()),
        };
        _recorder?.Dispose();
        _recorder = new InputRecorder(Scene, header);
        _lastStep = float.NaN;
    }

    float _lastStep;

    // the recorder hears the pointer itself; the time step of each frame is written here
    void RecordStep()
    {
        // the frame the fight began in is never replayed: steps count from the one after
        if (_recorder == null || Ended || Clock.FrameCount <= AnchorFrame) return;
        float step = Clock.UnscaledDeltaTime;
        if (step == _lastStep) return;
        _lastStep = step;
        _recorder.Recording.Records.Add(new InputRecord(Clock.FrameCount, RecordKind.Step, Value: step));
    }

    void OnPieceReleased(bool placed)
    {
        if (!Active || Ended || AnchorFrame == null || !placed || _settle != null) return;
        Moves++;
        UIManager.Existing?.RefreshDailyHud();
        if (Moves < DailyRules.MoveLimit) return;
        GameplayManager.SetBoardInteractable(false);
        _settle = Scene.Tweens.DelayedCall(SettleSeconds, () => End(Ending.Spent), realTime: true);
    }

    void OnDamageDealt(int damage)
    {
        if (!Active || Ended || AnchorFrame == null) return;
        Score += damage;
        UIManager.Existing?.RefreshDailyHud();
    }

    /// <summary>How a fight ended.</summary>
    public enum Ending { Spent, Fell, Left }

    /// <summary>The party fell: the fight is over.</summary>
    public void PartyFell() => End(Ending.Fell);

    /// <summary>The player left the fight (the map, a restart): it ends with the score so far.</summary>
    public void Leave() => End(Ending.Left);

    /// <summary>The fight is on and its result not yet shown.</summary>
    public bool Fighting => Active && !Ended;

    void End(Ending ending)
    {
        bool fell = ending == Ending.Fell;
        if (!Active || Ended) return;
        Ended = true;
        _settle?.Kill();
        _settle = null;
        var gameplay = GameplayManager.Existing;
        if (gameplay != null)
        {
            gameplay.enemyAttackTween?.Kill();
            gameplay.gameState = GameState.Menu;
        }
        var saves = GameSaves.Existing;
        string how = Check ? "replay" : Scored ? "scored" : "practice";
        Log.Info($"Daily challenge {Date}: score {Score} in {Moves} pieces ({how}{(fell ? ", the party fell" : ending == Ending.Left ? ", left" : "")})");
        if (Scored && saves != null)
        {
            saves.SetDailyResult(Date, Score, Moves);
            WriteRecording();
        }
        RestoreProgress();
        saves?.SaveWhenFree(null);
        _events?.RaiseDailyEnded(Date, Score, Scored);
        UIManager.Existing?.ShowDailyResult(this, ending);
        onEnded?.Invoke(this);
    }

    void WriteRecording()
    {
        if (_recorder == null || AnchorFrame is not int anchor) return;
        _recorder.End();
        var relative = new Recording(_recorder.Recording.Header);
        foreach (var r in _recorder.Recording.Records)
            if (r.Frame > anchor) relative.Records.Add(r with { Frame = r.Frame - anchor });
        _recorder.Dispose();
        _recorder = null;
        var text = new StringWriter();
        relative.Write(text);
        var files = Scene.Platform.Files;
        try { files.CreateDirectory(files.Combine(files.PersistentDataPath, Folder)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not make the daily folder: " + e.Message, e);
            return;
        }
        string name = Folder + "/" + Date + ".jsonl";
        ObjectSaver.SaveString(text.ToString(), name, false, () => Log.Info($"Daily recording written to {ObjectSaver.GetPath(name)}"));
    }

    // the player's own place, hit points and party come back; the fight's wave leaves the list
    void RestoreProgress()
    {
        var saves = GameSaves.Existing;
        var waves = GameplayManager.Existing?.dataWaves;
        if (_wave != null) waves?.Remove(_wave);
        if (saves == null) return;
        if (_ownParty != null)
            for (int i = 0; i < Colours.Length; i++) saves.SetPlayerTypeID(Colours[i], _ownParty[i]);
        saves.SetLevel(_resumeLevel);
        saves.PlayerHP = _resumeHP;
    }

    /// <summary>The result panel was closed: back to the map.</summary>
    public void Close()
    {
        if (!Ended) return;
        Active = false;
        Ended = false;
        _wave = null;
        var ui = UIManager.Existing;
        ui?.ShowDailyHud(false);
        ui?.CloseDailyResult();
    }
}
