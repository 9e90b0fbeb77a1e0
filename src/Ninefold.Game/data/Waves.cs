using Ninefold.Engine;
using Quennet.Parser;

/// <summary>The wave sheet's rows, on the database-controller object.</summary>
public sealed class Waves : Component
{
    /// <summary>Handed to the battle and the cache as is: refilled in place, never replaced.</summary>
    public readonly List<WaveDef> Defs = new(64);

    RandomList<WaveDef>? randomList;

    /// <summary>Replaces the rows with those of <paramref name="dataTSV"/>; false only for an empty text.</summary>
    /// <exception cref="SheetFormatException">The header names a column twice.</exception>
    public bool Parse(string? dataTSV)
    {
        if (string.IsNullOrEmpty(dataTSV))
        {
            Log.Warning("#Waves# No data");
            return false;
        }
        Defs.Clear();
        TSVParser.Parse<WaveDef>(dataTSV, Add, WaveDef.Parse);
        return true;
    }

    // the sheet names a node on its first wave only
    void Add(WaveDef def)
    {
        if (def.Node <= 0 && Defs.Count > 0) def.Node = Defs[^1].Node;
        Defs.Add(def);
    }

    /// <summary>The wave for a 1-based level; past the end, a stable shuffled pick.</summary>
    public WaveDef? GetWave(int level)
    {
        int order = level > 1 ? level - 1 : 0;
        if (Defs.Count == 0) return null;
        if (order < Defs.Count) return Defs[order];
        randomList ??= new RandomList<WaveDef>(Defs);
        return randomList.GetElement(order, 1);
    }

    public void Destroy()
    {
        randomList = null;
        Defs.Clear();
    }
}
