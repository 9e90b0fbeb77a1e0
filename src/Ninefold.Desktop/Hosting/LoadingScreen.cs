using System.Diagnostics;
using System.Numerics;
using Ninefold.Desktop.Rendering;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ninefold.Desktop;

/// <summary>
/// The window's frames before the scene can draw: the game's loading look (a dim view, a turning
/// arc, "Loading…") drawn at once when the window opens and between the slow start-up steps, so
/// the window is never black and keeps answering (moved, resized, closed) while the art is painted.
/// </summary>
public sealed class LoadingScreen
{
    public const string Text = "Loading…";
    static readonly RColor Letterbox = new(8, 9, 14, 255);
    static readonly RColor Backdrop = new(13, 15, 26, 255);
    static readonly RColor Ink = new(217, 224, 255, 255);
    // canvas units of the game's own indicator, at its 1920-unit height
    const float ReferenceHeight = 1920f, SpinnerRadius = 80f, SpinnerWidth = 18f, LabelSize = 56f, LabelBelow = 170f;

    readonly Stopwatch _clock = Stopwatch.StartNew();

    /// <summary>The interface fonts once loaded; until then the built-in one, which has no ellipsis.</summary>
    public Fonts? Fonts { get; set; }

    public int Frames { get; private set; }

    /// <summary>One frame of the indicator; also lets the window handle its events.</summary>
    public void Draw()
    {
        var (x, y, w, h) = ViewMapping.Letterbox(GetScreenWidth(), GetScreenHeight());
        float k = h / ReferenceHeight;
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        float turn = (float)(_clock.Elapsed.TotalSeconds * 270.0 % 360.0);
        BeginDrawing();
        ClearBackground(Letterbox);
        DrawRectangle(x, y, w, h, Backdrop);
        DrawRing(centre, (SpinnerRadius - SpinnerWidth) * k, SpinnerRadius * k, turn, turn + 270f, 48, Ink);
        var font = Fonts?.Regular ?? GetFontDefault();
        string text = Fonts != null ? Text : "Loading...";
        float size = LabelSize * k;
        float spacing = Fonts != null ? 0 : size / 10;
        var extent = MeasureTextEx(font, text, size, spacing);
        DrawTextEx(font, text, new Vector2(centre.X - extent.X / 2, centre.Y + LabelBelow * k - extent.Y / 2), size, spacing, Ink);
        EndDrawing();
        Frames++;
    }
}
