/*
 * Checks the Bezier curve types and the UtilMath helpers for ranges and rotations against values
 * worked out by hand. Most tests are plain calls with an expected result. Those on Wrap also
 * record the log, since an illegal range is reported there and not by an exception. The SmoothDamp
 * test needs a Scene, because the function takes no time argument and depends on the frame that
 * was last stepped.
 */
using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

namespace Ninefold.Game.Tests.Presentation.Curves;

public class CurveMathTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Bezier2D_relative_controls_and_clamped_points()
    {
        // Relative controls are offsets from their own end points: c0 = 0 + 1 = 1 and c1 = 4 - 1 =
        // 3.
        var b = new Bezier2D(Vector2.Zero, new Vector2(1, 0), new Vector2(-1, 0), new Vector2(4, 0), relative: true);
        Assert.Equal(new Vector2(1, 0), b.c0);
        Assert.Equal(new Vector2(3, 0), b.c1);
        Assert.Equal(b.p1, b.GetPoint(1));
        Assert.Equal(b.GetPoint(1), b.GetPoint(2));
        Assert.Equal(b.p0, b.GetPoint(-1));
        // (p0 + 3 c0 + 3 c1 + p1) / 8
        Assert.Equal(new Vector2(2, 0), b.GetPoint(0.5f));

        var abs = new Bezier2D(Vector2.Zero, new Vector2(0, 4), new Vector2(4, 4), new Vector2(4, 0));
        Assert.Equal(new Vector2(0, 4), abs.c0);
        // At the middle x = (0 + 0 + 3 * 4 + 4) / 8 = 2 and y = (0 + 3 * 4 + 3 * 4 + 0) / 8 = 3.
        Assert.Equal(new Vector2(2, 3), abs.GetPoint(0.5f));
    }

    [Fact]
    public void Bezier3D_points_target_update_and_the_unclamped_four_point_form()
    {
        var b = new Bezier3D(Vector3.Zero, new Vector3(0, 4, 0), new Vector3(4, 4, 2), new Vector3(4, 0, 2));
        Assert.Equal(Vector3.Zero, b.GetPoint(0));
        Assert.Equal(new Vector3(2, 3, 1), b.GetPoint(0.5f));
        Assert.Equal(b.p1, b.GetPoint(1));
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.8f, 1f })
            Near(b.GetPoint(t), Bezier3D.GetPoint(b.p0, b.c0, b.c1, b.p1, t));
        // The static form does not clamp t, so 2 runs on past the end point, unlike GetPoint on an
        // instance.
        Assert.NotEqual(b.p1, Bezier3D.GetPoint(b.p0, b.c0, b.c1, b.p1, 2f));

        // The relative control is added to the new end and not the old one: (8, 0, 0) + (0, 1, 0).
        b.UpdateTarget(new Vector3(0, 1, 0), new Vector3(8, 0, 0), relative: true);
        Assert.Equal(new Vector3(8, 1, 0), b.c1);
        Assert.Equal(new Vector3(8, 0, 0), b.GetPoint(1));
    }

    /// <summary>
    /// The step is max - min, not the number of values in the range: -1 in 0..3 becomes -1 + 3 = 2,
    /// and 7 becomes 7 - 3 - 3 = 1. A value already inside, max included, is kept, so 3 stays 3.
    /// The int.MinValue and int.MaxValue rows require a result free of overflow, and 5..5 covers a
    /// width of zero, where there is no step to take.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 3, 2)]
    [InlineData(7, 0, 3, 1)]
    [InlineData(3, 0, 3, 3)]
    [InlineData(0, 0, 3, 0)]
    [InlineData(-7, 0, 3, 2)]
    [InlineData(12, 10, 12, 12)]
    [InlineData(13, 10, 12, 11)]
    [InlineData(int.MinValue, 0, 10, 2)]
    [InlineData(int.MaxValue, -10, 0, -3)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(9, 5, 5, 5)]
    public void Wrap_steps_by_the_range_width(int value, int min, int max, int expected)
    {
        using var log = new LogRecorder();
        Assert.Equal(expected, UtilMath.Wrap(value, min, max));
        Assert.Empty(log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Wrap_with_max_below_min_warns_and_keeps_the_value()
    {
        using var log = new LogRecorder();
        Assert.Equal(17, UtilMath.Wrap(17, 3, 1));
        Assert.Equal(new[] { "Illegal min max values" }, log.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, 0, 3, true)]
    [InlineData(3, 0, 3, true)]
    [InlineData(-1, 0, 3, false)]
    [InlineData(4, 0, 3, false)]
    [InlineData(2, 3, 1, false)]
    public void Between_includes_both_ends(int value, int min, int max, bool expected)
    {
        Assert.Equal(expected, UtilMath.Between(value, min, max));
        // The unsigned overload is compared where the casts keep the values. A negative number
        // would turn into a huge one and test something else.
        if (value >= 0 && min >= 0 && max >= 0)
            Assert.Equal(expected, UtilMath.Between((uint)value, (uint)min, (uint)max));
    }

    [Fact]
    public void Between_unsigned_covers_the_top_of_the_range()
    {
        Assert.True(UtilMath.Between(uint.MaxValue, 0u, uint.MaxValue));
        Assert.False(UtilMath.Between(uint.MaxValue, 0u, uint.MaxValue - 1));
    }

    [Fact]
    public void Integrating_an_angular_velocity_turns_the_rotation()
    {
        var w = new Vector3(0, 0, MathF.PI / 2);
        var q = Quaternion.Identity;
        // A thousand steps of 1 ms make one second at a quarter turn per second, which carries the
        // X axis onto Y. The tolerance is loose because small errors add up over the steps.
        for (int i = 0; i < 1000; i++) q = UtilMath.IntegrateRotation(q, w, 0.001f);
        var x = Vector3.Transform(Vector3.UnitX, q);
        Near(Vector3.UnitY, x, 1e-3f);
        Assert.Equal(1f, q.Length(), 5);

        var r = Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f);
        // Converting an angular velocity to a quaternion derivative and back must return it, here
        // at an arbitrary rotation so that no component is zero by luck.
        var back = UtilMath.DerivToAngVel(r, UtilMath.AngVelToDeriv(r, new Vector3(1, -2, 0.5f)));
        Near(new Vector3(1, -2, 0.5f), back);
    }

    [Fact]
    public void SmoothDamp_eases_the_short_way_and_holds_on_a_frozen_frame()
    {
        var scene = new Scene();
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var rot = Quaternion.Identity;
        var deriv = default(Quaternion);

        // A frame of zero length must change neither the rotation nor the stored derivative.
        scene.Step(0f);
        Assert.Equal(rot, UtilMath.SmoothDamp(rot, target, ref deriv, 0.2f));
        Assert.Equal(default, deriv);

        float last = 0;
        for (int i = 0; i < 120; i++)
        {
            scene.Step(Frame);
            rot = UtilMath.SmoothDamp(rot, target, ref deriv, 0.2f);
            // The angle of a unit quaternion is 2 * acos(W). Rounding can push W just above 1,
            // where Acos returns NaN, hence the clamp.
            float angle = 2 * MathF.Acos(Math.Clamp(rot.W, -1f, 1f));
            // The angle may not fall back between frames, apart from rounding. After the loop it
            // must be close to the target's 1 radian.
            Assert.True(angle >= last - 1e-5f);
            last = angle;
        }
        Assert.Equal(1f, last, 2);

        // -target is the same rotation: the result stays put instead of swinging round
        var still = UtilMath.SmoothDamp(target, -target, ref deriv, 0.2f);
        // The absolute value is needed because q and -q have a dot product of -1 but are the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(still, target)) > 0.9999f);
    }
}
