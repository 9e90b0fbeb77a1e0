namespace Ninefold.Engine;

/// <summary>Preferences in memory, for tests; counts saves so a test can see a flush.</summary>
public class MemoryPreferences : IPreferences
{
    protected readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) { Values[key] = value; Dirty = true; }
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) { if (Values.Remove(key)) Dirty = true; }
    public void DeleteAll() { Values.Clear(); Dirty = true; }

    public void Save()
    {
        SaveCount++;
        if (Persist()) Dirty = false;
    }

    /// <summary>True when there are changes since the last save.</summary>
    public bool Dirty { get; private set; }

    /// <summary>Writes the values out; false when that failed.</summary>
    protected virtual bool Persist() => true;
}
