using Ninefold.Engine;

/// <summary>
/// Hides its object once everything built before it has woken: a screen whose components must
/// wake (and register) with the scene, but which the player does not see until it is opened.
/// </summary>
public class UIStartHidden : Component
{
    protected override void Awake() => GameObject.SetActive(false);
}
