using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ninefold.Engine;

/// <summary>
/// Preferences kept in a small JSON file (an object of integers). A file that cannot be read
/// is reported and ignored, so a damaged file never stops the game; the next save rewrites it.
/// </summary>
public sealed class FilePreferences : MemoryPreferences
{
    public const string DefaultFileName = "preferences.json";
    /// <summary>A few keys of integers: anything larger is no preferences file of this game.</summary>
    public const long MaxBytes = 1024 * 1024;

    public FilePreferences(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }

    void Load()
    {
        #pragma warning disable RS0030 // the preferences service keeps its own file
        if (!File.Exists(FilePath)) return;
        #pragma warning restore RS0030
        try
        {
            var text = RegularFile.ReadText(FilePath, MaxBytes);
            var values = JsonSerializer.Deserialize(text, PreferencesJson.Default.DictionaryStringInt32)
                         ?? throw new JsonException("not an object");
            foreach (var (k, v) in values) Values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Values.Clear();
            Log.Warning("Preferences file is unreadable, starting empty: " + e.Message);
        }
    }

    bool _saveFailed;

    protected override bool Persist()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        #pragma warning disable RS0030 // as above
        Directory.CreateDirectory(folder);
        #pragma warning restore RS0030
        var bytes = JsonSerializer.SerializeToUtf8Bytes(
            new SortedDictionary<string, int>(Values, StringComparer.Ordinal), PreferencesJson.Default.SortedDictionaryStringInt32);
        try
        {
            AtomicFile.Write(FilePath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a read-only folder fails every save alike: once is enough
            if (!_saveFailed) Log.Warning("Preferences could not be saved: " + e.Message);
            _saveFailed = true;
            return false;
        }
    }
}

/// <summary>The preferences file's shapes, generated at build time (a native build has no reflection-based JSON).</summary>
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
