/// <summary>Wave and hero look-ups, the node reward and the wave banner text.</summary>
public partial class GameplayManager
{
    /// <summary>The wave at the save's current position; none past the end of the list.</summary>
    public WaveDef? GetCurrentWave()
    {
        var waves = dataWaves;
        if (waves == null) return null;
        int position = GameSaves.Exist ? GameSaves.InstanceUnsafe!.CurrentLevelID : 0;
        return position >= 0 && position < waves.Count ? waves[position] : null;
    }

    public WaveDef? GetWaveByID(int id)
    {
        var waves = dataWaves;
        if (waves == null || id >= waves.Count) return null;
        foreach (var w in waves)
            if (w.Id == id) return w;
        return null;
    }

    /// <summary>The FIRST wave of a node.</summary>
    public WaveDef? GetWaveByNodeId(int nodeID)
    {
        var waves = dataWaves;
        if (waves == null) return null;
        foreach (var w in waves)
            if (w.Node == nodeID && w.Type == WaveDef.WaveType.FIRST) return w;
        return null;
    }

    public HeroesDef? GetHeroesById(int id)
    {
        var heroes = dataHeroes;
        if (heroes == null || id >= heroes.Count) return null;
        foreach (var h in heroes)
            if (h.Id == id) return h;
        return null;
    }

    public List<WaveDef>? GetAllWaves() => dataWaves;
    public List<HeroesDef>? GetAllHeroes() => dataHeroes;

    /// <summary>Coins a node pays: every wave of the node counts, whatever its type.</summary>
    public int GetRewardsForNode(int nodeID)
    {
        int sum = 0;
        if (dataWaves == null) return 0;
        foreach (var w in dataWaves)
            if (w.Node == nodeID) sum += w.Reward;
        return sum;
    }

    /// <summary>
    /// The wave banner for the wave that comes (the one after <paramref name="id"/> with
    /// <paramref name="nextWave"/>): "Wave i/n", or the boss by name when the boss comes;
    /// "Next Wave" when the id is in no complete run or the run has no wave left.
    /// </summary>
    public string GetWaveLabelById(int id, bool nextWave)
    {
        var waves = dataWaves;
        if (waves != null)
        {
            bool inRun = false;
            int number = 0;
            int position = -1;
            foreach (var w in waves)
            {
                if (!inRun)
                {
                    if (w.Type != WaveDef.WaveType.FIRST) continue;
                    inRun = true;
                    number = 0;
                    position = -1;
                }
                else number++;
                if (w.Id == id) position = number;
                if (w.Type != WaveDef.WaveType.BOSS) continue;
                inRun = false;
                if (position < 0) continue;
                int coming = position + (nextWave ? 1 : 0);
                if (coming > number) break;
                if (coming == number) return string.IsNullOrWhiteSpace(w.EnemyName) ? "Boss" : "Boss: " + w.EnemyName;
                return "Wave " + (coming + 1) + "/" + (number + 1);
            }
        }
        return "Next Wave";
    }
}
