using System.Numerics;
using Ninefold.Engine;

/// <summary>A tap near the target completes the shown stage; farther taps are ignored.</summary>
public class TutorialInteration : Component, IPointerClickHandler
{
    public RectTransform? targetInteration;
    /// <summary>Screen pixels.</summary>
    public float radius = 250f;

    public void OnPointerClick(PointerEventData e) => OnClick();

    public void OnClick()
    {
        if (targetInteration == null) return;
        var target = ScreenPoint.Of(targetInteration.Transform);
        if (Vector2.Distance(Scene.Input.PointerPosition, target) < radius)
            TutorialManager.Existing?.StageCompleted();
    }
}
