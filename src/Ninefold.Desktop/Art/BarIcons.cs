/*
 * Hands the art library three painters, one per icon name, each for a 96 px square canvas; a
 * shared disc goes down first and the glyph is painted over it, so the order of calls inside a
 * painter matters.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>The top bar's round icons: pause, sound on, sound off.</summary>
public static class BarIcons
{
    public const string Pause = "ui_pause", SoundOn = "ui_sound_on", SoundOff = "ui_sound_off";
    static readonly Color Plate = Palette.Hex(0x141A30, 0.9f);
    static readonly Color Rim = Palette.Hex(0x6F86C8, 0.9f);
    static readonly Color Ink = Palette.Hex(0xE8ECFF);

    public static void RegisterAll(ArtLibrary lib)
    {
        lib.Register(Pause, 96, 96, c =>
        {
            Disc(c);
            c.RoundRect(31, 28, 12, 40, 4, Ink);
            c.RoundRect(53, 28, 12, 40, 4, Ink);
        });
        lib.Register(SoundOn, 96, 96, c =>
        {
            Disc(c);
            Speaker(c);
            // The subtracted box ends at x = 52 and covers the ring's whole left side, so only the
            // arc facing away from the speaker remains.
            c.Fill(Sdf.Subtract(Sdf.Ring(46, 48, 18, 4), Sdf.RoundRect(20, 20, 32, 56, 0)), Ink);
            c.Fill(Sdf.Subtract(Sdf.Ring(46, 48, 28, 4), Sdf.RoundRect(14, 10, 38, 76, 0)), Ink);
        });
        lib.Register(SoundOff, 96, 96, c =>
        {
            Disc(c);
            Speaker(c);
            c.Line(58, 36, 76, 60, 6, Palette.Hex(0xFF7A7A));
            c.Line(58, 60, 76, 36, 6, Palette.Hex(0xFF7A7A));
        });
    }

    static void Disc(PixelCanvas c)
    {
        // The plate's radius is 4 less than the rim's, which leaves a 4 px border.
        c.Circle(48, 48, 45, Rim);
        c.Circle(48, 48, 41, Plate);
    }

    static void Speaker(PixelCanvas c)
    {
        c.RoundRect(20, 39, 14, 18, 2, Ink);
        c.Polygon(new[] { new Vector2(30, 40), new Vector2(48, 26), new Vector2(48, 70), new Vector2(30, 56) }, Ink);
    }
}
