/*
 * Attaches extra fields to a WaveDef through a table keyed by the object itself, and reads them
 * back as extension properties. Writes go through Of, which creates the Fields with their defaults
 * on first access.
 */
using System.Runtime.CompilerServices;

// Stand-in for the wave definition's fields until the data is merged.
public static class WaveStandIn
{
    public sealed class Fields
    {
        public int Node = -1;
        public bool IsFirst;
        public string Title = "", Enemy = "", EnemyName = "";
        public int Reward;
    }

    /// <summary>
    /// Keys are compared by reference and held weakly, so an entry does not keep its WaveDef alive.
    /// </summary>
    static readonly ConditionalWeakTable<WaveDef, Fields> All = new();

    public static Fields Of(WaveDef w) => All.GetValue(w, _ => new Fields());

    extension(WaveDef w)
    {
        public int Node => Of(w).Node;
        public bool IsFirst => Of(w).IsFirst;
        public string Title => Of(w).Title;
        public string Enemy => Of(w).Enemy;
        public string EnemyName => Of(w).EnemyName;
        public int Reward => Of(w).Reward;
    }
}
