namespace Ninefold.Engine;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Use the animation's own wrap mode (for a clip) or play once (for an animation).</summary>
    Default = 0,
    /// <summary>Stop at the end and rewind.</summary>
    Once = 1,
    /// <summary>Start again from the beginning.</summary>
    Loop = 2,
    /// <summary>Hold the last pose and keep counting as playing.</summary>
    ClampForever = 8,
}
