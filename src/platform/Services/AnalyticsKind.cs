namespace TintTrail.Platform;

/// <summary>The kinds of analytics event, with the names the event file uses.</summary>
public enum AnalyticsKind { ProgressionStart, ProgressionComplete, ProgressionFail, Design }

internal static class AnalyticsKindNames
{
    public static string FileName(this AnalyticsKind kind) => kind switch
    {
        AnalyticsKind.ProgressionStart => "progression_start",
        AnalyticsKind.ProgressionComplete => "progression_complete",
        AnalyticsKind.ProgressionFail => "progression_fail",
        _ => "design",
    };
}
