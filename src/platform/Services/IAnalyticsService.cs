namespace TintTrail.Platform;

/// <summary>The analytics SDK: progression events (start, complete, fail) and design events, each one string.</summary>
public interface IAnalyticsService
{
    void ProgressionStart(string name);
    void ProgressionComplete(string name);
    void ProgressionFail(string name);
    void DesignEvent(string name);
}
