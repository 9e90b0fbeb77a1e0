using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>Look-ups on clip animations and routines that wait for them.</summary>
public static class AnimationExtensions
{
    /// <summary>The state at <paramref name="index"/> in the animation's order, or null past the clip count.</summary>
    public static AnimationState? GetState(this Animation animation, int index)
    {
        if (index < 0 || index >= animation.GetClipCount()) return null;
        return animation.States[index];
    }

    public static AnimationState? GetDefaultAnimationState(this Animation animation) =>
        animation.States.Count > 0 ? animation.States[0] : null;

    public static AnimationEvent? GetEvent(this AnimationClip clip, string eventName, int eventValue)
    {
        foreach (var e in clip.Events)
            if (e.FunctionName == eventName && e.IntParameter == eventValue) return e;
        return null;
    }

    /// <summary>Time of the matching event, or −1.</summary>
    public static float GetEventTime(this AnimationClip clip, string eventName, int eventValue) =>
        clip.GetEvent(eventName, eventValue)?.Time ?? -1f;

    public static AnimationEvent? GetFirstEvent(this AnimationClip clip, string eventName)
    {
        foreach (var e in clip.Events)
            if (e.FunctionName == eventName) return e;
        return null;
    }

    /// <summary>The first event of the name with startTime ≤ time ≤ endTime.</summary>
    public static AnimationEvent? GetEventBetween(this AnimationClip clip, string eventName, float startTime, float endTime)
    {
        foreach (var e in clip.Events)
            if (e.FunctionName == eventName && startTime <= e.Time && e.Time <= endTime) return e;
        return null;
    }

    /// <summary>Shows the first frame of the default clip and leaves the animation stopped.</summary>
    public static void Reset(this Animation animation)
    {
        animation.Rewind();
        animation.Play();
        SampleFirstFrame(animation);
        animation.Stop();
    }

    /// <summary>Ends once the animation no longer plays (checked from the next frame on).</summary>
    public static IEnumerator<object?> WhilePlaying(this Animation animation)
    {
        yield return null;
        while (Component.Alive(animation) && animation.IsPlaying()) yield return null;
    }

    /// <summary>Plays the default clip once, stopping the others, and ends when it has finished.</summary>
    public static IEnumerator<object?> PlayAndWait(this Animation animation)
    {
        var clip = animation.Clip;
        if (clip != null && animation[clip.Name] is { } state) state.WrapMode = WrapMode.Once;
        animation.Play();
        yield return null;
        while (Component.Alive(animation) && animation.IsPlaying()) yield return null;
    }

    /// <summary>
    /// Holds the animation stopped (on its first frame when <paramref name="waitOnFirstFrame"/>),
    /// then plays it after <paramref name="delay"/> seconds of game time.
    /// </summary>
    public static IEnumerator<object?> PlayDelayed(this Animation anim, float delay, bool waitOnFirstFrame)
    {
        if (waitOnFirstFrame)
        {
            anim.Play();
            SampleFirstFrame(anim);
        }
        anim.Stop();
        yield return new WaitForSeconds(delay);
        if (Component.Alive(anim)) anim.Play();
    }

    /// <summary>Plays the clip named <paramref name="animation"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static IEnumerator<object?> PlayDelayed(this Animation anim, string animation, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (Component.Alive(anim)) anim.Play(animation);
    }

    static void SampleFirstFrame(Animation animation)
    {
        var state = animation.GetDefaultAnimationState();
        if (state != null) state.NormalizedTime = 0f;
        animation.Sample();
    }
}
