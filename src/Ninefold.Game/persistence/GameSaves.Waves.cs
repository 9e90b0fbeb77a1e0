using Ninefold.Engine;

// The local cache of wave definitions, with the copy shipped with the game behind it.
public partial class GameSaves
{
    /// <summary>Writes the wave list to the cache; dropped with its callback while another write runs.</summary>
    public void SaveWaves(List<WaveDef> targetValue, Action<bool>? onFinish)
    {
        if (isSaveWaves) return;
        CheckDataFolder();
        if (_readOnly)
        {
            onFinish?.Invoke(true);
            return;
        }
        isSaveWaves = true;
        try
        {
            ObjectSaver.SaveObject(targetValue, WaveDef.LOCAL_FILENAME, false, () =>
            {
                isSaveWaves = false;
                onFinish?.Invoke(true);
            });
        }
        catch (Exception e)
        {
            isSaveWaves = false;
            Log.Error("Wave cache could not be saved: " + e.Message, e);
            onFinish?.Invoke(true);
        }
    }

    /// <summary>
    /// The cached wave list, or the shipped copy when the cache is missing, empty, or breaks the
    /// wave sheet's rules (it is read back at every boot, and a cache that could not be rewritten
    /// may hold anything); null when neither gives a list. Dropped with its callback while
    /// another load runs.
    /// </summary>
    public void LoadWaves(Action<List<WaveDef>?> onFinish)
    {
        if (isLoadWaves) return;
        isLoadWaves = true;
        ObjectSaver.LoadString(WaveDef.LOCAL_FILENAME, false, local =>
        {
            if (!string.IsNullOrEmpty(local) && AsWaves(local, "cached") is { } cached)
            {
                isLoadWaves = false;
                onFinish(cached);
                return;
            }
            ObjectSaver.LoadString(WaveDef.LOCAL_FILENAME, true, shipped =>
            {
                isLoadWaves = false;
                onFinish(AsWaves(shipped, "shipped"));
            });
        });
    }

    static List<WaveDef>? AsWaves(string? text, string which)
    {
        var value = ObjectSaver.Deserialize(text);
        if (value is List<WaveDef> waves)
        {
            if (SheetRules.CheckWaves(waves) is not { } reason) return waves;
            Log.Warning($"The {which} {WaveDef.LOCAL_FILENAME} is not used ({reason})");
            return null;
        }
        if (value != null) Log.Warning($"The {which} {WaveDef.LOCAL_FILENAME} holds a {SaveTypes.NameOf(value.GetType())}, not a wave list");
        return null;
    }
}
