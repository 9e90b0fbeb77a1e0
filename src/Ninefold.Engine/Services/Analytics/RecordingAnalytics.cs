/*
 * Turns each reported call into an event record appended to one in-memory list, which the typed
 * views filter; the set-up calls only raise flags and hold nothing back.
 */
namespace Ninefold.Engine;

/// <summary>Analytics for tests: keeps every event, whatever the set-up state.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    readonly List<AnalyticsEvent> _events = new();

    public bool Initialized { get; private set; }
    public bool SubmissionEnabled { get; private set; }
    public IReadOnlyList<AnalyticsEvent> Events => _events;
    /// <summary>
    /// Filtered lazily from the live list at each enumeration, so a kept reference also shows later
    /// events; reporting during a loop over it makes the next step throw.
    /// </summary>
    public IEnumerable<ProgressionEvent> Progressions => _events.OfType<ProgressionEvent>();
    public IEnumerable<ResourceEvent> Resources => _events.OfType<ResourceEvent>();

    public void Initialize() => Initialized = true;
    public void EnableSubmission() => SubmissionEnabled = true;

    public void ProgressionEvent(ProgressionStatus status, string part1, string? part2 = null, string? part3 = null) =>
        _events.Add(new ProgressionEvent(status, part1, part2, part3));

    public void ResourceEvent(FlowType flow, string currency, float amount, string itemType, string itemId) =>
        _events.Add(new ResourceEvent(flow, currency, amount, itemType, itemId));

    /// <summary>
    /// Empties the list but leaves both set-up flags as they were.
    /// </summary>
    public void Clear() => _events.Clear();
}
