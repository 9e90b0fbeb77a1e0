using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Gallery;

/// <summary>Turns its object at a steady speed (the spinner).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = -180f;
    protected override void Update() => Transform.LocalAngleZ += DegreesPerSecond * Clock.DeltaTime;
}

/// <summary>Moves its object along a figure of eight, so a trail has something to follow.</summary>
public sealed class FigureEight : Component
{
    public Vector3 Centre { get; set; }
    public Vector2 Radius { get; set; } = new(0.5f, 0.3f);
    public float Speed { get; set; } = 2.2f;
    protected override void Update()
    {
        float t = Clock.Time * Speed;
        Transform.Position = Centre + new Vector3(MathF.Sin(t) * Radius.X, MathF.Sin(2 * t) * Radius.Y, 0);
    }
}

/// <summary>A world sprite that reacts to a click: a punch and the next colour.</summary>
public sealed class ClickReact : Component, IPointerClickHandler
{
    static readonly Color[] Colors = { Color.White, new(1f, 0.55f, 0.55f), new(0.55f, 1f, 0.6f), new(0.6f, 0.7f, 1f) };
    int _next;

    public int Clicks { get; private set; }
    public Action<int>? Clicked { get; set; }

    public void OnPointerClick(PointerEventData e)
    {
        Clicks++;
        _next = (_next + 1) % Colors.Length;
        if (GetComponent<SpriteRenderer>() is { } r) r.Color = Colors[_next];
        Transform.DoPunchScale(new Vector3(0.3f), 0.4f);
        Clicked?.Invoke(Clicks);
    }
}
