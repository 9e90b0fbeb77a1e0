/*
 * Turns a colour text into a Color, or reports failure so that a caller can fall back on its own
 * default. A text without a leading '#' is looked up by name; one with it is read as a hex number,
 * widened to 0xRRGGBBAA and cut into bytes by FromHex. Nothing is trimmed, so a stray space makes
 * the text fail.
 */
using System.Globalization;
using Ninefold.Engine;

namespace Quennet.Parser;

/// <summary>HTML colour texts: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" and the basic colour names.</summary>
public static class ColorText
{
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = FromHex(0xFF0000FF), ["cyan"] = FromHex(0x00FFFFFF), ["blue"] = FromHex(0x0000FFFF),
        ["darkblue"] = FromHex(0x0000A0FF), ["lightblue"] = FromHex(0xADD8E6FF), ["purple"] = FromHex(0x800080FF),
        ["yellow"] = FromHex(0xFFFF00FF), ["lime"] = FromHex(0x00FF00FF), ["fuchsia"] = FromHex(0xFF00FFFF),
        ["white"] = FromHex(0xFFFFFFFF), ["silver"] = FromHex(0xC0C0C0FF), ["grey"] = FromHex(0x808080FF),
        ["gray"] = FromHex(0x808080FF), ["black"] = FromHex(0x000000FF), ["orange"] = FromHex(0xFFA500FF),
        ["brown"] = FromHex(0xA52A2AFF), ["maroon"] = FromHex(0x800000FF), ["green"] = FromHex(0x008000FF),
        ["olive"] = FromHex(0x808000FF), ["navy"] = FromHex(0x000080FF), ["teal"] = FromHex(0x008080FF),
        ["aqua"] = FromHex(0x00FFFFFF), ["magenta"] = FromHex(0xFF00FFFF),
    };

    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] != '#') return Names.TryGetValue(text, out color);

        var hex = text.AsSpan(1);
        if (hex.Length is not (3 or 4 or 6 or 8)) return false;
        // AllowHexSpecifier on its own admits no sign, space or "0x" prefix, and eight digits at
        // most always fit a uint.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Shorter forms get an opaque alpha here; eight digits already have the final layout.
        // "#F80" reads as 0xF80, becomes 0xF80F, and Expand doubles each digit to 0xFF8800FF.
        switch (hex.Length)
        {
            case 3: v = Expand((v << 4) | 0xF); break;
            case 4: v = Expand(v); break;
            case 6: v = (v << 8) | 0xFF; break;
        }
        color = FromHex(v);
        return true;
    }

    // "#RGBA" → 0xRRGGBBAA
    static uint Expand(uint v)
    {
        uint result = 0;
        for (int shift = 12; shift >= 0; shift -= 4)
        {
            uint n = (v >> shift) & 0xF;
            result = (result << 8) | (n << 4) | n;
        }
        return result;
    }

    static Color FromHex(uint rgba) =>
        Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
}
