using System.Text.Json;

namespace Ninefold.Engine;

/// <summary>
/// Key → text configuration from settings files and environment variables. A later file
/// overrides an earlier one; the environment variable "NINEFOLD_" + the key in capitals
/// overrides every file. Keys ignore case. Absent keys read as empty text.
/// Values of keys whose name holds "Key" or "Secret" are never written to the log.
/// </summary>
public sealed class AppConfig
{
    public const string FileName = "ninefold.settings.json";
    public const string EnvironmentPrefix = "NINEFOLD_";
    /// <summary>A handful of addresses and keys: a larger settings file is refused unread.</summary>
    public const long MaxBytes = 1024 * 1024;

    public const string DataProxyBaseUrl = "DataProxyBaseUrl";
    public const string SpreadsheetId = "SpreadsheetId";
    public const string AttributionKey = "AttributionKey";
    public const string DeviceModel = "DeviceModel";

    public static readonly IReadOnlyList<string> KnownKeys = [DataProxyBaseUrl, SpreadsheetId, AttributionKey, DeviceModel];
    public static AppConfig Empty { get; } = new(new Dictionary<string, string>());

    readonly Dictionary<string, string> _values;

    public AppConfig(IReadOnlyDictionary<string, string> values) =>
        _values = new Dictionary<string, string>(values, StringComparer.OrdinalIgnoreCase);

    public string this[string key] => Get(key);
    public string Get(string key) => _values.GetValueOrDefault(key) ?? "";
    public bool Has(string key) => _values.TryGetValue(key, out var v) && v.Length > 0;
    public IEnumerable<string> Keys => _values.Keys;

    public static bool IsSecret(string key) =>
        key.Contains("Key", StringComparison.OrdinalIgnoreCase) || key.Contains("Secret", StringComparison.OrdinalIgnoreCase);

    /// <summary>The value as it may appear in a log line.</summary>
    public string Printable(string key) => !Has(key) ? "(empty)" : IsSecret(key) ? "(set)" : Get(key);

    public override string ToString() => string.Join(", ", _values.Keys.Order(StringComparer.Ordinal).Select(k => k + "=" + Printable(k)));

    /// <summary>
    /// Reads <paramref name="settingsFiles"/> in order (missing ones are skipped, unreadable ones
    /// reported) and then the environment for every known key and every key the files named.
    /// </summary>
    public static AppConfig Load(IEnumerable<string> settingsFiles, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var sources = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in settingsFiles)
            foreach (var (k, v) in ReadFile(file))
            {
                values[k] = v;
                sources[k] = file;
            }
        foreach (var key in KnownKeys.Concat(values.Keys.ToArray()).Distinct(StringComparer.OrdinalIgnoreCase))
        {
            var env = environment(EnvironmentPrefix + key.ToUpperInvariant());
            if (env is null) continue;
            values[key] = env;
            sources[key] = "environment";
        }
        var config = new AppConfig(values);
        // the spreadsheet id opens the sheets to anyone who has it, and secrets are secrets
        foreach (var (key, value) in values)
            if ((IsSecret(key) || string.Equals(key, SpreadsheetId, StringComparison.OrdinalIgnoreCase)) && value.Length > 0) Log.Hide(value);
        foreach (var key in sources.Keys.Order(StringComparer.OrdinalIgnoreCase))
            Log.Info($"Config: {key} = {config.Printable(key)} ({sources[key]})");
        return config;
    }

    static List<KeyValuePair<string, string>> ReadFile(string path)
    {
        #pragma warning disable RS0030 // settings are read once at start-up, before the file service exists
        if (!File.Exists(path)) return [];
        #pragma warning restore RS0030
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadText(path, MaxBytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var list = new List<KeyValuePair<string, string>>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var text = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
                list.Add(new(p.Name, text));
            }
            return list;
        }
        catch (JsonException e)
        {
            // Only the position: a parser message may quote the text, and the text holds secrets.
            Log.Warning($"Settings file {path} is unreadable, ignored: not a JSON object of texts (line {(e.LineNumber ?? 0) + 1})");
            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings file {path} is unreadable, ignored: {e.Message}");
            return [];
        }
    }
}
