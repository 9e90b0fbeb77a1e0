using System.Text.Json;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>The JSON object written at exit with --report: run counts, log counts and the game's own fields.</summary>
public static class ReportWriter
{
    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static void Write(string path, int frames, double simulatedSeconds, double wallSeconds, string mode, int seed)
    {
        var fields = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in RunReport.Snapshot()) fields[k] = v;
        // the host's counts win over a game field of the same name
        fields["frames"] = frames;
        fields["simulatedSeconds"] = Math.Round(simulatedSeconds, 4);
        fields["wallSeconds"] = Math.Round(wallSeconds, 4);
        fields["warnings"] = Log.Warnings;
        fields["errors"] = Log.Errors;
        fields["mode"] = mode;
        fields["seed"] = seed;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, JsonSerializer.Serialize(fields, Indented) + "\n");
    }
}
