using System.Runtime.CompilerServices;
using Ninefold.Engine;

/// <summary>
/// The floors of the endless climb after the last map node, made from the sheet's last five
/// nodes. A floor is a node of two or three waves; its enemies are drawn from those nodes' rows
/// by a random source seeded with the climb's seed and the floor, so a floor is the same every
/// time it is made. Floors are appended to the wave list after the map's waves, so a wave's Id
/// stays its position and the map's waves keep theirs.
/// </summary>
public static class EndlessFloors
{
    /// <summary>The first floor: the node after the map's last.</summary>
    public const int FirstFloor = 21;
    /// <summary>The map's nodes, 1 to this; the climb begins after them.</summary>
    public const int MapNodes = FirstFloor - 1;
    /// <summary>Enemy hit points and damage grow by this much per floor above node 20.</summary>
    public const float Growth = 1.09f;
    /// <summary>Coins per wave of floor 21; grows by <see cref="RewardGrowth"/> a floor.</summary>
    public const int RewardPerWave = 150;
    public const float RewardGrowth = 1.04f;
    /// <summary>Every this many floors the last wave is a boss of the last nodes.</summary>
    public const int BossEvery = 5;
    /// <summary>The map nodes whose enemies the floors borrow: the last five.</summary>
    const int SourceNodes = 5;

    public static bool IsFloor(int node) => node >= FirstFloor;

    /// <summary>Whether the climb made this wave (the sheet's never are, whatever their node).</summary>
    public static bool IsMade(WaveDef? wave) => wave != null && Made.TryGetValue(wave, out _);

    /// <summary>How much a floor's enemies have grown over the map's rows.</summary>
    public static float Factor(int floor) => MathF.Pow(Growth, Math.Max(0, floor - (FirstFloor - 1)));

    /// <summary>
    /// Makes sure <paramref name="waves"/> holds the map's waves and after them exactly floors
    /// 21…<paramref name="upToFloor"/> (at least) of the climb <paramref name="seed"/>: floors of
    /// another climb are dropped first.
    /// </summary>
    public static void Extend(List<WaveDef> waves, int seed, int upToFloor)
    {
        int mapCount = MapWaveCount(waves);
        if (mapCount == 0) return;
        int have = 0;
        if (waves.Count > mapCount && !Matches(waves, mapCount, seed)) Trim(waves, mapCount);
        else if (waves.Count > mapCount) have = waves[^1].Node;
        for (int floor = Math.Max(FirstFloor, have + 1); floor <= upToFloor; floor++)
            waves.AddRange(Make(waves, mapCount, seed, floor));
    }

    /// <summary>Drops every floor, leaving the map's waves.</summary>
    public static void Trim(List<WaveDef> waves, int? mapCount = null)
    {
        int keep = mapCount ?? MapWaveCount(waves);
        if (waves.Count > keep) waves.RemoveRange(keep, waves.Count - keep);
    }

    /// <summary>Waves before the first floor.</summary>
    public static int MapWaveCount(IReadOnlyList<WaveDef> waves)
    {
        int n = 0;
        while (n < waves.Count && !IsMade(waves[n])) n++;
        return n;
    }

    static bool Matches(List<WaveDef> waves, int mapCount, int seed) =>
        waves[mapCount].Title == Title(FirstFloor) && SeedOf(waves[mapCount]) == seed;

    // which climb made a floor's wave; the waves' own fields are the cached file's members
    static readonly ConditionalWeakTable<WaveDef, StrongBox<int>> Made = new();

    static int SeedOf(WaveDef wave) => Made.TryGetValue(wave, out var s) ? s.Value : int.MinValue;

    public static string Title(int floor) => "Floor " + floor;

    /// <summary>The waves of one floor, Ids following the list's end.</summary>
    public static List<WaveDef> Make(IReadOnlyList<WaveDef> waves, int mapCount, int seed, int floor)
    {
        int lastNode = mapCount > 0 ? waves[mapCount - 1].Node : 0;
        var regular = new List<WaveDef>();
        var bosses = new List<WaveDef>();
        for (int i = 0; i < mapCount; i++)
        {
            var w = waves[i];
            if (w == null || w.Node <= lastNode - SourceNodes) continue;
            (w.Type == WaveDef.WaveType.BOSS ? bosses : regular).Add(w);
        }
        if (regular.Count == 0) regular.AddRange(bosses);
        if (bosses.Count == 0) bosses.AddRange(regular);

        var random = new GameRandom(unchecked(seed * 31 + floor));
        int count = random.Range(2, 4);
        bool bossFloor = floor % BossEvery == 0;
        float factor = Factor(floor);
        int reward = (int)MathF.Round(RewardPerWave * MathF.Pow(RewardGrowth, floor - FirstFloor));
        var made = new List<WaveDef>(count);
        int id = waves.Count;
        for (int k = 0; k < count; k++)
        {
            bool last = k == count - 1;
            var pool = last && bossFloor ? bosses : regular;
            var row = pool[random.Range(0, pool.Count)];
            var wave = new WaveDef
            {
                Id = id + k,
                Node = floor,
                Title = Title(floor),
                Type = k == 0 ? WaveDef.WaveType.FIRST : last ? WaveDef.WaveType.BOSS : WaveDef.WaveType.DEFAULT,
                Enemy = row.Enemy,
                EnemyName = row.EnemyName,
                EnemyHP = Math.Max(1, (int)MathF.Round(row.EnemyHP * factor)),
                MovesDelay = row.MovesDelay,
                Damage = Math.Max(1, (int)MathF.Round(row.Damage * factor)),
                Reward = reward,
            };
            made.Add(wave);
            Made.AddOrUpdate(wave, new StrongBox<int>(seed));
        }
        return made;
    }
}
