/*
 * The four event methods funnel into Add, which logs the call through the base's Record and also
 * keeps a typed pair, so a test can check either the call log or Events.
 */
namespace TintTrail.Platform;

/// <summary>Analytics for tests: records every event in order.</summary>
public sealed class RecordingAnalyticsService : RecordingService, IAnalyticsService
{
    readonly List<(AnalyticsKind Kind, string Name)> events = new();

    public RecordingAnalyticsService(CallLog? shared = null) : base("Analytics", shared) { }

    /// <summary>
    /// Hands out the live list, not a snapshot: a reference taken early goes on growing as events
    /// arrive.
    /// </summary>
    public IReadOnlyList<(AnalyticsKind Kind, string Name)> Events => events;

    public void ProgressionStart(string name) => Add(AnalyticsKind.ProgressionStart, nameof(ProgressionStart), name);
    public void ProgressionComplete(string name) => Add(AnalyticsKind.ProgressionComplete, nameof(ProgressionComplete), name);
    public void ProgressionFail(string name) => Add(AnalyticsKind.ProgressionFail, nameof(ProgressionFail), name);
    public void DesignEvent(string name) => Add(AnalyticsKind.Design, nameof(DesignEvent), name);

    void Add(AnalyticsKind kind, string method, string name)
    {
        Record(method, name);
        events.Add((kind, name));
    }
}
