/*
 * Checks the tweens that move, scale, turn, punch and shake a Transform. A test builds a scene and
 * a transform, starts tweens with the Do methods, and advances time with RunFor or Step, since
 * nothing moves until the scene is stepped. Midway values are compared with a tolerance, while
 * many end values must match exactly, so that repeated effects leave no drift. Shakes draw on the
 * scene's seed, and tweens can be stopped through the transform they belong to.
 */
using System.Numerics;
using Ninefold.Engine;
using static Ninefold.Engine.Tests.Tweens.TweenTestKit;

namespace Ninefold.Engine.Tests.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// Position and scale are set before any tween starts, because these tests take them as the
    /// start values.
    /// </summary>
    static Transform NewTransform(Scene scene, Vector3 position, Vector3? scale = null)
    {
        var t = new SceneObject("node", scene).Transform;
        t.LocalPosition = position;
        t.LocalScale = scale ?? Vector3.One;
        return t;
    }

    [Fact]
    public void Moves_scales_and_turns_reach_their_ends_through_the_eased_middle()
    {
        var scene = new Scene(1);
        var parent = NewTransform(scene, new Vector3(10, 0, 0));
        var child = NewTransform(scene, Vector3.Zero);
        // With false the child keeps its local position of zero, so it now stands at world x 10.
        // Moving to world 14 is then a local move of 4, which tells world and local targets apart.
        child.SetParent(parent, false);
        var a = NewTransform(scene, new Vector3(1, 2, 3));
        var b = NewTransform(scene, new Vector3(1, 2, 3));
        var c = NewTransform(scene, Vector3.Zero, new Vector3(2));
        var d = NewTransform(scene, Vector3.Zero);
        var e = NewTransform(scene, Vector3.Zero);

        child.DoMove(new Vector3(14, 4, 0), 1f).SetEase(Ease.Linear); // world position
        a.DoMoveX(5f, 1f).SetEase(Ease.Linear);
        b.DoLocalMoveY(-2f, 1f).SetEase(Ease.Linear);
        c.DoScale(4f, 1f).SetEase(Ease.Linear);
        d.DoLocalRotateZ(270f, 1f).SetEase(Ease.Linear);
        e.DoRotate(new Vector3(0, 0, 90), 1f).SetEase(Ease.Linear);

        scene.RunFor(0.5f);
        // Halfway from 10 to 14 is world x 12, or 2 measured from the parent.
        Assert.Equal(new Vector3(12, 2, 0), child.Position, VectorClose3);
        Assert.Equal(new Vector3(2, 2, 0), child.LocalPosition, VectorClose3);
        Assert.Equal(new Vector3(3, 2, 3), a.Position, VectorClose3);
        Assert.Equal(new Vector3(1, 0, 3), b.LocalPosition, VectorClose3);
        Assert.Equal(new Vector3(3), c.LocalScale, VectorClose3);
        // Half of 270 is 135, so the turn goes the long way round. The short way would stand at
        // -45 here.
        Assert.Equal(135f, d.LocalAngleZ, 1e-2f);
        Assert.Equal(45f, e.AngleZ, 1e-2f);

        scene.RunFor(0.5f);
        Assert.Equal(new Vector3(14, 4, 0), child.Position, VectorClose3);
        Assert.Equal(new Vector3(5, 2, 3), a.Position);
        Assert.Equal(new Vector3(4), c.LocalScale);
        // The full 270 degrees read back as -90, the same direction.
        Assert.Equal(-90f, d.LocalAngleZ, 1e-2f);
        Assert.Equal(90f, e.AngleZ, 1e-2f);
        // Finished tweens leave the active count without being killed.
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void A_punch_begun_while_another_swings_comes_to_rest_on_the_true_start()
    {
        var scene = new Scene(1);
        var t = NewTransform(scene, Vector3.Zero, Vector3.One);
        // Punches start 0.05 s apart and last 0.2 s, so several overlap and later ones begin while
        // the transform is displaced. Taking that displaced value as the start would leave the
        // transform off its place for good.
        for (int i = 0; i < 4; i++)
        {
            t.DoPunchScale(new Vector3(1, 0.75f, 0), 0.2f, vibrato: 1);
            t.DoPunchPosition(new Vector3(0, 1, 0), 0.2f, vibrato: 1);
            scene.RunFor(0.05f);
        }
        scene.RunFor(0.5f);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Punch_swings_out_by_the_punch_and_ends_exactly_on_the_start()
    {
        var scene = new Scene(1);
        // Values such as 0.3 and 0.7 have no exact float form, so adding an offset and taking it
        // away again could miss the exact comparisons at the end.
        var start = new Vector3(0.3f, 0.7f, 1f);
        var t = NewTransform(scene, new Vector3(0.1f, 0.2f, 0.3f), start);
        var punch = new Vector3(1, 0.75f, 0);
        t.DoPunchScale(punch, 0.2f, vibrato: 1).SetEase(Ease.Linear);
        t.DoPunchPosition(new Vector3(0, 1, 0), 1f, vibrato: 10, elasticity: 0.5f).SetEase(Ease.Linear);

        float peakScale = 0, peakPos = 0, lowPos = 0;
        for (int i = 0; i < 60; i++)
        {
            scene.Step(Frame);
            peakScale = Math.Max(peakScale, t.LocalScale.X - start.X);
            peakPos = Math.Max(peakPos, t.LocalPosition.Y - 0.2f);
            lowPos = Math.Min(lowPos, t.LocalPosition.Y - 0.2f);
            // The punch has no z part, so z may not change by even a rounding error in any frame.
            Assert.Equal(start.Z, t.LocalScale.Z);
        }
        Assert.Equal(1f, peakScale, 0.05f);
        Assert.Equal(1f, peakPos, 0.05f);
        // With elasticity 0.5 and nine tenths of the size left, the lowest point lies near -0.45.
        Assert.Equal(-0.5f * 0.9f, lowPos, 0.05f); // first back-swing: elasticity × the shrunk size
        Assert.Equal(start, t.LocalScale);
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), t.LocalPosition);
    }

    [Theory]
    [InlineData(Ease.OutQuad, false, 0.07f)]
    [InlineData(Ease.InOutBounce, false, 0.07f)]
    [InlineData(Ease.OutBack, true, 3f)]
    public void Shake_stays_in_its_strength_and_ends_exactly_on_the_start(Ease ease, bool snapping, float strength)
    {
        var scene = new Scene(7);
        var pos = new Vector3(0.37f, -1.3f, 2f);
        var scale = new Vector3(1.1f, 0.9f, 1f);
        var t = NewTransform(scene, pos, scale);
        // One strength number shakes x and y only, so z is compared exactly in the loop below.
        t.DoShakePosition(0.5f, strength, 10, 90f, snapping).SetEase(ease);
        t.DoShakeScale(0.3f, 0.07f, 10, 90f).SetEase(ease);

        bool moved = false;
        for (int i = 0; i < 20; i++)
        {
            scene.Step(Frame);
            var off = t.LocalPosition - pos;
            // Snapping rounds each axis to whole units, which can lengthen the offset: (1.6, 2.51)
            // is within 3, but (2, 3) is about 3.6 long. The length is therefore checked only
            // without snapping.
            if (snapping) Assert.Equal(MathF.Round(off.X), off.X, 1e-5f);
            else Assert.True(MathF.Sqrt(off.X * off.X + off.Y * off.Y) <= strength + 1e-4f, $"offset {off}");
            Assert.Equal(pos.Z, t.LocalPosition.Z);
            // The scale shake lasts 0.3 s, which is 18 frames at 60 a second. The exact check
            // after the loop covers the rest.
            if (i < 18) Assert.Equal(scale.Z, t.LocalScale.Z);
            // Without this flag, a shake that never moved anything would pass.
            moved |= off != Vector3.Zero;
        }
        Assert.True(moved);
        scene.RunFor(0.5f);
        Assert.Equal(pos, t.LocalPosition);
        Assert.Equal(scale, t.LocalScale);
    }

    [Fact]
    public void Shake_repeats_with_the_same_seed()
    {
        static List<Vector3> Record(int seed)
        {
            // A fresh scene for each recording puts the random sequence back at its beginning.
            var scene = new Scene(seed);
            var t = NewTransform(scene, Vector3.Zero);
            t.DoShakePosition(0.4f, new Vector3(1, 2, 0.5f));
            var seen = new List<Vector3>();
            for (int i = 0; i < 24; i++) { scene.Step(Frame); seen.Add(t.LocalPosition); }
            return seen;
        }
        var first = Record(42);
        Assert.Equal(first, Record(42));
        // A different seed must give a different path, or the equality above would prove nothing
        // about the seed.
        Assert.NotEqual(first, Record(43));
        Assert.Contains(first, p => p.Z != 0f); // a z strength shakes z too
    }

    [Fact]
    public void Shake_without_fade_keeps_its_size_until_the_end()
    {
        var scene = new Scene(3);
        var t = NewTransform(scene, Vector3.Zero);
        t.DoShakePosition(1f, 1f, vibrato: 10, fadeOut: false).SetEase(Ease.Linear);
        scene.RunFor(0.85f); // on a swing of the ninth tenth, which a fading shake shrinks to a ninth
        // A ninth is about 0.11, far below the lower bound of 0.5, so a fading shake fails here.
        // The upper bound leaves a little room for rounding.
        Assert.InRange(new Vector2(t.LocalPosition.X, t.LocalPosition.Y).Length(), 0.5f, 1.0001f);
    }

    [Fact]
    public void Kill_by_transform_stops_all_of_its_tweens()
    {
        var scene = new Scene(1);
        var t = NewTransform(scene, Vector3.Zero);
        t.DoMove(Vector3.One, 1f);
        t.DoScale(2f, 1f);
        t.DoShakePosition(1f);
        t.DoPunchScale(Vector3.One, 1f);
        scene.RunFor(0.1f);
        // No SetTarget is called, so the Do methods themselves must register the transform as the
        // target. Shake and punch each count as one tween.
        Assert.Equal(4, scene.Tweens.Kill(t, complete: true));
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroyed_transform_stops_its_tweens()
    {
        var scene = new Scene(1);
        var t = NewTransform(scene, Vector3.Zero);
        var move = t.DoMove(Vector3.One, 1f);
        var shake = t.DoShakePosition(1f);
        scene.RunFor(0.1f);
        scene.DestroyImmediate(t.GameObject);
        scene.Step(Frame);
        Assert.False(move.IsActive);
        Assert.False(shake.IsActive);
        // Losing the transform ends the tween as a stop, not as a completion.
        Assert.False(move.IsComplete);
    }
}
