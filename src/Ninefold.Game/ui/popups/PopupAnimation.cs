/*
 * Restarts the entrance on every enable: OnEnable stops what is left of the last run, optionally
 * sets a hidden starting pose, and schedules Play after the delay. Play then picks the tween for
 * animType, and each runs on real time.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Plays an entrance each time its panel becomes visible. Real time: a paused game still
/// opens its windows.
/// </summary>
public class PopupAnimation : Component
{
    public float delay;
    public float duration = 0.2f;
    public float strength = 0.2f;
    public Ease easyType = Ease.InOutExpo;
    public PopupAnimType animType = PopupAnimType.PunchScale;
    public bool DisabledOnInit;
    public UIImage? imageTarget;
    public Tween? _tweener;
    public Tween? _tween;

    protected override void Awake() => imageTarget ??= GetComponent<UIImage>();

    protected override void OnEnable()
    {
        // The panel may be enabled again while an earlier entrance is waiting or running; two at
        // once would fight over the same scale or alpha.
        _tweener?.Kill();
        _tween?.Kill();
        _tweener = null;
        if (DisabledOnInit)
        {
            // Almost zero, so the panel is practically invisible until Play runs.
            Transform.LocalScale = new Vector3(0.001f);
            if (animType == PopupAnimType.Fade && imageTarget != null) imageTarget.Alpha = 0f;
        }
        _tween = Scene.Tweens.DelayedCall(delay, Play, realTime: true).SetTarget(this);
    }

    void Play()
    {
        _tween = null;
        switch (animType)
        {
            case PopupAnimType.PunchScale:
                Transform.LocalScale = Vector3.One;
                _tweener = Transform.DoPunchScale(new Vector3(strength), duration, 10, 1f).SetEase(easyType).SetUpdate(true);
                break;
            case PopupAnimType.Scale:
                _tweener = Transform.DoScale(Vector3.One, duration).SetEase(easyType).SetUpdate(true);
                break;
            case PopupAnimType.Fade:
                Transform.LocalScale = Vector3.One;
                // For a fade, strength is the final alpha, not a punch size: 0.2 ends at 20%
                // opacity.
                _tweener = imageTarget?.DoFade(strength, duration).SetEase(easyType).SetUpdate(true);
                return;
        }
        Transform.LocalScale = Vector3.One;
    }
}
