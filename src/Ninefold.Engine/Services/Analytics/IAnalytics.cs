using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ninefold.Engine;

public enum ProgressionStatus { Start, Complete, Fail }
public enum FlowType { Source, Sink }

/// <summary>One analytics event as the game reported it.</summary>
public abstract record AnalyticsEvent
{
    /// <summary>The event as one compact JSON object, stamped with <paramref name="time"/>.</summary>
    public abstract string ToJson(DateTimeOffset time);

    protected static string Stamp(DateTimeOffset time) => time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
}

public sealed record ProgressionEvent(ProgressionStatus Status, string Part1, string? Part2, string? Part3) : AnalyticsEvent
{
    public override string ToJson(DateTimeOffset time) => JsonSerializer.Serialize(
        new ProgressionLine(Stamp(time), "progression", Status.ToString(), Part1, Part2, Part3),
        AnalyticsJson.Default.ProgressionLine);
}

public sealed record ResourceEvent(FlowType Flow, string Currency, float Amount, string ItemType, string ItemId) : AnalyticsEvent
{
    public override string ToJson(DateTimeOffset time) => JsonSerializer.Serialize(
        new ResourceLine(Stamp(time), "resource", Flow.ToString(), Currency, Amount, ItemType, ItemId),
        AnalyticsJson.Default.ResourceLine);
}

// The lines as written: members in this order, under these names.
internal sealed record ProgressionLine(
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("part1")] string Part1,
    [property: JsonPropertyName("part2")] string? Part2,
    [property: JsonPropertyName("part3")] string? Part3);

internal sealed record ResourceLine(
    [property: JsonPropertyName("time")] string Time,
    [property: JsonPropertyName("kind")] string Kind,
    [property: JsonPropertyName("flow")] string Flow,
    [property: JsonPropertyName("currency")] string Currency,
    [property: JsonPropertyName("amount")] float Amount,
    [property: JsonPropertyName("itemType")] string ItemType,
    [property: JsonPropertyName("itemId")] string ItemId);

/// <summary>Generated at build time: a native build has no reflection-based JSON.</summary>
[JsonSerializable(typeof(ProgressionLine))]
[JsonSerializable(typeof(ResourceLine))]
internal sealed partial class AnalyticsJson : JsonSerializerContext;

/// <summary>The analytics service: set up, then events once submission is enabled.</summary>
public interface IAnalytics
{
    void Initialize();
    void EnableSubmission();
    void ProgressionEvent(ProgressionStatus status, string part1, string? part2 = null, string? part3 = null);
    void ResourceEvent(FlowType flow, string currency, float amount, string itemType, string itemId);
}
