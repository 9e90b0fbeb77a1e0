using System.Runtime.ExceptionServices;

namespace Ninefold.Engine;

/// <summary>
/// An error that must end the run as a crash. The scene logs and survives a failing component;
/// this is how code asks for the opposite: the host rethrows it after the frame, on its own
/// thread, and the crash path takes over.
/// </summary>
public static class FatalError
{
    static ExceptionDispatchInfo? _raised;

    public static void Raise(Exception e) => Interlocked.CompareExchange(ref _raised, ExceptionDispatchInfo.Capture(e), null);

    /// <summary>Called by the host once a frame.</summary>
    public static void ThrowIfRaised()
    {
        var raised = Interlocked.Exchange(ref _raised, null);
        raised?.Throw();
    }
}
