using System.Numerics;

namespace Ninefold.Engine;

/// <summary>What a pointer handler is told. One instance lives for one press gesture.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous pointer event, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Wheel notches; positive turns away from the user.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The position in the world through the main camera (zero without one).</summary>
    public Vector2 WorldPosition { get; internal set; }
    /// <summary>The object that got the press (the handler's object), if any.</summary>
    public SceneObject? PressTarget { get; internal set; }
    /// <summary>The object hit under the pointer at this event (a graphic's or collider's object).</summary>
    public SceneObject? CurrentTarget { get; internal set; }
    /// <summary>1 for a single click, 2 for a quick second click on the same object, and so on.</summary>
    public int ClickCount { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>True when the hit came from the UI rather than a world collider.</summary>
    public bool OverUI { get; internal set; }
    /// <summary>The press was called off (a pause, another input taking over): a release that must not act.</summary>
    public bool Cancelled { get; internal set; }
}
