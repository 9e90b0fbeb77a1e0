using System.Numerics;
using Ninefold.Desktop.Rendering;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>Tells the engine the size of the game view and reads the camera the world is drawn through.</summary>
public static class GameScreen
{
    public const float DefaultOrthographicSize = 5f;

    public static void Update(Scene scene, ViewMapping view) { _ = scene; _ = view; }

    public static Vector2 CameraCentre(Scene scene) { _ = scene; return Vector2.Zero; }

    public static float OrthographicSize(Scene scene) { _ = scene; return DefaultOrthographicSize; }
}
