using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// A tap near the target completes the shown stage; farther taps are ignored. A tap on one of
/// the stage's pass-through buttons (the thing the lesson points at) completes the stage and
/// presses that button, so it does what it shows.
/// </summary>
public class TutorialInteration : Component, IPointerClickHandler
{
    public RectTransform? targetInteration;
    /// <summary>Screen pixels.</summary>
    public float radius = 250f;
    /// <summary>Buttons under the stage that a tap still reaches, looked up at the tap.</summary>
    public Func<Transform?[]>? passThrough;

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick()
    {
        var pointer = Scene.Input.PointerPosition;
        if (PassedButton(pointer) is { } button)
        {
            TutorialManager.Existing?.StageCompleted();
            button.OnClick.Invoke();
            return;
        }
        if (targetInteration == null) return;
        var target = ScreenPoint.Of(targetInteration.Transform);
        if (Vector2.Distance(pointer, target) < radius)
            TutorialManager.Existing?.StageCompleted();
    }

    UIButton? PassedButton(Vector2 pointer)
    {
        if (passThrough?.Invoke() is not { } targets) return null;
        foreach (var t in targets)
        {
            if (t == null || !t.GameObject.ActiveInHierarchy) continue;
            var button = t.GameObject.GetComponent<UIButton>();
            var rect = t.GameObject.GetComponent<RectTransform>();
            if (button == null || rect == null || !button.IsInteractable) continue;
            if (rect.ScreenRect.Contains(pointer)) return button;
        }
        return null;
    }
}
