using Ninefold.Engine;

/// <summary>One lesson: the objects shown with it, where the hand points, and how it ends.</summary>
public class TutorialStage : Component
{
    public Transform? handPivot;
    public SceneObject?[] childs = Array.Empty<SceneObject?>();
    public int ID;
    public bool isActive;
    /// <summary>Any tap completes the stage (after <see cref="skipDelay"/>).</summary>
    public bool clickToSkip;
    public float skipDelay;
    public float timerShow;

    /// <summary>Nodes the spotlight opens around while the stage shows (up to three are used).</summary>
    public Transform?[] spotPivots = Array.Empty<Transform?>();

    public void Show(bool value)
    {
        isActive = value;
        timerShow = Clock.Time + skipDelay;
        foreach (var child in childs) child?.SetActive(value);
        if (!value) return;
        var manager = TutorialManager.Existing;
        if (manager != null)
        {
            if (handPivot != null) manager.SetHandFollow(handPivot);
            else manager.HideHand();
        }
        UIFadeCirclesController.Current?.SetCircleTransforms(spotPivots);
    }

    protected override void Update()
    {
        // taps on the pause menu are not the lesson's taps
        if (!isActive || !clickToSkip || Clock.Paused) return;
        var input = Scene.Input;
        // a press and release within one frame is a tap too
        if (Clock.Time <= timerShow || !(input.IsPointerDown || input.PointerPressedThisFrame)) return;
        isActive = false;
        TutorialManager.Existing?.StageCompleted();
    }
}
