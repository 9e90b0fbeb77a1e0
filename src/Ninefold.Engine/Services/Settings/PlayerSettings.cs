using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ninefold.Engine;

/// <summary>The player's own settings, kept between runs: sound switches, the window and the interface size.</summary>
public sealed record PlayerSettings
{
    public const int MinWindowWidth = 90, MinWindowHeight = 160, MaxWindowSide = 16384;

    // set, not init: the build-time JSON reader gives init-only properties a file leaves out
    // their type's default instead of the one written here
    public bool SoundsOn { get; set; } = true;
    public bool MusicOn { get; set; } = true;
    /// <summary>The mute key: silences sounds and music together, whatever their own switches say.</summary>
    public bool Muted { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>The window's size and place on the desktop; null until a window has been seen.</summary>
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }
    public float InterfaceScale { get; set; } = 1f;

    /// <summary>The same settings with anything out of range put back to what a run can use.</summary>
    public PlayerSettings Checked()
    {
        bool sizeOk = WindowWidth is >= MinWindowWidth and <= MaxWindowSide && WindowHeight is >= MinWindowHeight and <= MaxWindowSide;
        bool placeOk = WindowX is > -MaxWindowSide and < MaxWindowSide && WindowY is > -MaxWindowSide and < MaxWindowSide;
        float scale = float.IsFinite(InterfaceScale)
            ? Math.Clamp(InterfaceScale, Screen.MinInterfaceScale, Screen.MaxInterfaceScale) : 1f;
        return this with
        {
            WindowWidth = sizeOk ? WindowWidth : null,
            WindowHeight = sizeOk ? WindowHeight : null,
            WindowX = placeOk ? WindowX : null,
            WindowY = placeOk ? WindowY : null,
            InterfaceScale = scale,
        };
    }
}

/// <summary>
/// The settings file of the data folder. A missing file gives the defaults; an unreadable one
/// gives the defaults with one warning and is kept aside (".bad") for a look, and the next save
/// writes a good one. Saving writes a temporary file first and then moves it into place, so a
/// run killed mid-write leaves the old file whole.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "player-settings.json";
    /// <summary>A dozen switches and numbers: anything larger is refused unread.</summary>
    public const long MaxBytes = 1024 * 1024;

    public SettingsFile(string dataDir) => FilePath = Path.Join(Path.GetFullPath(dataDir), FileName);

    public string FilePath { get; }

    public PlayerSettings Load()
    {
        #pragma warning disable RS0030 // the settings file is read before the window opens, outside the file services, like the preferences
        if (!File.Exists(FilePath)) return new PlayerSettings();
        #pragma warning restore RS0030
        try
        {
            var read = JsonSerializer.Deserialize(RegularFile.ReadText(FilePath, MaxBytes), SettingsJson.Default.PlayerSettings)
                       ?? throw new JsonException("not an object");
            return read.Checked();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Settings file is unreadable, using the defaults: " + e.Message);
            KeepAside();
            return new PlayerSettings();
        }
    }

    /// <summary>Writes the settings; false (with a warning) when the folder cannot be written.</summary>
    public bool Save(PlayerSettings settings)
    {
        try
        {
            #pragma warning disable RS0030 // as above
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            #pragma warning restore RS0030
            AtomicFile.Write(FilePath, FileStorage.Utf8NoBom.GetBytes(JsonSerializer.Serialize(settings, SettingsJson.Default.PlayerSettings) + "\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not save the settings: " + e.Message);
            return false;
        }
    }

    void KeepAside()
    {
        #pragma warning disable RS0030 // as above
        try { File.Move(FilePath, FilePath + ".bad", overwrite: true); }
        #pragma warning restore RS0030
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>The settings file's form: indented, nulls left out, NaN and infinities named; generated at build time.</summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PlayerSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
