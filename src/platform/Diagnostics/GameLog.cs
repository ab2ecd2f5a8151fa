namespace TintTrail.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log: counts errors for reports and forwards lines to any number of sinks.</summary>
public sealed class GameLog
{
    readonly List<Action<LogLevel, string>> sinks = new();

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    /// <summary>The last few errors, for reports and tests.</summary>
    public List<string> RecentErrors { get; } = new();

    public void AddSink(Action<LogLevel, string> sink) => sinks.Add(sink);

    /// <summary>False while no sink would read a line: an info line that must be formatted can be skipped then.</summary>
    public bool Listening => sinks.Count > 0;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(string where, Exception ex) => Write(LogLevel.Error, $"{where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
            if (RecentErrors.Count < 32) RecentErrors.Add(message);
        }
        else if (level == LogLevel.Warning) WarningCount++;
        for (int i = 0; i < sinks.Count; i++) sinks[i](level, message);
    }

    /// <summary>A sink that writes to standard error, warnings and errors only unless verbose.</summary>
    public static Action<LogLevel, string> ConsoleSink(bool verbose) => (level, message) =>
    {
        if (level == LogLevel.Info && !verbose) return;
        Console.Error.WriteLine($"[{level}] {message}");
    };
}
