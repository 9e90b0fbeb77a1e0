namespace Ninefold.Engine;

/// <summary>Recorded text as messages quote it: a recording is outside input, and a name can be any length.</summary>
public static class RecordingText
{
    public const int MaxQuoted = 200;

    /// <summary><paramref name="text"/>, cut to <see cref="MaxQuoted"/> characters with "…" when longer.</summary>
    public static string Clip(string? text)
    {
        text ??= "";
        if (text.Length <= MaxQuoted) return text;
        // never split a surrogate pair
        int cut = char.IsHighSurrogate(text[MaxQuoted - 1]) ? MaxQuoted - 1 : MaxQuoted;
        return text[..cut] + "…";
    }

    /// <summary>A path cut at its start instead: its last names say most.</summary>
    public static string ClipStart(string? text)
    {
        text ??= "";
        if (text.Length <= MaxQuoted) return text;
        int from = text.Length - MaxQuoted;
        if (char.IsLowSurrogate(text[from])) from++;
        return "…" + text[from..];
    }
}
