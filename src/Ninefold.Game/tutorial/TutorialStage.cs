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

    /// <summary>
    /// Finds the stage's real targets (the tab, the node, the charged hero…) when it shows, so the
    /// hand and the spotlight point at what is there now rather than at a fixed spot.
    /// </summary>
    public Action<TutorialStage>? resolveTargets;

    /// <summary>The text panel, moved into free space while the stage shows; its preferred height as a share of the view.</summary>
    public RectTransform? panel;
    public float panelPreferredY = 0.5f;
    /// <summary>The panel's text (its length sets the panel's height) and the room kept under it for a button.</summary>
    public UILabel? panelLabel;
    public float panelButtonRoom;
    /// <summary>What the last placement of the panel read, so an unchanged view is not placed again.</summary>
    public readonly TutorialPanelInputs panelInputs = new();
    /// <summary>An extra lesson's moment: it shows while this holds and no other lesson is up.</summary>
    public Func<bool>? isDue;
    /// <summary>Whether the dark sheet shows with the stage; a stage over a panel that dims the game itself goes without.</summary>
    public bool dimBackground = true;

    public void Show(bool value)
    {
        isActive = value;
        timerShow = Clock.Time + skipDelay;
        if (value) resolveTargets?.Invoke(this);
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

    /// <summary>Taps count again only <see cref="skipDelay"/> after the stage comes back into view.</summary>
    public void RestartSkipDelay() => timerShow = Clock.Time + skipDelay;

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
