namespace Quennet.Utils;

/// <summary>
/// A routine wait that never asks to keep waiting: the routine runner treats any object it does
/// not know as "resume next frame", so yielding this resumes at the next frame.
/// </summary>
public sealed class WaitForUpdate
{
    /// <summary>Shared instance; the wait holds no state.</summary>
    public static readonly WaitForUpdate Instance = new();

    public bool keepWaiting => false;
}
