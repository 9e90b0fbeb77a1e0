using System.Runtime.InteropServices;

namespace Ninefold.Desktop;

/// <summary>
/// The Windows build is a windowed program, which starts with no console: started from cmd or
/// PowerShell, it borrows the parent's console so --version, --help and the one-line errors show.
/// Output sent to a file or a pipe keeps going there.
/// </summary>
public static partial class WindowsConsole
{
    const int AttachParentProcess = -1, StdOutput = -11, StdError = -12;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // a redirected stream already has its handle; only a missing one is taken from the console
        if (HasHandle(StdOutput) && HasHandle(StdError)) return;
        AttachConsole(AttachParentProcess);
    }

    static bool HasHandle(int which)
    {
        var h = GetStdHandle(which);
        return h != IntPtr.Zero && h != new IntPtr(-1);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);
}
