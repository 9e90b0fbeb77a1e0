using System.Runtime.InteropServices;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The primary mouse button's presses and releases, one by one, from the X server. The window
/// library keeps only the button's state at each poll, so a press and release that arrive
/// together (a touchpad tap, a zero-gap click) leave no trace there. A second connection of
/// our own listens to the raw button events on the root window, which every client may see
/// without taking them from the window. Null where there is no X server or no XInput 2.
/// </summary>
public sealed unsafe class X11Buttons : IDisposable
{
    const int GenericEvent = 35, XIRawButtonPress = 15, XIRawButtonRelease = 16, XIAllMasterDevices = 1;
    // a burst larger than this waits for the next frame
    const int MaxEventsPerFrame = 256;

    nint _display;
    readonly int _opcode;
    readonly int _primary;

    X11Buttons(nint display, int opcode, int primary)
    {
        _display = display;
        _opcode = opcode;
        _primary = primary;
    }

    public static X11Buttons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0) return null;
            // from 2.1 raw events come during grabs too: the release of a press that grabbed the pointer
            int opcode, ev, err, major = 2, minor = 2;
            fixed (byte* name = "XInputExtension\0"u8)
            {
                if (XQueryExtension(display, name, &opcode, &ev, &err) == 0 || XIQueryVersion(display, &major, &minor) != 0 || (major == 2 && minor < 1))
                {
                    _ = XCloseDisplay(display);
                    return null;
                }
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            mask[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var eventMask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1);
            _ = XFlush(display);
            Log.Debug($"Mouse buttons read from XInput {major}.{minor}");
            return new X11Buttons(display, opcode, PrimaryButton(display));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // libX11 without libXi: the window's sampled button is all there is
            if (display != 0) _ = XCloseDisplay(display);
            return null;
        }
    }

    /// <summary>
    /// Appends the primary button's events since the last call, oldest first: true for a press,
    /// false for a release. Presses are kept only when <paramref name="pressesCount"/>, so a click
    /// outside the window is not taken for one inside; releases always count, a drag may end anywhere.
    /// </summary>
    public void Drain(List<bool> into, bool pressesCount)
    {
        if (_display == 0) return;
        byte* ev = stackalloc byte[192];
        for (int n = 0; n < MaxEventsPerFrame && XPending(_display) > 0; n++)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode || XGetEventData(_display, ev) == 0) continue;
            int type = *(int*)(ev + 36);
            byte* raw = *(byte**)(ev + 48);
            if ((type == XIRawButtonPress || type == XIRawButtonRelease) && raw != null && *(int*)(raw + 56) == _primary)
            {
                bool press = type == XIRawButtonPress;
                if (!press || pressesCount) into.Add(press);
            }
            XFreeEventData(_display, ev);
        }
    }

    /// <summary>Raw events carry the device's own button number: the one the pointer map makes button 1.</summary>
    static int PrimaryButton(nint display)
    {
        byte* map = stackalloc byte[32];
        int count = XGetPointerMapping(display, map, 32);
        for (int i = 0; i < count; i++)
            if (map[i] == 1) return i + 1;
        return 1;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryExtension(nint display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(X11)] static extern int XFlush(nint display);
    [DllImport(X11)] static extern int XPending(nint display);
    [DllImport(X11)] static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] static extern int XGetEventData(nint display, byte* cookie);
    [DllImport(X11)] static extern void XFreeEventData(nint display, byte* cookie);
    [DllImport(X11)] static extern int XGetPointerMapping(nint display, byte* map, int count);
    [DllImport(Xi)] static extern int XIQueryVersion(nint display, int* major, int* minor);
    [DllImport(Xi)] static extern int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
