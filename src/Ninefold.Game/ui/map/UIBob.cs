using System.Numerics;
using Ninefold.Engine;

/// <summary>Bobs its element up and down about where it was placed; the map's current-node pin uses it.</summary>
public class UIBob : Component
{
    public float amplitude = 14f;
    public float period = 1.2f;

    RectTransform? _rect;
    Vector2 _rest;
    float _phase;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _rest = _rect.AnchoredPosition;
    }

    /// <summary>Moves the place it bobs about.</summary>
    public void MoveRest(Vector2 rest)
    {
        _rest = rest;
        if (_rect != null) _rect.AnchoredPosition = rest;
    }

    protected override void Update()
    {
        if (_rect == null || period <= 0) return;
        _phase = (_phase + Clock.UnscaledDeltaTime / period) % 1f;
        _rect.AnchoredPosition = _rest + new Vector2(0, amplitude * MathF.Sin(_phase * MathF.Tau));
    }
}
