namespace Ninefold.Engine;

/// <summary>A named call at a time of a clip, with an integer argument.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, int intParameter = 0)
    {
        Time = time;
        FunctionName = functionName;
        IntParameter = intParameter;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }
    public string FunctionName { get; }
    public int IntParameter { get; }

    public override string ToString() => $"{FunctionName}({IntParameter}) at {Time}";
}
