namespace TintTrail.Platform;

/// <summary>The analytics SDK: progression events (start, complete, fail) and design events, each one string.</summary>
public interface IAnalyticsService
{
    void ProgressionStart(string name);
    void ProgressionComplete(string name);
    void ProgressionFail(string name);
    void DesignEvent(string name);

    /// <summary>A completion named by a prefix and a number ("ENDLESS_" and a score); a service may write it without making the name.</summary>
    void ProgressionComplete(string prefix, int number) =>
        ProgressionComplete(prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
