using System.Numerics;

namespace Ninefold.Engine;

public enum PointerEventKind { Move, Down, Up, Scroll, Cancel }

/// <summary>
/// One pointer event as the input step applied it. <see cref="Target"/> is what a press landed
/// on or what lay under a release (the object under the pointer), null for other kinds or for
/// nothing there.
/// </summary>
public readonly record struct AppliedPointerEvent(PointerEventKind Kind, Vector2 Position, float Wheel, SceneObject? Target);

public sealed partial class InputSystem
{
    /// <summary>
    /// Every event fed from outside the input step (by the host, a test or a bot), once applied,
    /// in order. Events that handlers feed while the step runs come from the game itself and are
    /// not reported, so a replay of what is reported does not feed them twice.
    /// </summary>
    public event Action<AppliedPointerEvent>? Applied;

    /// <summary>Queues a recorded event as it was, for the next input step.</summary>
    public void Feed(PointerEventKind kind, Vector2 position, float wheel = 0)
    {
        switch (kind)
        {
            case PointerEventKind.Move: PointerMove(position); break;
            case PointerEventKind.Down: PointerDown(position); break;
            case PointerEventKind.Up: PointerUp(position); break;
            case PointerEventKind.Cancel: CancelPress(); break;
            // a recorded scroll keeps its own place, wherever the pointer was queued last
            case PointerEventKind.Scroll when wheel != 0 && float.IsFinite(wheel):
                Enqueue(new RawEvent(Kind.Scroll, position, wheel));
                break;
        }
    }

    void ReportApplied(in RawEvent e)
    {
        if (Applied == null) return;
        var kind = e.Kind switch
        {
            Kind.Move => PointerEventKind.Move,
            Kind.Down => PointerEventKind.Down,
            Kind.Up => PointerEventKind.Up,
            Kind.Cancel => PointerEventKind.Cancel,
            _ => PointerEventKind.Scroll,
        };
        var target = e.Kind switch
        {
            Kind.Down => _gesture?.Data.CurrentTarget,
            Kind.Up => _releaseHit,
            _ => null,
        };
        Applied(new AppliedPointerEvent(kind, e.Position, e.Wheel, target));
    }
}
