using Ninefold.Engine;

/// <summary>
/// A strip over the screens that stays while the game's saves cannot reach the disk and goes
/// once one lands again: the player learns it once, not from a popup at every move.
/// </summary>
public sealed class UISaveNotice : Component
{
    public SceneObject? panel;
    public UILabel? label;

    string? shown;

    protected override void Start() => Show(null);

    protected override void Update()
    {
        var problem = WriteFailures.Of(Scene).Problem;
        if (problem != shown) Show(problem);
    }

    void Show(string? problem)
    {
        shown = problem;
        if (label != null) label.Text = problem ?? "";
        panel?.SetActive(problem != null);
    }

    /// <summary>What the strip says now, or null while it is hidden.</summary>
    public string? Shown => panel is { ActiveSelf: true } ? shown : null;
}
