#pragma warning disable RS0030 // the settings file is read before the window opens, outside the file services, like the preferences
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ninefold.Engine;

/// <summary>The player's own settings, kept between runs: sound switches, the window and the interface size.</summary>
public sealed record PlayerSettings
{
    public const int MinWindowWidth = 90, MinWindowHeight = 160, MaxWindowSide = 16384;

    public bool SoundsOn { get; init; } = true;
    public bool MusicOn { get; init; } = true;
    /// <summary>The mute key: silences sounds and music together, whatever their own switches say.</summary>
    public bool Muted { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>The window's size and place on the desktop; null until a window has been seen.</summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public int? WindowX { get; init; }
    public int? WindowY { get; init; }
    public float InterfaceScale { get; init; } = 1f;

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

    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public SettingsFile(string dataDir) => FilePath = Path.Join(Path.GetFullPath(dataDir), FileName);

    public string FilePath { get; }

    public PlayerSettings Load()
    {
        if (!File.Exists(FilePath)) return new PlayerSettings();
        try
        {
            var read = JsonSerializer.Deserialize<PlayerSettings>(File.ReadAllText(FilePath), Json)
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
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllText(temp, JsonSerializer.Serialize(settings, Json) + "\n");
            File.Move(temp, FilePath, overwrite: true);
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
        try { File.Move(FilePath, FilePath + ".bad", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
