/*
 * Pins down small helpers: searching sets, component-wise vector maths, setting layers down a
 * hierarchy and waiting one frame in a routine. The tests need no game harness; where a scene is
 * needed, they create a bare one.
 */
using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

namespace Ninefold.Game.Tests.Util;

public class ExtensionTests
{
    [Fact]
    public void Set_helpers_keep_enumeration_order()
    {
        var set = new HashSet<int> { 5, 3, 8 };
        Assert.Equal(set.AsEnumerable(), set.ToArray());
        Assert.Equal(3, set.Find(x => x < 5));
        // A search without a match returns the default of the element type: 0 for int, null for
        // string.
        Assert.Equal(0, set.Find(x => x > 100));
        Assert.Null(new HashSet<string> { "a" }.Find(s => s == "b"));
    }

    [Fact]
    public void Vector_helpers()
    {
        Assert.Equal(new Vector2(1, 2), new Vector2(-1, 2).Abs());
        Assert.Equal(new Vector2(2, -3), new Vector2(4, 9).DividedBy(new Vector2(2, -3)));
        // Max is the far corner, position plus size: 1 + 3 = 4 and 2 + 4 = 6.
        Assert.Equal(new Vector2(4, 6), MathExtensions.Max(new Rect(1, 2, 3, 4)));
    }

    [Fact]
    public void SetLayer_reaches_inactive_descendants_only_when_asked()
    {
        var scene = new Scene();
        var root = new SceneObject("root", scene);
        var child = new SceneObject("child", scene);
        var grandchild = new SceneObject("grandchild", scene);
        child.Transform.SetParent(root.Transform);
        grandchild.Transform.SetParent(child.Transform);
        // Only child is switched off itself; grandchild is inactive through its parent, so both
        // kinds of inactive object are covered.
        child.SetActive(false);

        root.SetLayer(3, includeChildren: false);
        Assert.Equal((3, 0, 0), (root.Layer, child.Layer, grandchild.Layer));

        root.SetLayer(5, includeChildren: true);
        Assert.Equal((5, 5, 5), (root.Layer, child.Layer, grandchild.Layer));
    }

    [Fact]
    public void WaitForUpdate_resumes_the_routine_next_frame()
    {
        var scene = new Scene();
        int steps = 0;
        IEnumerator<object?> Body()
        {
            steps++;
            yield return WaitForUpdate.Instance;
            steps++;
            yield return new WaitForUpdate();
            steps++;
        }

        scene.Routines.Start(Body());
        // Start runs the body up to its first yield at once, hence 1 before any Step. The shared
        // Instance and a new object both hold it for one frame.
        Assert.Equal(1, steps);
        scene.Step(Frame);
        Assert.Equal(2, steps);
        scene.Step(Frame);
        Assert.Equal(3, steps);
    }
}
