using System.Numerics;
using Ninefold.Engine;

namespace Quennet.Utils;

public static class MathExtensions
{
    public static Vector2 Abs(this Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    public static Vector2 DividedBy(this Vector2 v, Vector2 d) => new(v.X / d.X, v.Y / d.Y);

    /// <summary>The maximum corner (x + width, y + height) of the engine's rectangle.</summary>
    public static Vector2 Max(Rect rect) => rect.Max;
}
