using System.Numerics;
using Ninefold.Engine;

/// <summary>Geometry and random helpers of the board.</summary>
public static class MathfBase
{
    /// <summary>World rectangle of a 2D box collider, from its transformed corners.</summary>
    public static Rect GetRect(BoxCollider2D collider)
    {
        var t = collider.Transform;
        Vector2 o = collider.Offset, s = collider.Size;
        float left = o.X - s.X / 2, right = o.X + s.X / 2, top = o.Y + s.Y / 2, bottom = o.Y - s.Y / 2;
        var bottomLeft = t.TransformPoint(new Vector3(left, bottom, 0));
        var topLeft = t.TransformPoint(new Vector3(left, top, 0));
        var topRight = t.TransformPoint(new Vector3(right, top, 0));
        var bottomRight = t.TransformPoint(new Vector3(right, bottom, 0));
        float width = Vector3.Distance(topLeft, topRight);
        float height = Vector3.Distance(topRight, bottomRight);
        return new Rect(bottomLeft.X, bottomLeft.Y, width, height);
    }

    /// <summary>0, 90, 180 or 270 degrees, uniformly.</summary>
    public static float RandomQuadAngle() => Rng().Range(0, 4) * 90f;

    /// <summary>+1 or −1 with equal chance.</summary>
    public static int RandomDirection() => Rng().Range(0, 2) == 0 ? -1 : 1;

    static GameRandom Rng() => Scene.Active?.Random ?? Fallback;
    static readonly GameRandom Fallback = new(1);
}
