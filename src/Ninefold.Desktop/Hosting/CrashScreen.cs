using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>The last thing a crashed window shows: what happened and where the details are.</summary>
public static class CrashScreen
{
    const double ShowSeconds = 12;

    /// <summary>Shows the message until a key, a click, the close button or a few seconds; only while a window is open.</summary>
    public static void Show(string? crashFile)
    {
        if (!IsWindowReady()) return;
        var lines = new List<string> { "Ninefold stopped after an error.", "" };
        lines.AddRange(crashFile != null
            ? ["The details are in:", .. Wrap(crashFile, 42), "", "Attach that file to a bug report."]
            : ["The details could not be written;", "they were printed on the console."]);
        lines.Add("");
        lines.Add("Press any key to close.");
        double until = GetTime() + ShowSeconds;
        while (!WindowShouldClose() && GetTime() < until)
        {
            if (GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left)) break;
            BeginDrawing();
            ClearBackground(new Color(20, 22, 36, 255));
            int size = Math.Max(14, GetScreenWidth() / 28), y = GetScreenHeight() / 4;
            foreach (var line in lines)
            {
                DrawText(line, 24, y, size, new Color(235, 235, 245, 255));
                y += size + size / 2;
            }
            EndDrawing();
        }
    }

    static IEnumerable<string> Wrap(string text, int width)
    {
        for (int i = 0; i < text.Length; i += width) yield return text.Substring(i, Math.Min(width, text.Length - i));
    }
}
