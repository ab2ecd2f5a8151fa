using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>
/// A developer's way to a screen that play reaches only now and then: after the menu is up it starts a run (or
/// stays on the menu) and brings up one stop, then closes the game once the stop has settled, so --screenshot
/// keeps a picture of it at any window size.
/// </summary>
public sealed class ScreenTour : Component
{
    /// <summary>
    /// Each stop with the seconds of game time it is given to settle before the game closes: the results come 1.5 s
    /// after the death and drop in, and the picture is taken early in the revive countdown.
    /// </summary>
    static readonly (string name, float settle)[] stops =
    [
        ("hud", 0.15f), ("death", 0.06f), ("pause", 0.5f), ("results", 2.4f), ("wheel", 2.5f), ("newskin", 0.6f), ("settings", 0.6f),
        ("map", 0.6f), ("mapclear", 1.2f), ("challengestart", 0.6f), ("challengecomplete", 0.8f), ("timeover", 2.4f),
        // The level mode's, with --cohort "RENEWAL(V4.0)".
        ("worldmap", 0.8f), ("levelstart", 0.8f), ("levelcomplete", 2.4f),
        // The board with its two pages: all time, and the day's road.
        ("ranking", 0.8f), ("rankingtoday", 0.8f),
        // The kept replays from the menu, the strip over a replay as it plays and once it has ended, and the results
        // with their control that watches the run just played.
        ("replays", 0.6f), ("replay", 0.3f), ("replayend", 0.3f), ("watch", 2.4f),
        // A race decided at the goal line: won, and lost (past the place shown, on its try-again panel).
        ("racewon", 0.8f), ("racelost", 0.8f),
    ];

    /// <summary>The classic stage the challenge stops play: a timed one, so both its clear and its time-out show.</summary>
    const int TourStage = 3;

    public static readonly string[] Stops = Array.ConvertAll(stops, s => s.name);

    /// <summary>Seconds the menu stands before the tour acts, and the run plays before the stop is brought up.</summary>
    const float MenuSeconds = 0.7f, RunSeconds = 1.5f;

    public string stop = "hud";
    /// <summary>Stays on the stop until the launch's own time limit, so the window's figures can be taken on it.</summary>
    public bool hold;
    float seconds, settle = -1f;
    bool started;

    /// <summary>Adds the tour to the game's scene the first time it loads.</summary>
    public static void Attach(Engine engine, string stop, bool hold = false)
    {
        bool acted = false;
        engine.Scenes.Loaded += name =>
        {
            if (acted || name != GameScenes.Main) return;
            acted = true;
            if (stop == "wheel") GameInfo.IsShowWheelOfFortune = true;
            var tour = engine.CreateObject("Screen Tour").AddComponent<ScreenTour>();
            tour.stop = stop;
            tour.hold = hold;
        };
    }

    protected override void Update()
    {
        var controller = GameController.Instance;
        var ui = UI.Instance;
        if (controller == null || ui == null) return;
        // Real time: the pause stops game time, and a slow software-drawn window must still get its seconds.
        float dt = Engine.Time.UnscaledDeltaTime;
        seconds += dt;
        if (settle >= 0f)
        {
            settle -= dt;
            if (settle < 0f && !hold) Engine.RequestQuit();
            return;
        }
        bool onMenu = stop is "replays" or "wheel" or "settings" or "map" or "mapclear" or "challengestart" or "worldmap" or "levelstart" or "ranking" or "rankingtoday";
        if (!started)
        {
            if (seconds < MenuSeconds || !controller.IsReady()) return;
            started = true;
            seconds = 0f;
            if (onMenu) { BringUp(controller, ui); return; }
            // Straight into the run: the first-run tutorial is not the stop being looked at.
            Engine.Prefs.SetInt(PrefKeys.ShowTutorial, 1);
            if (stop is "racewon" or "racelost")
            {
                GameLogic.Instance?.StartMission(GameMode.RACE, 1);
                GameLogic.Instance?.OnStart();
                return;
            }
            if (stop is "challengecomplete" or "timeover")
            {
                GameLogic.Instance?.StartMission(GameMode.CLASSIC, TourStage);
                GameLogic.Instance?.OnStart();
                return;
            }
            controller.gamestateReady?.End();
            return;
        }
        if (seconds >= RunSeconds) BringUp(controller, ui);
    }

    void BringUp(GameController controller, UI ui)
    {
        settle = Array.Find(stops, s => s.name == stop).settle;
        switch (stop)
        {
            case "settings":
                ui.ready?.OnSetting();
                break;
            case "pause":
                ui.ShowTrack(2); // a milestone still up when the pause comes
                controller.gamestateInGame?.OnPause();
                break;
            case "results":
            case "death":
                GameLogic.Instance?.Dead(true);
                break;
            case "newskin":
                ui.ready?.AnnounceInRun(SkinManager.Instance?.GetSkinInfo(3));
                break;
            case "map":
                ui.challengeMap?.Show(true);
                break;
            case "mapclear":
                // As after a first clear: the stage before the current one is won again, the current one opens.
                if (StageManager.Instance is { } stage) stage.bChallengeClear = true;
                ui.challengeMap?.Show(true);
                break;
            case "challengestart":
                ui.challengeMap?.Show(false);
                ui.challengeMap?.GetCurrentStageButton()?.OnSelect();
                break;
            case "challengecomplete":
                if (GameInfo.Instance is { } info && ClassicManager.Instance?.curInfo is { } row) info.Score = row.value;
                break;
            case "timeover":
                if (ClassicManager.Instance is { curInfo: { } timed } classic) classic.timer = timed.time;
                break;
            case "worldmap":
                LevelModeManager.Instance?.OnWorldMap();
                break;
            case "levelstart":
                if (LevelModeManager.Instance is { } levels)
                {
                    levels.OnWorldMap();
                    ui.levelStartPopup?.Show(levels.LastLevel);
                }
                break;
            case "levelcomplete":
                LevelModeManager.Instance?.OnComplete(0f);
                break;
            case "racewon":
                RaceManager.Instance?.OnComplete();
                break;
            case "racelost":
                RaceManager.Instance?.OnFailAtGoalline();
                RaceManager.Instance?.OnTapToContinue();
                break;
            case "ranking":
            case "rankingtoday":
                GameCenter.ShowLeaderboard(() => ui.leaderboard?.ShowBoard(today: stop == "rankingtoday"));
                break;
            case "replays":
                ui.replays?.ShowList();
                break;
            case "replay":
            case "replayend":
                // Without a theatre of the game's own, a stand-in one shows the strip as a replay would.
                IReplayTheatre.Current ??= new TourTheatre(stop);
                break;
            case "watch":
                IReplayTheatre.Current ??= new TourTheatre(stop);
                GameLogic.Instance?.Dead(true);
                break;
            case "hud":
                // Everything a quick smash-and-miss puts up at once: a gain, a praise word, a miss, another praise.
                Player.Instance?.effects?.ShowGainPoint(6);
                ui.ShowPerfect(3, Player.Instance?.Transform.Position ?? default);
                ui.ShowMiss();
                ui.ShowPerfect(4, Player.Instance?.Transform.Position ?? default);
                break;
        }
    }
}
