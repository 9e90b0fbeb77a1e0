using System.Text.Json;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>The window's size between runs, kept in a small file of the data folder.</summary>
public static class WindowMemory
{
    const string FileName = "window.json";

    public static (int width, int height)? Load(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, FileName);
            if (!File.Exists(path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            int w = doc.RootElement.GetProperty("width").GetInt32();
            int h = doc.RootElement.GetProperty("height").GetInt32();
            // a remembered size must still make a usable window
            if (w < 90 || h < 160 || w > 16384 || h > 16384) return null;
            return (w, h);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException or UnauthorizedAccessException)
        {
            Log.Warning("Window size file is unreadable, using the default: " + e.Message);
            return null;
        }
    }

    public static void Save(string dataDir, int width, int height)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, FileName), $"{{\"width\":{width},\"height\":{height}}}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remember the window size: " + e.Message);
        }
    }
}
