namespace TintTrail.Desktop.Hosting;

/// <summary>Where the profile, logs and screenshots live: the option's folder, else the user's data folder.</summary>
public static class DataFolder
{
    public const string AppFolderName = "tint-trail";

    public static string Resolve(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return Path.GetFullPath(option);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "TintTrail");
    }
}
