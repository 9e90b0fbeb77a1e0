using System.Numerics;
using Ninefold.Engine;

// the scene names this component in lower case
#pragma warning disable CS8981
/// <summary>Holds the enclosing scroll view at a fixed point every frame; a tool for lining up the map art.</summary>
public class test : Component
{
    const float ContentSize = 2446f;

    public Vector2 point = new(1, 1);

    ScrollView? _scroll;

    protected override void Awake() => _scroll = GetComponentInParent<ScrollView>();

    protected override void Update()
    {
        if (_scroll == null || !_scroll.IsAlive) return;
        _scroll.NormalizedPosition = new Vector2(point.X / ContentSize, point.Y / ContentSize);
    }
}
#pragma warning restore CS8981
