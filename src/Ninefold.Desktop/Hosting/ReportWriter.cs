using System.Text.Json;
using System.Text.Json.Serialization;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>The JSON object written at exit with --report: run counts, log counts and the game's own fields.</summary>
public static class ReportWriter
{
    public static void Write(string path, int frames, double simulatedSeconds, double wallSeconds, string mode, int seed,
        IReadOnlyDictionary<string, object?>? hostFields = null)
    {
        var fields = new SortedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in RunReport.Snapshot()) fields[k] = v;
        if (hostFields != null) foreach (var (k, v) in hostFields) fields[k] = v;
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
        File.WriteAllText(path, JsonSerializer.Serialize(fields, ReportJson.Default.SortedDictionaryStringObject) + "\n");
    }
}

/// <summary>
/// The report's JSON, generated at build time (a native build has no reflection-based JSON). Its
/// values are objects: every kind a field holds is listed here, the game's and the hosts'; one not
/// listed fails the write in every build alike.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, object?>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(Dictionary<string, object>[]))]
[JsonSerializable(typeof(List<Dictionary<string, object?>>))]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class ReportJson : JsonSerializerContext;
