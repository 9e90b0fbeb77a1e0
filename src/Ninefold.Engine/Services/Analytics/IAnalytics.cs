using System.Globalization;
using System.Text.Json;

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
    public override string ToJson(DateTimeOffset time) => JsonSerializer.Serialize(new
    {
        time = Stamp(time), kind = "progression", status = Status.ToString(),
        part1 = Part1, part2 = Part2, part3 = Part3,
    });
}

public sealed record ResourceEvent(FlowType Flow, string Currency, float Amount, string ItemType, string ItemId) : AnalyticsEvent
{
    public override string ToJson(DateTimeOffset time) => JsonSerializer.Serialize(new
    {
        time = Stamp(time), kind = "resource", flow = Flow.ToString(),
        currency = Currency, amount = Amount, itemType = ItemType, itemId = ItemId,
    });
}

/// <summary>The analytics service: set up, then events once submission is enabled.</summary>
public interface IAnalytics
{
    void Initialize();
    void EnableSubmission();
    void ProgressionEvent(ProgressionStatus status, string part1, string? part2 = null, string? part3 = null);
    void ResourceEvent(FlowType flow, string currency, float amount, string itemType, string itemId);
}
