/*
 * Covers camera shakes, conversion between screen and world positions, and the safe-area
 * correction of a panel. The first two tests boot the game through GameHarness and use its
 * CameraManager. The other two call SingletonRegistry.ResetAll and build a bare scene, so no
 * manager from an earlier test can answer.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Presentation;

public class CameraTests
{
    [Fact]
    public void Shakes_in_one_frame_vibrate_once_and_the_last_end_time_wins()
    {
        using var h = new GameHarness().StartPlaying();
        var haptics = (SilentHaptics)h.Platform.Haptics;
        var cam = CameraManager.Instance!;
        // Counted from here because the game may already have vibrated while starting.
        int before = haptics.VibrateCount;
        cam.Shake();
        cam.Shake();
        h.Step();
        Assert.Equal(before + 1, haptics.VibrateCount);
        // _lifeTime holds the time at which the shake ends, not a duration. The shakes were
        // requested before the step, so their start is the present time less one frame, and 0.4 s
        // is added to that.
        Assert.Equal(h.Scene.Clock.Time - h.Scene.Clock.DeltaTime + 0.4f, cam.posFlicker!._lifeTime, 3);
        cam.ShakeLong(3);
        h.Step();
        // The longer shake moves the end time without another vibration.
        Assert.Equal(before + 1, haptics.VibrateCount);
        // One second is past the first shake's 0.4 s, so being active here shows that the later
        // end won. Another 2.2 s passes the 3 s mark, and the camera must then be back at its
        // exact resting place.
        h.StepSeconds(1f);
        Assert.True(cam.posFlicker.isActive);
        h.StepSeconds(2.2f);
        Assert.False(cam.posFlicker.isActive);
        Assert.Equal(Layout.CameraPosition, cam.Transform.Position);
    }

    [Fact]
    public void Pointer_to_world_and_back_through_the_camera()
    {
        using var h = new GameHarness().StartPlaying();
        var target = new Vector3(1.25f, -2.5f, 0);
        h.MoveTo(target);
        var world = CameraManager.MousePositionToWorld();
        Assert.Equal(target.X, world.X, 2);
        Assert.Equal(target.Y, world.Y, 2);
        var screen = CameraManager.Instance!.WorldToScreen(Vector3.Zero);
        Assert.Equal(540, screen.X, 1);
        Assert.Equal(960, screen.Y, 1);
    }

    [Fact]
    public void Mouse_to_world_is_the_origin_without_a_camera_manager()
    {
        SingletonRegistry.ResetAll();
        _ = new Scene(1);
        Assert.Equal(Vector3.Zero, CameraManager.MousePositionToWorld());
    }

    [Fact]
    public void Safe_area_on_a_listed_model_and_unchanged_areas_left_alone()
    {
        SingletonRegistry.ResetAll();
        var scene = new Scene(1, new Platform { App = new AppInfo { DeviceModel = "iPhone12,1" } });
        scene.Input.Screen.SetSize(1125, 2436);
        scene.Input.Screen.SafeArea = new Rect(0, 102, 1125, 2202);
        var canvas = new SceneObject("canvas", scene);
        canvas.AddComponent<Canvas>();
        var panelObj = new SceneObject("panel", scene);
        panelObj.Transform.SetParent(canvas.Transform, false);
        var panel = panelObj.AddComponent<RectTransform>();
        var fix = new SceneObject("fix", scene).AddComponent<SafeAreaCorrection>();
        fix.panel = panel;
        fix.Refresh();
        // On this model the reported area, 102 up and 2202 high, becomes the full height of 2436
        // shifted 15 down. The panel's lower anchor is that shift as a share of the screen: -15 /
        // 2436, about -0.006.
        Assert.Equal(new Rect(0, -15, 1125, 2436), fix.lastSafeArea);
        Assert.Equal(-15f / 2436, panel.AnchorMin.Y, 5);
        // Moves the panel by hand as a marker: if the second Refresh laid it out again, this
        // offset would be lost.
        panel.AnchoredPosition = new Vector2(3, 3);
        fix.Refresh();
        Assert.Equal(new Vector2(3, 3), panel.AnchoredPosition); // same area: untouched
    }
}
