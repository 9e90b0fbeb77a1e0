using System.Numerics;

namespace Ninefold.Desktop.Rendering;

/// <summary>
/// Where the 9:16 game view sits in the window (letterboxed and centred), and how world units
/// map onto it through an orthographic camera.
/// </summary>
public readonly record struct ViewMapping(float X, float Y, float Width, float Height, Vector2 CameraCentre, float OrthographicSize, int WindowHeight)
{
    public const float Aspect = 9f / 16f;

    /// <summary>The largest 9:16 rectangle centred in a window of the given size (whole pixels).</summary>
    public static (int X, int Y, int W, int H) Letterbox(int windowWidth, int windowHeight)
    {
        int w = windowWidth, h = (int)MathF.Round(windowWidth / Aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = (int)MathF.Round(windowHeight * Aspect);
        }
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public float PixelsPerUnit => Height / (2f * OrthographicSize);

    /// <summary>World position to window pixels (y down).</summary>
    public Vector2 WorldToWindow(Vector3 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(X + Width / 2 + (world.X - CameraCentre.X) * ppu, Y + Height / 2 - (world.Y - CameraCentre.Y) * ppu);
    }

    /// <summary>Game-view pixels (from the bottom-left) to window pixels.</summary>
    public Vector2 ViewToWindow(Vector2 view) => new(X + view.X, Y + Height - view.Y);

    /// <summary>Window pixels to game-view pixels from the bottom-left (pointer positions).</summary>
    public Vector2 WindowToView(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>The view in GL framebuffer pixels (origin bottom-left): x, y, width, height.</summary>
    public Vector4 GlRect => new(X, WindowHeight - (Y + Height), Width, Height);
}
