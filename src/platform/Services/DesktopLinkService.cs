using System.Diagnostics;

namespace TintTrail.Platform;

/// <summary>
/// Opens web links in the system browser. Only absolute http and https links are opened; the link is passed in its
/// escaped form as one argument to the system opener, never through a shell, so no text in it can become a command
/// or an extra argument.
/// </summary>
public sealed class DesktopLinkService : ILinkService
{
    readonly GameLog log;
    readonly Func<ProcessStartInfo, bool> start;

    public DesktopLinkService(GameLog log) : this(log, StartProcess) { }

    /// <summary>With a stand-in for starting the process, for tests.</summary>
    internal DesktopLinkService(GameLog log, Func<ProcessStartInfo, bool> start)
    {
        this.log = log;
        this.start = start;
    }

    public bool Open(string url)
    {
        if (!TryNormalise(url, out var safe))
        {
            log.Warning($"Links: refused to open '{url}': only http and https links are opened");
            return false;
        }
        try
        {
            if (start(StartInfoFor(safe))) return true;
            log.Warning($"Links: could not open {safe}");
        }
        catch (Exception ex)
        {
            log.Warning($"Links: could not open {safe} ({ex.GetType().Name}: {ex.Message})");
        }
        return false;
    }

    /// <summary>The escaped absolute form of an http or https link, or false for anything else.</summary>
    internal static bool TryNormalise(string? url, out string safe)
    {
        safe = "";
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        safe = uri.AbsoluteUri;
        return true;
    }

    internal static ProcessStartInfo StartInfoFor(string safeUrl)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(safeUrl) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(safeUrl);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null || info.UseShellExecute;
    }
}
