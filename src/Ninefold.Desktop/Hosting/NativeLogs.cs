using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ninefold.Engine;
using Raylib_cs;

namespace Ninefold.Desktop;

/// <summary>
/// Keeps the native libraries off the console: raylib's trace lines and the sound library's
/// error lines (dozens of them on a machine without a sound card) become debug lines of our log,
/// which reach the log file only. Our own warning says what matters ("No audio device").
/// </summary>
public static unsafe class NativeLogs
{
    static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
        SilenceAlsa();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try { Log.Debug("raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args)); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    // libasound prints its configuration errors itself; a handler of our own takes them instead
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = SetAlsaErrorHandler(&OnAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // the handler is variadic in C; the fixed arguments come first, the rest is not read
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnAlsaError(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        try { Log.Debug($"alsa: {new string(function)}: {new string(format)}"); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }
}
