namespace Quennet.Parser;

/// <summary>Column names of a sheet mapped to their positions, exactly as written.</summary>
public sealed class Header
{
    public readonly Dictionary<string, int> dict = new(StringComparer.Ordinal);

    /// <exception cref="SheetFormatException">A column name appears twice.</exception>
    public Header(string[] cells)
    {
        Length = cells.Length;
        for (int i = 0; i < cells.Length; i++)
        {
            var name = cells[i];
            if (name.Length == 0) continue;
            if (!dict.TryAdd(name, i))
                throw new SheetFormatException("Column '" + name + "' appears twice in the header");
        }
    }

    /// <summary>Number of header cells, empty ones included.</summary>
    public int Length { get; }

    public bool GetIdx(string key, out int idx) => dict.TryGetValue(key, out idx);
}
