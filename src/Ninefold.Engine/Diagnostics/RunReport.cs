namespace Ninefold.Engine;

/// <summary>
/// Extra fields of the run report that the desktop writes at exit (<c>--report</c>). Game code
/// adds what a soak run should show (waves won, a bot's score); the host adds the frame counts.
/// Static so any layer can add a field without being handed an object.
/// </summary>
public static class RunReport
{
    static readonly object Gate = new();
    static readonly Dictionary<string, object?> Fields = new(StringComparer.Ordinal);

    /// <summary>Sets (or replaces) one field; values should be numbers, strings, bools or plain lists.</summary>
    public static void Set(string key, object? value)
    {
        lock (Gate) Fields[key] = value;
    }

    /// <summary>Adds <paramref name="amount"/> to a numeric field, starting from zero.</summary>
    public static void Add(string key, double amount = 1)
    {
        lock (Gate)
        {
            double current = Fields.TryGetValue(key, out var v) && v is IConvertible c ? c.ToDouble(null) : 0;
            Fields[key] = current + amount;
        }
    }

    public static bool TryGet(string key, out object? value)
    {
        lock (Gate) return Fields.TryGetValue(key, out value);
    }

    /// <summary>A copy of every field, in key order.</summary>
    public static SortedDictionary<string, object?> Snapshot()
    {
        lock (Gate) return new SortedDictionary<string, object?>(Fields, StringComparer.Ordinal);
    }

    public static void Clear()
    {
        lock (Gate) Fields.Clear();
    }
}
