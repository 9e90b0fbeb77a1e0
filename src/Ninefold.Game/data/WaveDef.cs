using Ninefold.Engine;
using Quennet.Parser;

/// <summary>One enemy wave of one map node: a row of the wave sheet. Cached as JSON by its public fields.</summary>
[Filter("ENABLED")]
public sealed class WaveDef
{
    public enum WaveType { FIRST = 0, DEFAULT = 1, BOSS = 2 }

    public const string LOCAL_FILENAME = "wavesLocal.json";

    [Entry("ID", true)] public int Id = -1;
    // empty after the first wave of a node; the list adder carries it forward
    [Entry("NODE")] public int Node = -1;
    [Entry("TITLE")] public string Title = "";
    [Entry("TYPE")] public WaveType Type = WaveType.DEFAULT;
    [Entry("ENEMY SPRITE")] public string Enemy = "";
    [Entry("ENEMY NAME")] public string EnemyName = "";
    [Entry("ENEMY HP")] public int EnemyHP = 1;
    [Entry("MOVES DELAY")] public int MovesDelay = 1;
    [Entry("DAMAGE")] public int Damage = 1;
    [Entry("REWARD")] public int Reward = 1;

    /// <summary>The boss closes its node.</summary>
    public bool isLast => Type == WaveType.BOSS;

    public static WaveDef? Parse(Line line, object? payload) => TSVParser.ParseAttributes<WaveDef>(line, payload);
}
