/*
 * Checks the conversions between world, screen and viewport for an orthographic camera, and which
 * camera counts as a scene's main one. A shared helper places the camera away from the origin, so
 * a conversion that ignored its position would give wrong numbers. The expected points are worked
 * out from the half height of 5 and the aspect ratio, and compared within a small tolerance. In
 * screen and viewport points, z carries the depth in front of the camera.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.Rendering;

public class CameraTests
{
    static Engine.Camera MovedCamera(Scene scene, int width, int height)
    {
        scene.Screen.SetSize(width, height);
        var cam = new SceneObject("cam", scene).AddComponent<Engine.Camera>();
        cam.IsMain = true;
        // This is half the visible height, so the camera at y -2 shows y from -7 to 3.
        cam.OrthographicSize = 5;
        cam.Transform.Position = new Vector3(3, -2, -10);
        return cam;
    }

    /// <summary>
    /// Compares by distance because the conversions leave small float errors; the same limit serves
    /// for pixels and world units.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_to_screen_on_a_wide_screen_with_a_moved_camera()
    {
        var cam = MovedCamera(new Scene(), 1920, 1080);
        Assert.Equal(16f / 9f, cam.Aspect, 4);
        // the camera's own x, y sits at the middle of the screen, z is the depth in front of it
        Near(new Vector3(960, 540, 10), cam.WorldToScreenPoint(new Vector3(3, -2, 0)));
        // top-right corner: half height 5, half width 5 × 16/9
        Near(new Vector3(1920, 1080, 10), cam.WorldToScreenPoint(new Vector3(3 + 5 * 16f / 9f, 3, 0)));
        // The bottom-left corner is screen (0, 0), so screen y grows upward. World z 2 is 12 in
        // front of a camera at z -10.
        Near(new Vector3(0, 0, 12), cam.WorldToScreenPoint(new Vector3(3 - 5 * 16f / 9f, -7, 2)));
        // Half of the half width to the left of the centre is a quarter of the view, and 2.5 above
        // y -2 is three quarters up.
        Near(new Vector3(0.25f, 0.75f, 10), cam.WorldToViewportPoint(new Vector3(3 - 2.5f * 16f / 9f, 0.5f, 0)));
    }

    /// <summary>
    /// The last point is outside the view, which ends near x -5.9 and y 3, so the conversions must
    /// not clamp to the screen.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(7.5f, -4.25f, 1f)]
    [InlineData(-12f, 9f, -3f)]
    public void World_screen_viewport_round_trips(float x, float y, float z)
    {
        var cam = MovedCamera(new Scene(), 1920, 1080);
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        Near(world, cam.ScreenToWorldPoint(screen));
        var viewport = cam.WorldToViewportPoint(world);
        Near(world, cam.ViewportToWorldPoint(viewport));
        Near(viewport, cam.ScreenToViewportPoint(screen));
        Near(screen, cam.ViewportToScreenPoint(viewport));
    }

    [Fact]
    public void Screen_z_is_distance_in_front_of_the_camera()
    {
        var cam = MovedCamera(new Scene(), 1920, 1080);
        Near(new Vector3(3, -2, 0), cam.ScreenToWorldPoint(new Vector3(960, 540, 10)));
        var ray = cam.ScreenPointToRay(new Vector2(960, 1080));
        // The ray starts in the camera's own plane at z -10, moved up by the half height from -2
        // to 3. It runs straight along z, as an orthographic view has no spread.
        Near(new Vector3(3, 3, -10), ray.Origin);
        Near(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void A_partial_viewport_maps_into_its_part_of_the_screen()
    {
        var cam = MovedCamera(new Scene(), 1920, 1080);
        // Covers the right half of the screen, x 960 to 1920. Its centre is therefore 1440, the
        // aspect uses 960 px of width, and a point at x 100 lies outside.
        cam.Viewport = new Rect(0.5f, 0, 0.5f, 1);
        Assert.Equal(960f / 1080f, cam.Aspect, 4);
        Near(new Vector3(1440, 540, 10), cam.WorldToScreenPoint(new Vector3(3, -2, 0)));
        Near(new Vector3(0.5f, 0.5f, 0), cam.ScreenToViewportPoint(new Vector3(1440, 540, 0)));
        Assert.False(cam.ContainsScreenPoint(new Vector2(100, 540)));
    }

    [Fact]
    public void Main_is_the_earliest_live_flagged_camera()
    {
        var scene = new Scene();
        var plain = new SceneObject("plain", scene).AddComponent<Engine.Camera>();
        Assert.Null(Engine.Camera.Main(scene));
        var first = new SceneObject("first", scene).AddComponent<Engine.Camera>();
        var second = new SceneObject("second", scene).AddComponent<Engine.Camera>();
        first.IsMain = second.IsMain = true;
        Assert.Same(first, Engine.Camera.Main(scene));
        // Takes the first camera out through its object and the second, below, through its own
        // switch; either is enough to be passed over.
        first.GameObject.SetActive(false);
        Assert.Same(second, Engine.Camera.Main(scene));
        second.Enabled = false;
        Assert.Null(Engine.Camera.Main(scene));
        // another scene's cameras never answer for this one
        Assert.Null(Engine.Camera.Main(new Scene()));
        _ = plain;
    }
}
