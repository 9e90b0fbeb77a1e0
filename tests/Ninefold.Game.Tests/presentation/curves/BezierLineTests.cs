/*
 * Tests the sampling of curves into ten points, the line component that hands those points to a
 * LineRenderer, and its search for colliders along the way. The static plot_curve is checked
 * against worked values first. The component tests then compare the renderer's positions with it,
 * or place a wall between two known samples. Ten points give nine segments, and the list of hits
 * has one entry for each, null where nothing was struck.
 */
using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

namespace Ninefold.Game.Tests.Presentation.Curves;

public class BezierLineTests
{
    [Fact]
    public void Two_point_curve_samples_ten_steps_and_stops_short_of_the_end()
    {
        var a = Vector3.Zero;
        var b = Vector3.One;
        var pts = BezierLine.plot_curve(a, b);

        Assert.Equal(10, pts.Length);
        Assert.Equal(a, pts[0]);
        // The last sample is at t = 0.9, so a drawn line ends a little before its target.
        Assert.DoesNotContain(b, pts);
        for (int i = 0; i < 10; i++)
        {
            float t = 0.1f * i;
            // x comes from the start's side (t²), y and z leave along the end's (2t − t²)
            Assert.Equal(t * t, pts[i].X, 5);
            Assert.Equal(2 * t - t * t, pts[i].Y, 5);
            Assert.Equal(pts[i].Y, pts[i].Z);
        }
    }

    [Fact]
    public void Three_point_curve_uses_the_same_steps()
    {
        // With the control point midway between the ends the curve is a straight line at even
        // speed, so x equals t.
        var pts = BezierLine.plot_curve(Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(1, 0, 0));
        Assert.Equal(10, pts.Length);
        for (int i = 0; i < 10; i++) Assert.Equal(0.1f * i, pts[i].X, 5);

        var bent = BezierLine.plot_curve(Vector3.Zero, new Vector3(0, 2, 0), new Vector3(2, 2, 0));
        Assert.Equal(Vector3.Zero, bent[0]);
        // Sample 5 is t = 0.5: a quarter of the start, half the control and a quarter of the end
        // give x = 0.25 * 2 = 0.5 and y = 0.5 * 2 + 0.25 * 2 = 1.5.
        Assert.Equal(new Vector3(0.5f, 1.5f, 0), bent[5], new Near());
    }

    [Fact]
    public void Line_is_drawn_from_its_node_and_follows_a_target()
    {
        var scene = new Scene();
        var obj = new SceneObject("line", scene);
        obj.Transform.Position = new Vector3(1, 1, 0);
        var lr = obj.AddComponent<LineRenderer>();
        var line = obj.AddComponent<BezierLine>();

        line.SetTargetWorldPos(new Vector3(3, 5, 0), isLocalCoord: false);
        Assert.Equal(10, lr.PositionCount);
        Assert.Equal(new Vector3(1, 1, 0), lr.GetPosition(0));

        var target = new SceneObject("target", scene).Transform;
        target.Position = new Vector3(-4, 0, 0);
        // From here on the line takes its end from the transform while the scene steps, with no
        // further call to SetTargetWorldPos.
        line.targetPos = target;
        scene.Step(Frame);
        scene.Step(Frame);
        Assert.Equal(BezierLine.plot_curve(new Vector3(1, 1, 0), target.Position), lr.Positions.ToArray());
    }

    [Fact]
    public void Each_of_the_nine_segments_reports_what_it_hits()
    {
        var scene = new Scene();
        var line = new SceneObject("line", scene).AddComponent<BezierLine>();
        var wall = new SceneObject("wall", scene);
        wall.Transform.Position = new Vector3(0.45f, 0, 0);
        // The wall is 0.02 thick around 0.45, so its faces lie at x = 0.44 and 0.46.
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.02f, 1, 1);

        line.SetTargetWorldPos(Vector3.Zero, new Vector3(0.5f, 0, 0), new Vector3(1, 0, 0), out var hits);

        Assert.Equal(9, hits.Count);
        // samples at x = 0.4 and 0.5 straddle the wall
        Assert.Same(wall.Transform, hits[4]);
        Assert.All(hits.Where((_, i) => i != 4), h => Assert.Null(h));
        // After a whole curve hit is null even though segment 4 struck the wall, so the list is
        // what tells a caller about the curve.
        Assert.Null(line.hit);
        Assert.Null(line.CollisionDetection(new Vector3(0, 0, 0), new Vector3(0.4f, 0, 0)));
        Assert.Same(wall.Transform, line.CollisionDetection(new Vector3(1, 0, 0), new Vector3(0, 0, 0)));
        // The ray came from x = 1 towards 0 and so meets the far face first, at 0.46.
        Assert.Equal(0.46f, line.hit!.Value.Point.X, 4);
    }

    /// <summary>
    /// Tolerates rounding in the sampled point. Vectors that count as equal must share a hash code,
    /// and a constant is the simple way to ensure that.
    /// </summary>
    sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
