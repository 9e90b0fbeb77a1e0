using Ninefold.Engine;

/// <summary>
/// Watches a node's fight for its stars and moves the endless climb on. The party's lowest hit
/// points over the node's waves, against its full hit points, give 1 to 3 stars when the boss
/// falls (<see cref="StarsFor"/>); a node keeps its best. A won last node or floor puts the next
/// floor on the wave list; a loss on a floor ends the climb.
/// </summary>
public sealed class NodeStars : Singleton<NodeStars>
{
    /// <summary>Shares of the party's full hit points kept for 2 and 3 stars.</summary>
    public const float TwoStars = 0.5f, ThreeStars = 0.8f;

    GameEvents? _events;
    int _node = -1;
    int _lowest = int.MaxValue;
    int _full;

    /// <summary>Stars of the last won node, for the win panel.</summary>
    public int LastStars { get; private set; }

    /// <summary>1 for a win, 2 with the lowest hit points at or above half the full, 3 at or above four fifths.</summary>
    public static int StarsFor(int lowest, int full)
    {
        if (full <= 0) return 1;
        // whole numbers: 0.8 of 1000 must be 800 exactly
        long l = Math.Max(0, lowest);
        if (l * 5 >= (long)full * 4) return 3;
        if (l * 2 >= full) return 2;
        return 1;
    }

    protected override void Awake()
    {
        _events = GameEvents.Existing;
        if (_events == null)
        {
            Log.Error("#NodeStars# No game events to listen to", this);
            return;
        }
        _events.WaveStarted += OnWaveStarted;
        _events.NodeWon += OnNodeWon;
        _events.Defeat += OnDefeat;
    }

    protected override void OnDestroy()
    {
        if (_events == null) return;
        _events.WaveStarted -= OnWaveStarted;
        _events.NodeWon -= OnNodeWon;
        _events.Defeat -= OnDefeat;
        _events = null;
    }

    void OnWaveStarted(WaveDef wave)
    {
        var gameplay = GameplayManager.Existing;
        if (gameplay == null) return;
        // a node resumed mid-way counts from the hit points it resumed with
        if (wave.Type == WaveDef.WaveType.FIRST || wave.Node != _node)
        {
            _node = wave.Node;
            _full = CharactersManager.Existing?.HitPoints ?? 0;
            _lowest = gameplay.PlayerHP;
            if (wave.Type == WaveDef.WaveType.FIRST) GameSaves.Existing?.ClimbReached(wave.Node);
        }
        Track();
    }

    protected override void Update() => Track();

    void Track()
    {
        if (GameplayManager.Existing is { gameState: GameState.Gameplay } gameplay && _node >= 0)
            _lowest = Math.Min(_lowest, gameplay.PlayerHP);
    }

    void OnNodeWon()
    {
        // the win has already left Gameplay: the hit points at the boss's fall count too
        if (GameplayManager.Existing is { } gameplay && _node >= 0) _lowest = Math.Min(_lowest, gameplay.PlayerHP);
        var saves = GameSaves.Existing;
        if (saves == null) return;
        int node = saves.GetCurrentNodeId();
        LastStars = StarsFor(_lowest, _full);
        if (!EndlessFloors.IsFloor(node)) saves.AwardStars(node, LastStars);
        Log.Info($"Node {node}: {LastStars} star{(LastStars == 1 ? "" : "s")} (lowest {_lowest} of {_full} hit points)");
        _events?.RaiseStarsAwarded(node, LastStars);
        saves.ClimbNodeWon(node);
        _node = -1;
    }

    void OnDefeat()
    {
        var saves = GameSaves.Existing;
        int node = GameplayManager.Existing?.GetCurrentWave()?.Node ?? saves?.GetCurrentNodeId() ?? 0;
        saves?.ClimbLost(node);
        _node = -1;
    }
}
