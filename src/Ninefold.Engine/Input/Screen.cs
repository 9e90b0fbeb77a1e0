namespace Ninefold.Engine;

/// <summary>
/// The game's drawing area in pixels (the letterboxed window on the desktop). The desktop sets it
/// every frame; tests set it directly. Pixels count from the bottom-left corner.
/// </summary>
public sealed class Screen
{
    Rect? _safeArea;

    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;
    public float Dpi { get; set; } = 96f;
    /// <summary>The player's interface size: multiplies the scale of every canvas that follows the screen.</summary>
    public float InterfaceScale { get; set => field = Math.Clamp(float.IsFinite(value) ? value : 1f, MinInterfaceScale, MaxInterfaceScale); } = 1f;
    public const float MinInterfaceScale = 0.5f, MaxInterfaceScale = 2f;

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen unless set.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    /// <summary>Changes the size; a safe area set earlier is kept, so set it after this when it changes too.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public void ResetSafeArea() => _safeArea = null;

    public float Aspect => (float)Width / Height;
}

public static class SceneScreenExtensions
{
    extension(Scene scene)
    {
        /// <summary>The scene's screen, held by its input system.</summary>
        public Screen Screen => scene.Input.Screen;
    }
}
