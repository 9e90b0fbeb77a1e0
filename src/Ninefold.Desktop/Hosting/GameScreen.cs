using System.Numerics;
using Ninefold.Desktop.Rendering;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>Tells the engine the size of the game view and reads the camera the world is drawn through.</summary>
public static class GameScreen
{
    public const float DefaultOrthographicSize = 5f;

    /// <summary>The engine's screen is the letterboxed game view, not the window.</summary>
    public static void Update(Scene scene, ViewMapping view)
    {
        var s = scene.Screen;
        int w = (int)view.Width, h = (int)view.Height;
        if (s.Width != w || s.Height != h) s.SetSize(w, h);
    }

    public static Vector2 CameraCentre(Scene scene)
    {
        var cam = Camera.Main(scene);
        if (cam == null) return Vector2.Zero;
        var p = cam.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public static float OrthographicSize(Scene scene) => Camera.Main(scene)?.OrthographicSize ?? DefaultOrthographicSize;
}
