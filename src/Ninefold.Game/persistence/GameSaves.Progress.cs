using Ninefold.Engine;

// Where the player is: current wave and node, unlocked nodes, chosen heroes.
public partial class GameSaves
{
    /// <summary>
    /// Makes <paramref name="value"/> the current wave. Reaching a node not below the highest
    /// one reached moves that mark on and unlocks the node; only then does
    /// <paramref name="forceSave"/> write the record. An Id no wave has (past the last boss, or
    /// a bad value) goes on from the first wave of the highest node reached, so it can never
    /// unlock anything.
    /// </summary>
    public void SetLevel(int value, bool forceSave = false)
    {
        var record = Data;
        var wave = GetWaveByID(value);
        if (wave == null)
        {
            wave = WaveToResume();
            if (wave == null)
            {
                Log.Warning($"No wave with Id {value} and no wave list: the current wave is left as it was");
                return;
            }
            Log.Info($"No wave with Id {value}: going on from node {wave.Node}, at its wave {wave.Id}");
            value = wave.Id;
        }
        record.CurrentLevelID = value;
        record.CurrentNodeID = wave.Node;
        // the climb's floors are no map nodes: they move no mark and unlock nothing
        if (EndlessFloors.IsMade(wave)) return;
        if (record.LastNodeID > wave.Node) return;

        record.LastNodeID = wave.Node;
        var levels = record.levels;
        if (wave.Node >= 0 && wave.Node < levels.Length) levels[wave.Node].Locked = false;
        else Log.Warning($"Node {wave.Node} has no entry among the {levels.Length} of the player save data: not unlocked");
        if (forceSave) Save();
    }

    /// <summary>Goes to the first wave of <paramref name="nodeID"/>, without saving.</summary>
    public void SetFirstLevelForNode(int nodeID)
    {
        var wave = GetWaveByNodeId(nodeID);
        if (wave == null)
        {
            Log.Warning($"Node {nodeID} has no FIRST wave: the current wave is left as it was");
            return;
        }
        SetLevel(wave.Id, false);
    }

    /// <summary>Moves on to the wave after the current one.</summary>
    public void SetNextWave(bool forceSave = true)
    {
        Data.CurrentLevelID += 1;
        SetLevel(Data.CurrentLevelID, forceSave);
    }

    /// <summary>The node of the wave with Id <paramref name="id"/>; -1 when no wave has it.</summary>
    public int GetNodeByLevelID(int id) => GetWaveByID(id)?.Node ?? -1;

    public int GetPlayersIdByType(BlockType type) => Data.HeroId(type);

    public void SetPlayerTypeID(BlockType type, int id) => Data.SetHeroId(type, id);

    // The battle's list: the very list the boot handed over.
    static List<WaveDef>? WaveList => BattleLists?.Invoke().Waves;

    /// <summary>Where the battle's wave and hero lists are read from; the battle hooks itself in.</summary>
    public static Func<(List<WaveDef>? Waves, List<HeroesDef>? Heroes)>? BattleLists { get; set; }

    /// <summary>The wave whose Id is <paramref name="id"/>; null without a list or past its end.</summary>
    static WaveDef? GetWaveByID(int id)
    {
        var waves = WaveList;
        if (waves == null || id >= waves.Count) return null;
        foreach (var wave in waves)
            if (wave != null && wave.Id == id) return wave;
        return null;
    }

    /// <summary>The first FIRST wave of <paramref name="nodeID"/>.</summary>
    static WaveDef? GetWaveByNodeId(int nodeID)
    {
        var waves = WaveList;
        if (waves == null) return null;
        foreach (var wave in waves)
            if (wave != null && wave.Node == nodeID && wave.Type == WaveDef.WaveType.FIRST) return wave;
        return null;
    }

    /// <summary>
    /// The FIRST wave of the highest node reached, kept within the wave list's last node; else
    /// the last wave. Null without a wave list.
    /// </summary>
    public WaveDef? WaveToResume()
    {
        var waves = WaveList;
        if (waves == null) return null;
        for (int i = waves.Count - 1; i >= 0; i--)
        {
            if (waves[i] is not { } last) continue;
            int node = Math.Clamp(Data.LastNodeID, 1, Math.Max(1, last.Node));
            return GetWaveByNodeId(node) ?? GetWaveByNodeId(last.Node) ?? last;
        }
        return null;
    }

    /// <summary>Adds (or with a negative amount, takes) coins; the balance stays within 0…int.MaxValue.</summary>
    public int AddCoins(int amount)
    {
        long sum = (long)Data.CurrentCoins + amount;
        Data.CurrentCoins = (int)Math.Clamp(sum, 0, int.MaxValue);
        return Data.CurrentCoins;
    }
}
