/*
 * Checks which links the desktop service opens and how it hands them to the operating system. The
 * service gets a delegate in place of a real process start; the delegate stores each
 * ProcessStartInfo in a list and reports success, so no browser opens during the tests.
 */
using System.Diagnostics;
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Services;

public class LinkServiceTests
{
    readonly List<ProcessStartInfo> started = new();
    readonly GameLog log = new();

    DesktopLinkService Create() => new(log, info => { started.Add(info); return true; });

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("market://details?id=com.example")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void RefusesAnythingButWebLinks(string? url)
    {
        Assert.False(Create().Open(url!));
        // A refusal must come before the opener is called, and it leaves one warning in the log.
        Assert.Empty(started);
        Assert.Equal(1, log.WarningCount);
    }

    [Theory]
    [InlineData("https://example.com/app", "https://example.com/app")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    [InlineData("https://example.com/\" --new-window file:///etc", "https://example.com/%22%20--new-window%20file:///etc")]
    [InlineData("https://example.com/x'; rm -rf ~ ;'", "https://example.com/x';%20rm%20-rf%20~%20;'")]
    public void WebLinksGoAsOneEscapedArgumentWithoutAShell(string url, string passed)
    {
        Assert.True(Create().Open(url));
        var info = Assert.Single(started);
        // On Windows the link itself is the file name, run through the shell. Elsewhere an opener
        // program receives it as a single ArgumentList entry, so spaces and quotes cannot split
        // it, and Arguments stays empty.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal(passed, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal(new[] { passed }, info.ArgumentList);
            Assert.Equal("", info.Arguments);
        }
    }

    [Fact]
    public void AnOpenerThatFailsIsLoggedNotThrown()
    {
        // Process.Start throws this exception type when the program cannot be started.
        var links = new DesktopLinkService(log, _ => throw new System.ComponentModel.Win32Exception("no opener"));
        Assert.False(links.Open("https://example.com"));
        Assert.Equal(1, log.WarningCount);
    }
}
