using Ninefold.Engine;

/// <summary>The player's lifetime figures, kept in "playertotals.json" beside the progress file.</summary>
public class PlayerTotals
{
    public const string FILENAME = "playertotals.json";

    /// <summary>Seconds the game has run.</summary>
    public double SecondsPlayed;
    public int PiecesPlaced;
    /// <summary>Rows, columns and boxes cleared.</summary>
    public int LinesCleared;
    /// <summary>The largest "COMBO x" shown (files written before it was kept hold a clear's lines, never more).</summary>
    public int BestCombo;
    /// <summary>Enemies defeated, bosses included.</summary>
    public int EnemiesBeaten;
    public int CoinsEarned;
    public int CoinsSpent;
}

/// <summary>
/// Keeps <see cref="PlayerTotals"/> from the game's events and writes them the way the progress
/// file is written (whole file, replaced at once), after every fight's end, every purchase and at quit.
/// </summary>
public sealed class PlayerTotalsKeeper : Singleton<PlayerTotalsKeeper>
{
    GameEvents? _events;
    bool _loaded, _saving, _saveAgain;

    public PlayerTotals Totals { get; private set; } = new();
    /// <summary>False while a recorded run is replayed: nothing of it is written.</summary>
    public bool keep = true;

    static PlayerTotalsKeeper() => SaveTypes.Allow<PlayerTotals>();

    protected override void Awake()
    {
        _events = GameEvents.Existing;
        if (_events == null)
        {
            Log.Error("#PlayerTotalsKeeper# No game events to listen to", this);
            return;
        }
        _events.PieceReleased += OnPieceReleased;
        _events.Combo += OnCombo;
        _events.ComboShown += OnComboShown;
        _events.WaveWon += OnWaveWon;
        _events.Defeat += Save;
        _events.Purchase += OnPurchase;
        _events.CoinsEarned += OnCoinsEarned;
    }

    protected override void Start()
    {
        ObjectSaver.LoadString(PlayerTotals.FILENAME, false, text =>
        {
            // counts made before the file answered are added to what it held
            var kept = ObjectSaver.Deserialize(text) as PlayerTotals;
            if (kept != null) Add(kept, Totals);
            if (kept != null) Totals = kept;
            _loaded = true;
        });
    }

    static void Add(PlayerTotals into, PlayerTotals more)
    {
        into.SecondsPlayed += more.SecondsPlayed;
        into.PiecesPlaced += more.PiecesPlaced;
        into.LinesCleared += more.LinesCleared;
        into.BestCombo = Math.Max(into.BestCombo, more.BestCombo);
        into.EnemiesBeaten += more.EnemiesBeaten;
        into.CoinsEarned += more.CoinsEarned;
        into.CoinsSpent += more.CoinsSpent;
    }

    protected override void Update() => Totals.SecondsPlayed += Clock.UnscaledDeltaTime;

    protected override void OnDestroy()
    {
        if (_events == null) return;
        _events.PieceReleased -= OnPieceReleased;
        _events.Combo -= OnCombo;
        _events.ComboShown -= OnComboShown;
        _events.WaveWon -= OnWaveWon;
        _events.Defeat -= Save;
        _events.Purchase -= OnPurchase;
        _events.CoinsEarned -= OnCoinsEarned;
        _events = null;
    }

    void OnPieceReleased(bool placed) { if (placed) Totals.PiecesPlaced++; }

    void OnCombo(int lines) => Totals.LinesCleared += lines;

    void OnComboShown(int combo) => Totals.BestCombo = Math.Max(Totals.BestCombo, combo);

    void OnWaveWon()
    {
        Totals.EnemiesBeaten++;
        Save();
    }

    void OnPurchase(BlockType colour, int price)
    {
        Totals.CoinsSpent += price;
        Save();
    }

    void OnCoinsEarned(int coins) => Totals.CoinsEarned += coins;

    /// <summary>Writes the totals; a write asked for while one runs follows it.</summary>
    public void Save()
    {
        if (!_loaded || !keep || GameSaves.Existing?.isReadOnly == true) return;
        if (_saving) { _saveAgain = true; return; }
        _saving = true;
        _saveAgain = false;
        try
        {
            ObjectSaver.SaveObject(Totals, PlayerTotals.FILENAME, false, () =>
            {
                _saving = false;
                if (_saveAgain && IsAlive) Save();
            });
        }
        catch (Exception e)
        {
            _saving = false;
            Log.Error("Player totals could not be saved: " + e.Message, e);
        }
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        if (_loaded && keep && GameSaves.Existing?.isReadOnly != true) ObjectSaver.SaveObjectNow(Totals, PlayerTotals.FILENAME, TimeSpan.FromSeconds(2));
    }
}
