namespace Quennet.Utils;

/// <summary>A UI component that can live in a keyed pool: the same membership as <see cref="Poolable"/>, on the UI base.</summary>
public class PoolableUI : Poolable { }
