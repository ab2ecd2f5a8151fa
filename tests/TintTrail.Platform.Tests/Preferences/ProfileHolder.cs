namespace TintTrail.Platform.Tests.Preferences;

/// <summary>
/// The test assembly's entry point. Started with <c>hold-profile FOLDER</c> it is a second copy of the game that
/// opens the profile, saves a value, prints "ready" and keeps writing until killed or its input closes; with
/// <c>try-profile FOLDER</c> it only tries to open the profile and reports how that went in its exit code.
/// </summary>
public static class ProfileHolder
{
    public const int Opened = 0, Locked = 3, Failed = 4;

    public static int Main(string[] args)
    {
        if (args.Length != 2) return 0;
        try
        {
            using var store = SqlitePreferenceStore.Open(args[1], new GameLog());
            if (args[0] != "hold-profile") return Opened;

            store.SetInt("holder.pid", Environment.ProcessId);
            store.Flush();
            Console.WriteLine("ready");
            var quit = new Thread(() => Console.In.ReadToEnd()) { IsBackground = true };
            quit.Start();
            // Keep commits going so a kill lands in the middle of them.
            for (int i = 0; quit.IsAlive; i++)
            {
                store.SetInt("holder.counter", i);
                store.SetString("holder.text", "line " + i);
                Thread.Sleep(1);
            }
            return Opened;
        }
        catch (PreferenceStoreLockedException ex)
        {
            Console.WriteLine(ex.Message);
            return Locked;
        }
        catch (Exception ex)
        {
            Console.WriteLine(ex);
            return Failed;
        }
    }
}
