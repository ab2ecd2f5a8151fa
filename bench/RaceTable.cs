using System.Text.RegularExpressions;
using TintTrail.Game;
using TintTrail.Platform;
using TintTrail.Platform.Hosting;

namespace TintTrail.Bench;

/// <summary>
/// The built-in player on races 1, 10, 20 and 30 with seeds 1 to 5, as "--headless --autoplay --mission RACE:N
/// --seed S" plays them: the first attempt of each, its place over the line (or its death), and the deaths on the way.
/// </summary>
static class RaceTable
{
    static readonly int[] Races = { 1, 10, 20, 30 };
    const int Seeds = 5;
    const double MaxSeconds = 400;
    static readonly Regex Finish = new(@"^race (\d+): over the line in place (\d+) of (\d+), (\d+) deaths");

    public static void Run(TextWriter output)
    {
        output.WriteLine("race seed result place deaths seconds");
        foreach (int race in Races)
        {
            int wins = 0;
            for (int seed = 1; seed <= Seeds; seed++)
            {
                var (result, place, deaths, seconds) = Play(race, (ulong)seed);
                if (result == "won") wins++;
                output.WriteLine($"{race} {seed} {result} {place} {deaths} {seconds:0}");
            }
            output.WriteLine($"race {race}: {wins} of {Seeds} won");
        }
    }

    static (string result, string place, int deaths, double seconds) Play(int race, ulong seed)
    {
        var data = Path.Combine(Path.GetTempPath(), "tinttrail-races-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var prefs = new MemoryPreferenceStore();
        var services = ServiceFactory.CreateDesktop(data, prefs, cohort: null, seed: seed, new SilentAudioService());
        try
        {
            using var host = new HeadlessHost(new Engine(services, prefs));
            var engine = host.Engine;
            Match? finish = null;
            engine.Log.AddSink((_, message) => { if (finish == null && Finish.Match(message) is { Success: true } m) finish = m; });
            var options = new GameOptions { Autoplay = true, Mission = new MissionRequest(GameMode.RACE, race) };
            GameRuntime.Attach(engine);
            var content = GameContent.Load(engine, GameContent.DefaultFolder);
            engine.Scenes.Register(GameScenes.Ready, e => ReadyScene.Build(e, content));
            engine.Scenes.Register(GameScenes.Main, e => MainScene.Build(e, content, options));
            engine.Scenes.LoadNow(GameScenes.Ready);
            // The attempt starts with the race's run and ends over the line, or with a reload after a death.
            int loadsAtStart = -1;
            while (host.SimulatedSeconds < MaxSeconds)
            {
                host.Step();
                if (loadsAtStart < 0 && GameController.IsPlayingNow && GameLogic.gameMode == GameMode.RACE) loadsAtStart = engine.Scenes.LoadCount;
                if (finish != null)
                    return (finish.Groups[2].Value == "1" ? "won" : "lost", finish.Groups[2].Value + "/" + finish.Groups[3].Value,
                        int.Parse(finish.Groups[4].Value), host.SimulatedSeconds);
                if (loadsAtStart >= 0 && engine.Scenes.LoadCount > loadsAtStart) return ("died", "-", engine.Stats.Deaths, host.SimulatedSeconds);
            }
            return ("unfinished", "-", engine.Stats.Deaths, host.SimulatedSeconds);
        }
        finally
        {
            services.Dispose();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { } // a leftover temp folder is harmless
        }
    }
}
