using Ninefold.Desktop.Art;
using Raylib_cs;

namespace Ninefold.Desktop;

/// <summary>
/// The painted icon on the window, so the title bar and the task bar show the game's own rather
/// than a generic one. macOS takes the dock icon from the app bundle and has no window icons.
/// </summary>
public static class WindowIcon
{
    static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    /// <summary>Paints the sizes on another core; null where the window has no icon.</summary>
    public static Task<byte[][]>? Paint() =>
        OperatingSystem.IsMacOS() ? null : Task.Run(() => Sizes.Select(s => IconArt.Paint(s).ToRgba()).ToArray());

    /// <summary>Sets the painted sizes on the open window (the desktop picks the ones it shows).</summary>
    public static unsafe void Apply(Task<byte[][]>? painting)
    {
        if (painting == null) return;
        var pixels = painting.GetAwaiter().GetResult();
        var images = stackalloc Image[Sizes.Length];
        var pins = new System.Runtime.InteropServices.GCHandle[Sizes.Length];
        try
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(pixels[i], System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // the windowing library copies the pixels before this returns
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var pin in pins) if (pin.IsAllocated) pin.Free();
        }
    }
}
