namespace TintTrail.Platform;

/// <summary>The analytics while a replay plays: a watched run sends no events.</summary>
internal sealed class QuietAnalytics : IAnalyticsService
{
    public static readonly QuietAnalytics Instance = new();
    public void ProgressionStart(string name) { }
    public void ProgressionComplete(string name) { }
    public void ProgressionFail(string name) { }
    public void DesignEvent(string name) { }
}
