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
    /// The cached wave list, or the shipped copy when the cache is missing or empty; null when
    /// neither gives a list. A cache that is there but is no list gives null, not the shipped copy.
    /// Dropped with its callback while another load runs.
    /// </summary>
    public void LoadWaves(Action<List<WaveDef>?> onFinish)
    {
        if (isLoadWaves) return;
        isLoadWaves = true;
        ObjectSaver.LoadString(WaveDef.LOCAL_FILENAME, false, local =>
        {
            if (!string.IsNullOrEmpty(local))
            {
                isLoadWaves = false;
                onFinish(AsWaves(local, "cached"));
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
        if (value is List<WaveDef> waves) return waves;
        if (value != null) Log.Warning($"The {which} {WaveDef.LOCAL_FILENAME} holds a {SaveTypes.NameOf(value.GetType())}, not a wave list");
        return null;
    }
}
