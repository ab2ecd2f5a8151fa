using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TintTrail.Platform;

namespace TintTrail.Desktop.Window;

/// <summary>
/// Sends raylib's own lines through the game's log (standard error and the log file): raylib prints to standard
/// output by default, which would spoil a report written there.
/// </summary>
public static class RaylibLog
{
    static GameLog? target;

    public static unsafe void RouteTo(GameLog log)
    {
        target = log;
        // Info too: the driver and GL lines belong in the log file; the console shows warnings and errors only.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    internal static LogLevel LevelOf(int raylibLevel) => raylibLevel switch
    {
        >= (int)TraceLogLevel.Error => LogLevel.Error,
        (int)TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe void OnLine(int level, sbyte* text, sbyte* args)
    {
        var log = target;
        if (log == null) return;
        try { log.Write(LevelOf(level), "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args)); }
        catch (Exception) { } // an exception must never unwind into native code
    }
}
