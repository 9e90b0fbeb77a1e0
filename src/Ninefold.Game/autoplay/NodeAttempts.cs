using Ninefold.Engine;

/// <summary>
/// One try at a map node, from its first wave to its boss's defeat or the party's: what the
/// balance lab reads of a run.
/// </summary>
public sealed record NodeAttempt
{
    public int node;
    public bool won;
    /// <summary>Pieces placed during the attempt.</summary>
    public int moves;
    /// <summary>The party's lowest hit points during the attempt, as a share of its full health.</summary>
    public float lowestHp = 1f;
    public int coinsAtEntry;
    /// <summary>The chosen hero row of each colour at entry (Blue, Violet, Green, Yellow).</summary>
    public int[] heroesAtEntry = [];
    /// <summary>Hero levels bought before the attempt began.</summary>
    public int purchasesBefore;
    /// <summary>A node already won, played again (for coins): no step of the curve.</summary>
    public bool replay;
}

/// <summary>
/// Listens to the game's events and writes down every node attempt; with a goal, it ends the
/// run at the first win of the goal node, or when the party has lost one node too often in a row
/// (a replay of an earlier node between the losses does not break the row).
/// The attempts go into the run report as "nodeAttempts".
/// </summary>
public sealed class NodeAttempts : Singleton<NodeAttempts>
{
    public const int DefaultLossesInARow = 6;

    public readonly List<NodeAttempt> attempts = new();
    /// <summary>Stop at the first win of this node; 0 never stops.</summary>
    public int goalNode;
    public int lossesInARowToStop = DefaultLossesInARow;
    public Action? onGoal;
    public string stopReason = "";

    NodeAttempt? _current;
    int _purchases, _lossesInARow, _lossNode;
    GameEvents? _events;

    public static NodeAttempts Attach(Scene scene, int goalNode, Action? onGoal)
    {
        var recorder = new SceneObject("NodeAttempts", scene).AddComponent<NodeAttempts>();
        recorder.goalNode = goalNode;
        recorder.onGoal = onGoal;
        return recorder;
    }

    protected override void Awake()
    {
        _events = GameEvents.Existing;
        if (_events == null) return;
        _events.WaveStarted += OnWaveStarted;
        _events.PieceReleased += OnPieceReleased;
        _events.NodeWon += OnNodeWon;
        _events.Defeat += OnDefeat;
        _events.Purchase += OnPurchase;
    }

    protected override void OnDestroy()
    {
        if (_events == null) return;
        _events.WaveStarted -= OnWaveStarted;
        _events.PieceReleased -= OnPieceReleased;
        _events.NodeWon -= OnNodeWon;
        _events.Defeat -= OnDefeat;
        _events.Purchase -= OnPurchase;
        _events = null;
    }

    protected override void Update()
    {
        if (_current != null) _current.lowestHp = Math.Min(_current.lowestHp, LowestNow());
    }

    void OnWaveStarted(WaveDef wave)
    {
        var gameplay = GameplayManager.Existing;
        // a node's attempt begins with its first wave: a retry after a defeat starts there again
        if (gameplay?.GetWaveByNodeId(wave.Node) != wave) return;
        var saves = GameSaves.Existing;
        _current = new NodeAttempt
        {
            node = wave.Node,
            coinsAtEntry = saves?.PlayerCoins ?? 0,
            heroesAtEntry = saves == null ? [] : [.. Colours().Select(saves.GetPlayersIdByType)],
            purchasesBefore = _purchases,
            replay = saves != null && wave.Node < saves.GetLastNodeId(),
        };
        attempts.Add(_current);
        Update();
    }

    static IEnumerable<BlockType> Colours()
    {
        for (var colour = BlockType.Blue; colour <= BlockType.Yellow; colour++) yield return colour;
    }

    void OnPieceReleased(bool placed)
    {
        if (placed && _current != null) _current.moves++;
    }

    void OnPurchase(BlockType colour, int price) => _purchases++;

    void OnNodeWon()
    {
        if (_current == null) return;
        _current.won = true;
        Update();
        int node = _current.node;
        bool replay = _current.replay;
        _current = null;
        // winning an earlier node again for coins does not make up for the losses on the furthest one
        if (!replay) _lossesInARow = 0;
        if (goalNode > 0 && node >= goalNode) Stop($"node {node} won");
    }

    void OnDefeat()
    {
        if (_current == null) return;
        _current.lowestHp = 0f;
        int node = _current.node;
        bool replay = _current.replay;
        _current = null;
        if (replay) return;
        _lossesInARow = node == _lossNode ? _lossesInARow + 1 : 1;
        _lossNode = node;
        if (goalNode > 0 && _lossesInARow >= lossesInARowToStop) Stop($"{_lossesInARow} losses in a row on node {node}");
    }

    static float LowestNow()
    {
        var gameplay = GameplayManager.Existing;
        int full = CharactersManager.Existing?.HitPoints ?? 0;
        return gameplay == null || full <= 0 ? 1f : Math.Clamp(gameplay.PlayerHP / (float)full, 0f, 1f);
    }

    void Stop(string reason)
    {
        if (stopReason.Length > 0) return;
        stopReason = reason;
        Log.Info("Balance: stopping, " + reason);
        onGoal?.Invoke();
    }

    public void WriteToReport()
    {
        RunReport.Set("nodeAttempts", attempts.Select(a => new Dictionary<string, object>
        {
            ["node"] = a.node,
            ["won"] = a.won,
            ["moves"] = a.moves,
            ["lowestHp"] = Math.Round(a.lowestHp, 4),
            ["coinsAtEntry"] = a.coinsAtEntry,
            ["heroesAtEntry"] = a.heroesAtEntry,
            ["purchasesBefore"] = a.purchasesBefore,
            ["replay"] = a.replay,
        }).ToArray());
        RunReport.Set("stopReason", stopReason);
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        WriteToReport();
    }
}
