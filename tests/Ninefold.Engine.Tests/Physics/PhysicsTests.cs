/*
 * Checks point queries against 2D boxes and ray queries against 3D and flat boxes. Each test
 * places colliders in a new scene, then compares the query's result with a position worked out by
 * hand. Point hits are ordered by drawing order, then depth, then creation, with the later object
 * first; ray hits are ordered by distance. Turned and scaled transforms are included because the
 * box test has to work in the collider's own space.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.Physics;

public class OverlapPointTests
{
    /// <summary>
    /// The child's local (1, 0) is doubled to (2, 0), turned to (0, 2) and moved by the parent's
    /// (1, 1), so the box centre is at (1, 3). Without the turn it would be at (3, 1), the last
    /// point tested.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 3.9f, true)]
    [InlineData(1.4f, 3.0f, true)]
    [InlineData(0.5f, 2.0f, true)]   // corner: edges count
    [InlineData(1.6f, 3.0f, false)]
    [InlineData(1.0f, 4.1f, false)]
    [InlineData(3.0f, 1.0f, false)]  // where it would be without the parent's turn
    public void Box_under_a_turned_and_scaled_parent(float x, float y, bool inside)
    {
        var scene = new Scene();
        var parent = new SceneObject("parent", scene);
        parent.Transform.Position = new Vector3(1, 1, 0);
        parent.Transform.LocalAngleZ = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child", scene);
        // False keeps the child's local values as they are, so it takes on the parent's turn and
        // scale.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 0.5f);

        // local x (1 wide) now runs along world y, doubled: x 0.5..1.5, y 2..4
        var b = box.Bounds;
        Assert.Equal(0.5f, b.XMin, 4); Assert.Equal(1.5f, b.XMax, 4);
        Assert.Equal(2f, b.YMin, 4); Assert.Equal(4f, b.YMax, 4);
        Assert.Equal(inside, box.OverlapPoint(new Vector2(x, y)));
        // For a point outside, the scene query returns null, which is not equal to the box, so one
        // comparison serves both outcomes.
        Assert.Equal(inside, Physics2D.OverlapPoint(scene, new Vector2(x, y)) == box);
    }

    [Fact]
    public void A_diagonal_box_is_tested_exactly_not_by_its_bounds()
    {
        var scene = new Scene();
        var o = new SceneObject("d", scene);
        o.Transform.LocalAngleZ = 45;
        var box = o.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(0, 0);
        box.Size = new Vector2(2, 2);
        // The corners reach sqrt 2, about 1.41, along each axis, so the bounds contain (0.9, 0.9).
        // Measured towards the slanted side that point is 1.27 from the centre, beyond the half
        // width of 1. The point (0, 1.35) lies just inside the top corner.
        Assert.True(box.Bounds.Contains(new Vector2(0.9f, 0.9f)));
        Assert.False(box.OverlapPoint(new Vector2(0.9f, 0.9f)));
        Assert.True(box.OverlapPoint(new Vector2(0f, 1.35f)));
    }

    [Fact]
    public void All_hits_front_most_first_and_switched_off_colliders_skipped()
    {
        var scene = new Scene();
        BoxCollider2D Make(string name, int order, float z)
        {
            var o = new SceneObject(name, scene);
            o.Transform.Position = new Vector3(0, 0, z);
            o.AddComponent<SpriteRenderer>().SortingOrder = order;
            return o.AddComponent<BoxCollider2D>();
        }
        var back = Make("back", 0, 0);
        var front = Make("front", 5, 0);
        var near = Make("near", 0, -1);
        // Matches "back" in order and depth, so only its later creation puts it ahead.
        var later = Make("later", 0, 0);
        // Order 9 would put this one and "hidden" first if a switched-off collider were still
        // counted. One is disabled itself, the other through its object.
        var off = Make("off", 9, 0);
        off.Enabled = false;
        var hidden = Make("hidden", 9, 0);
        hidden.GameObject.SetActive(false);

        var names = Physics2D.OverlapPointAll(scene, Vector2.Zero).Select(c => c.Name);
        Assert.Equal(new[] { "front", "near", "later", "back" }, names);
        // The single query must agree with the first entry of the full list.
        Assert.Same(front, Physics2D.OverlapPoint(scene, Vector2.Zero));
        _ = (back, near, later);
    }
}

public class RaycastTests
{
    static BoxCollider Box(Scene scene, string name, Vector3 pos, Vector3 size)
    {
        var o = new SceneObject(name, scene);
        o.Transform.Position = pos;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    [Fact]
    public void Nearest_hit_with_point_distance_and_transform()
    {
        var scene = new Scene();
        // Spans z 4 to 6, so a ray from z -10 enters after 14 units, at z 4.
        var box = Box(scene, "box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        Assert.True(Engine.Physics.Raycast(scene, new Ray(new Vector3(0.5f, 0, -10), Vector3.UnitZ), 100, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Same(box.Transform, hit.Transform);
        Assert.Equal(14f, hit.Distance, 4);
        Assert.Equal(new Vector3(0.5f, 0, 4), hit.Point);
    }

    /// <summary>
    /// The box reaches x 1, so a ray at x 3 passes it. In the second case the ray is aimed at the
    /// box but ends at 13, one unit short of its face.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 100f)]   // beside the box
    [InlineData(0f, 0f, 13f)]    // too short
    public void Misses(float x, float y, float maxDistance)
    {
        var scene = new Scene();
        Box(scene, "box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        Assert.False(Engine.Physics.Raycast(scene, new Ray(new Vector3(x, y, -10), Vector3.UnitZ), maxDistance, out _));
    }

    [Fact]
    public void All_hits_sorted_by_distance_including_flat_2d_boxes()
    {
        var scene = new Scene();
        Box(scene, "far", new Vector3(0, 0, 20), Vector3.One);
        var scaled = Box(scene, "scaled", new Vector3(0, 0, 5), Vector3.One);
        scaled.Transform.LocalScale = new Vector3(1, 1, 4);   // entry at z 3
        var flat = new SceneObject("flat", scene);
        flat.AddComponent<BoxCollider2D>();
        // This box surrounds the ray's starting point. It is expected to be absent from the hits,
        // so a ray does not report a box it starts in.
        var inside = Box(scene, "around-origin", new Vector3(0, 0, -10), Vector3.One);

        var hits = Engine.Physics.RaycastAll(scene, new Ray(new Vector3(0, 0, -10), Vector3.UnitZ));
        Assert.Equal(new[] { "flat", "scaled", "far" }, hits.Select(h => h.Collider.Name));
        // The flat box lies at z 0, 10 units from the start. The scaled one is entered at z 3,
        // giving 13, and the far one at z 19.5, giving 29.5.
        Assert.Equal(new[] { 10f, 13f, 29.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
        _ = inside;
    }

    [Fact]
    public void A_slanted_ray_hits_a_turned_box()
    {
        var scene = new Scene();
        var box = Box(scene, "turned", new Vector3(4, 0, 0), new Vector3(2, 2, 2));
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var ray = new Ray(Vector3.Zero, new Vector3(1, 0, 0));
        Assert.True(Engine.Physics.Raycast(scene, ray, out var hit));
        // the corner of a box turned 45° points at the origin, sqrt 2 from its centre
        Assert.Equal(4f - MathF.Sqrt(2), hit.Distance, 3);
        // The same ray now misses, so disabling the collider is the only thing that can have
        // changed the result.
        box.Enabled = false;
        Assert.False(Engine.Physics.Raycast(scene, ray, out _));
    }
}
