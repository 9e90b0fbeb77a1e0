using System.Runtime.CompilerServices;
using Ninefold.Engine;

/// <summary>
/// The saves of one scene that cannot reach the disk (a full disk, a folder whose permission went
/// away). Every failed write comes here: the log says it once per reason per minute, not once per
/// attempt, and <see cref="Problem"/> holds what the player is told until a write of the same file
/// succeeds again.
/// </summary>
public sealed class WriteFailures
{
    /// <summary>The same reason is logged again only after this long.</summary>
    public const float LogEverySeconds = 60f;

    static readonly ConditionalWeakTable<Scene, WriteFailures> ByScene = new();

    readonly Scene scene;
    readonly Dictionary<string, float> loggedAt = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> failing = new(StringComparer.Ordinal);

    WriteFailures(Scene scene) => this.scene = scene;

    public static WriteFailures Of(Scene scene) => ByScene.GetValue(scene, s => new WriteFailures(s));

    /// <summary>What the player should read while some save fails, or null when every save lands.</summary>
    public string? Problem => failing.Count == 0 ? null : failing.Values.First();

    /// <summary>Whether the last write of <paramref name="path"/> failed.</summary>
    public bool IsFailing(string path) => failing.ContainsKey(path);

    /// <summary>Records a write of <paramref name="path"/> that failed with <paramref name="error"/>.</summary>
    public void Failed(string path, Exception error)
    {
        var cause = error is AggregateException { InnerException: { } inner } ? inner : error;
        failing[path] = "Progress cannot be saved: " + Plain(cause);
        string reason = cause.GetType().Name + ":" + cause.HResult.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float now = scene.Clock.RealTime;
        if (loggedAt.TryGetValue(reason, out float last) && now - last < LogEverySeconds) return;
        loggedAt[reason] = now;
        Log.Error($"Could not save {path}: {cause.Message}", cause);
    }

    /// <summary>Records a write of <paramref name="path"/> that reached the disk.</summary>
    public void Succeeded(string path)
    {
        if (failing.Remove(path) && failing.Count == 0) Log.Info("Saving works again");
    }

    // a line for the player, not the exception's own words
    static string Plain(Exception e)
    {
        if (e is UnauthorizedAccessException) return "the data folder refuses writes";
        if (e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("disk full", StringComparison.OrdinalIgnoreCase)
            || e.Message.Contains("not enough space", StringComparison.OrdinalIgnoreCase))
            return "the disk is full";
        return "the save cannot be written";
    }
}
