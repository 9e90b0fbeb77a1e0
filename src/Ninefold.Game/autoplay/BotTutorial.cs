using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The bot and the tutorial: answers the stages that come up as a player would,
/// "Got it" stages at their button, any-tap stages with a tap where nothing else reacts.
/// </summary>
public sealed class BotTutorial
{
    readonly Scene _scene;

    public BotTutorial(Scene scene) => _scene = scene;

    /// <summary>The stage on screen, if any.</summary>
    public static TutorialStage? Shown()
    {
        var manager = TutorialManager.Existing;
        if (manager == null || !manager.isActive) return null;
        foreach (var stage in manager.stages)
            if (stage != null && stage.isActive) return stage;
        return null;
    }

    /// <summary>A tap that answers the shown stage, or none when no stage waits for one yet.</summary>
    public IEnumerable<object?>? Answer()
    {
        var stage = Shown();
        // a stage waiting out a banner is not on screen yet
        if (stage == null || TutorialManager.Existing?.IsHeldBack == true) return null;
        if (!stage.clickToSkip)
        {
            var target = stage.GameObject.GetComponentInChildren<TutorialInteration>()?.targetInteration;
            return target == null ? null : BotPointer.Tap(_scene, BotPointer.Centre(target));
        }
        // any tap ends it once its delay is over; before that a tap would be lost on it
        if (_scene.Clock.Time <= stage.timerShow) return null;
        return InertPoint() is { } p ? BotPointer.Tap(_scene, p) : null;
    }

    /// <summary>A point where a tap reaches no button, piece or hero: the middle, else an edge or a corner.</summary>
    Vector2? InertPoint()
    {
        float w = _scene.Input.Screen.Width, h = _scene.Input.Screen.Height;
        Span<Vector2> candidates =
        [
            new(w * 0.5f, h * 0.5f),
            new(w * 0.04f, h * 0.6f),
            new(w * 0.96f, h * 0.6f),
            new(w * 0.5f, h * 0.97f),
            new(w * 0.04f, h * 0.04f),
        ];
        foreach (var p in candidates)
            if (BotPointer.IsInert(_scene, p)) return p;
        return null;
    }
}
