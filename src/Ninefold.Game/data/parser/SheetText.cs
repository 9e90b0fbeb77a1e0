using System.Globalization;

namespace Quennet.Parser;

/// <summary>Line cutting and the number rule every sheet cell is read with.</summary>
internal static class SheetText
{
    // Sheets are exported with "." decimals whatever the player's device uses.
    const NumberStyles Number = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite
        | NumberStyles.AllowLeadingSign | NumberStyles.AllowTrailingSign
        | NumberStyles.AllowDecimalPoint | NumberStyles.AllowThousands;

    /// <summary>Cuts at "\r\n", "\r" or "\n"; empty lines stay, so line numbers match the text.</summary>
    public static List<string> SplitLines(string text)
    {
        var lines = new List<string>();
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\r' && c != '\n') continue;
            lines.Add(text.Substring(start, i - start));
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') i++;
            start = i + 1;
        }
        lines.Add(text.Substring(start));
        return lines;
    }

    public static string[] Cells(string line) => line.Split('\t');

    public static bool TryFloat(string s, out float value) =>
        float.TryParse(s, Number, CultureInfo.InvariantCulture, out value);

    /// <summary>Whole numbers; "5.0" is accepted, "5.5" is not.</summary>
    public static bool TryInt(string s, out int value) =>
        int.TryParse(s, Number, CultureInfo.InvariantCulture, out value);

    public static int IntOrZero(string s) => TryInt(s, out var v) ? v : 0;

    public static float FloatOrZero(string s) => TryFloat(s, out var v) ? v : 0f;
}
