using TintTrail.Desktop.CommandLine;
using TintTrail.Desktop.Hosting;
using TintTrail.Desktop.Window;
using TintTrail.Platform;

namespace TintTrail.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, exitCode) = LaunchParser.Parse(args, Console.Out, Console.Error);
        if (options == null) return exitCode;
        try
        {
            return options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options);
        }
        catch (Game.ContentException ex)
        {
            // A designer's fault in a content file: say which file and field, without a stack trace.
            Console.Error.WriteLine($"{Game.GameIdentity.Title} cannot start: a content file is faulty: {ex.Message}");
            return 1;
        }
        catch (PreferenceStoreLockedException ex)
        {
            // A second copy is told at once rather than waiting on the first one's profile.
            Console.Error.WriteLine($"{Game.GameIdentity.Title} is already running: {ex.Message}.");
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Game.GameIdentity.Title} could not use its files: {ex.Message}");
            return 1;
        }
    }
}
