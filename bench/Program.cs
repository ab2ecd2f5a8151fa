using TintTrail.Bench;

// Prints one "name value unit" line per figure. Usage: dotnet run -c Release --project bench -- platform|endless|daily|race|races|profile|reload|replays|crash|soak
var suite = args.Length > 0 ? args[0] : "platform";
switch (suite)
{
    case "platform":
        PlatformBench.Run(Console.Out);
        return 0;
    case "endless":
        EndlessBench.Run(Console.Out);
        return 0;
    case "race":
        // The last race: the player and nine racers with their tails, places and contacts.
        EndlessBench.Run(Console.Out, mission: new TintTrail.Game.MissionRequest(TintTrail.Game.GameMode.RACE, 30));
        return 0;
    case "daily":
        // The daily road: its own draws of the road, its records at each run's end.
        EndlessBench.Run(Console.Out, daily: true);
        return 0;
    case "races":
        RaceTable.Run(Console.Out);
        return 0;
    case "profile":
        EndlessBench.Run(Console.Out, profile: true);
        return 0;
    case "reload":
        ReloadBench.Run(Console.Out);
        return 0;
    case "soak":
        return SoakBench.Run(Console.Out, args[1..]);
    case "replays":
        return ReplayCheck.Run(Console.Out, args[1..]);
    case "crash":
        return CrashBench.Run(Console.Out, args[1..]);
    default:
        Console.Error.WriteLine($"unknown suite '{suite}'; known: platform, endless, daily, race, races, profile, reload, replays, crash, soak");
        return 2;
}
