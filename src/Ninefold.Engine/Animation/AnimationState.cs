namespace Ninefold.Engine;

/// <summary>One clip inside one <see cref="Animation"/>: its play head, speed and wrap mode.</summary>
public sealed class AnimationState
{
    internal int Generation;
    internal bool FirstStep;

    internal AnimationState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }
    public string Name { get; }
    public float Length => Clip.Length;

    /// <summary>Seconds played; grows past the length while a clip loops.</summary>
    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Multiplies game time; not below zero.</summary>
    public float Speed { get; set => field = Math.Max(0f, value); } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>True while the clip plays.</summary>
    public bool Enabled { get; internal set; }

    public override string ToString() => Name;
}
