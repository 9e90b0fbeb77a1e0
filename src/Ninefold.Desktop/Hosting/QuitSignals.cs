using System.Runtime.InteropServices;

namespace Ninefold.Desktop;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT ask the run to end through its own quit path (the quit-time save,
/// the report, the settings), like closing the window. A second signal while that path runs is
/// left to the system's default, so a stuck run can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    readonly Action _requestQuit;
    volatile string? _received;

    public QuitSignals(Action requestQuit)
    {
        _requestQuit = requestQuit;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The first signal received ("SIGTERM"), or null.</summary>
    public string? Received => _received;

    void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return;
        _received = context.Signal.ToString();
        context.Cancel = true;
        _requestQuit();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
