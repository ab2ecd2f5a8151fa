using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// A built-in player for demos, soak runs and the benchmark. It owns the pointer the way a finger would: taps the
/// menu's controls, then drags sideways to steer, with a human's reaction time, hand speed, aim and the odd lapse,
/// so it dies now and then, sometimes revives, and starts again from the menu.
/// </summary>
public sealed class AutoPlayer : Component, IPointerDriver
{
    // Menu pacing, in unscaled seconds: a person looks at a screen before tapping it.
    const float MenuPauseMin = 0.5f, MenuPauseMax = 1.2f;
    const int TapHoldFrames = 2;
    /// <summary>Taps on a control that did nothing before the flow is called directly.</summary>
    const int TapsBeforeFallback = 3;

    // Steering.
    const float ReactionMin = 0.15f, ReactionMax = 0.3f;
    const float ReplanSeconds = 0.1f;
    /// <summary>Fastest the hand moves the ball sideways, in units per second.</summary>
    const float HandRate = 9f;
    const float AimNoise = 0.05f;
    /// <summary>The hand aims where the line will be this much later, as a hand leads a moving target.</summary>
    const float AimLead = 0.04f;
    /// <summary>Lapses per second of play: an object misread for a moment.</summary>
    const float LapsesPerSecond = 0.02f;
    const float LapseMin = 0.5f, LapseMax = 1.0f;
    /// <summary>The finger lifts and grips again near the middle when it nears a screen edge.</summary>
    const float GripMargin = 0.15f;

    // Revives: how often the offer is taken while one is still allowed.
    const float ReviveChance = 0.5f;

    public const string ObjectName = "AutoPlayer";
    public const string StartButton = "StartButton";
    public const string TutorialButton = "TutorialButton";
    public const string ReviveVideoButton = "ReviveVideoButton";
    public const string ReviveHeartButton = "ReviveHeartButton";
    public const string ReviveCoinButton = "ReviveCoinButton";
    public const string MenuButton = "MenuButton";
    public const string ContinueButton = "ContinueButton";
    public const string PopupYesButton = "PopupYesButton";
    public const string PopupNoButton = "PopupNoButton";
    public const string TapToStopButton = "TapToStopButton";
    public const string WheelCloseButton = "WheelCloseButton";
    public const string ChallengeButton = "ChallengeButton";
    public const string ChallengeStartButton = "ChallengeStartButton";
    public const string RaceButton = "RaceButton", NextRaceButton = "NextRaceButton", RetryRaceButton = "RetryRaceButton";

    /// <summary>How often, at the menu, a person taps the race control; and races the lost race again.</summary>
    const float RaceChance = 0.25f, RaceAgainChance = 0.6f;

    /// <summary>How often, at the menu, a person opens the challenge map and plays its current stage, once a
    /// couple of endless runs have shown them the game.</summary>
    const float ChallengeChance = 0.35f;
    const int RunsBeforeChallenges = 2;
    /// <summary>Runs started before the first goal-line stage, and how many runs apart they come.</summary>
    const int GoalLineFirstRun = 5, GoalLineEvery = 4;

    /// <summary>How often a person skips a rewarded video before its end (and so loses the revive).</summary>
    const float SkipVideoChance = 0.25f;

    const int PlanSlots = 8;

    readonly AutoPlanner planner = new();
    // Made with the player, seeded at its first menu: the seed is drawn where it always was, so runs stay the same.
    readonly GameRandom shopperRandom = new(0);
    AutoShopper? shopper;
    bool shopperSeeded;

    internal AutoPlanner Planner => planner;

    readonly float[][] plans = new float[PlanSlots][];
    readonly double[] planTime = new double[PlanSlots];
    readonly float[] planDelay = new float[PlanSlots];
    readonly float[] planNoise = new float[PlanSlots];
    int newestPlan = -1;
    double nextPlanAt;
    double lapseUntil = -1;

    GameRandom random = new(1);

    Vector2 pointer;
    bool held;
    bool regrip;

    // Menu taps.
    int phaseKey = -1;
    double phaseSince;
    float phasePause;
    int tapFrames;
    int tapsInPhase;
    bool decidedRevive;
    bool startedRun, closedTutorial, resumed;
    bool wantsChallenge, pickedStage, startedStage, wantsRace;
    bool playsChallenges = true;
    // Overlays over the phase's screen: a card, a popup or the wheel is answered before the screen under it.
    int overlayKey = -1;
    double overlaySince;
    float overlayPause;
    int overlayTaps;
    bool videoDecided, videoSkip;

    /// <summary>Adds the built-in player to a scene when the options ask for it, once.</summary>
    public static AutoPlayer? AddTo(Engine engine, GameOptions options)
    {
        if (!options.Autoplay) return null;
        // Found by name: a component added in this same scene build has not woken yet, so a type search misses it.
        var player = engine.FindObject(ObjectName)?.GetComponent<AutoPlayer>() ?? engine.CreateObject(ObjectName).AddComponent<AutoPlayer>();
        player.playsChallenges = options.AutoplayChallenges;
        return player;
    }

    protected override void Awake()
    {
        // Its own generator, not a draw from the game's: a replay, which has no built-in player, must draw the same.
        random = new GameRandom(Engine.Services.Random.Seed ^ (0xA5A5_0000UL + (ulong)Engine.Scenes.LoadCount));
        shopper = new AutoShopper(shopperRandom);
        for (int i = 0; i < PlanSlots; i++) plans[i] = new float[AutoPlanner.Steps + 1];
        var input = Engine.Input;
        pointer = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f);
    }

    protected override void OnEnable() => Engine.Input.PointerDriver = this;

    protected override void OnDisable()
    {
        if (Engine.Input.PointerDriver == this) Engine.Input.PointerDriver = null;
    }

    /// <summary>Called by the host at the start of each frame in place of the device's pointer.</summary>
    public void DrivePointer(InputState input)
    {
        // A profiler counts the player's looks and plans with the frame they belong to.
        var probe = Engine.Probe;
        probe?.Enter(EngineSection.PointerDriver, this);
        try { Drive(input); }
        finally { probe?.Leave(); }
    }

    void Drive(InputState input)
    {
        var controller = GameController.Instance;
        var player = Player.Instance;
        if (controller == null || player == null)
        {
            Lift(input);
            return;
        }
        if (controller.IsPlaying() && WaitsForTap()) Menus(input, controller, player);
        else if (controller.IsPlaying() && player.IsLive && Engine.Time.TimeScale > 0f) Steer(input, player);
        else if (controller.IsPlaying() && !player.IsLive) Lift(input);
        else Menus(input, controller, player);
    }

    void Lift(InputState input)
    {
        held = false;
        tapFrames = 0;
        input.SetPointer(pointer, false);
    }

    // ---- Menus ---------------------------------------------------------------------------------------------------

    void Menus(InputState input, GameController controller, Player player)
    {
        if (tapFrames > 0)
        {
            // Keep the press down a couple of frames, then release where it went down: that is the click.
            tapFrames--;
            input.SetPointer(pointer, tapFrames > 0);
            held = tapFrames > 0;
            return;
        }
        if (held) { Lift(input); return; }

        if (Overlays(input)) return;

        bool tutorial = controller.IsReady() && controller.gamestateInGame is { bShowTutorial: true };
        // 0 menu, 1 tutorial, 2 results, 3 paused, 4 a ladder stage waiting for its tap.
        int key = controller.IsReady() ? (tutorial ? 1 : 0) : controller.IsPlaying() ? (WaitsForTap() ? 4 : 3) : 2;
        double now = Engine.Time.UnscaledTimeAsDouble;
        if (key != phaseKey)
        {
            phaseKey = key;
            phaseSince = now;
            phasePause = random.Range(MenuPauseMin, MenuPauseMax);
            tapsInPhase = 0;
            decidedRevive = false;
            resumed = false;
            wantsChallenge = playsChallenges && Engine.Stats.RunsStarted >= RunsBeforeChallenges && random.Chance(ChallengeChance);
            wantsRace = playsChallenges && Engine.Stats.RunsStarted >= RunsBeforeChallenges && random.Chance(RaceChance);
            pickedStage = startedStage = false;
        }
        input.SetPointer(pointer, false);
        if (now - phaseSince < phasePause * (tapsInPhase + 1)) return;

        switch (key)
        {
            case 0:
                ReadyPhase(input, controller, now);
                break;
            case 1:
                if (!TapButton(input, TutorialButton) && !closedTutorial)
                {
                    closedTutorial = true;
                    AutoActs.Do(Engine, AutoActs.BeginAfterTutorial);
                }
                break;
            case 3:
                if (!TapButton(input, ContinueButton) && !resumed)
                {
                    resumed = true;
                    AutoActs.Do(Engine, AutoActs.Resume);
                }
                break;
            case 4:
                if (!TapButton(input, HudScreensBuilder.TapToStartButton) && !resumed)
                {
                    resumed = true;
                    AutoActs.Do(Engine, AutoActs.StartLadder);
                }
                break;
            default:
                EndScreen(input, controller, player);
                break;
        }
    }

    /// <summary>
    /// The menu: a stage waiting behind its ready screen is started; the open map plays its current stage; now
    /// and then the map is opened from the menu; otherwise the endless run starts.
    /// </summary>
    void ReadyPhase(InputState input, GameController controller, double now)
    {
        var ui = UI.Instance;
        if (ui?.blockTouch is { } blocker && blocker.Exists() && blocker.ActiveInHierarchy) return;
        // A visit to the cosmetics (a new skin to wear, announced as the menu came up) is finished first: its
        // screens lie over the map and the ready screen.
        if (!shopperSeeded)
        {
            shopperSeeded = true;
            shopperRandom.Reseed(random.NextUInt());
        }
        if (shopper!.Busy(now, out var touch))
        {
            if (touch != null) Tap(input, touch);
            return;
        }
        if (GameInfo.IsLevelMode && WorldMapPhase(input)) return;
        // The first menu of the level mode opens the world map, as a player looks before playing.
        if (GameInfo.IsLevelMode && !openedWorldMap && TapButton(input, WorldMapButtonName))
        {
            openedWorldMap = true;
            return;
        }
        if (ui?.challengeReady is { } ready && ready.Exists() && ready.GameObject.ActiveInHierarchy)
        {
            if (!TapButton(input, ChallengeStartButton) && !startedStage)
            {
                startedStage = true;
                AutoActs.Do(Engine, AutoActs.StartChallenge);
            }
            return;
        }
        if (ui?.challengeMap is { } map && map.Exists() && map.GameObject.ActiveInHierarchy)
        {
            var stage = (wantsRace ? OpenRace(map) : null) ?? map.GetCurrentStageButton();
            // On a goal-line turn the map is left for the menu's goal-line entries.
            if (stage == null || GoalLineTurn()) { AutoActs.Do(Engine, AutoActs.LeaveMap); return; }
            var rect = stage.GetComponent<RectTransform>();
            if (tapsInPhase < TapsBeforeFallback && rect != null)
            {
                Tap(input, rect);
                tapsInPhase++;
            }
            else if (!pickedStage)
            {
                pickedStage = true;
                AutoActs.Do(Engine, AutoActs.PickMapStage, AutoActs.MapStageArg(map, stage));
            }
            return;
        }
        if (GoalLineMenus(input)) return;
        if (GoalLineChoice(input)) return;
        if (wantsChallenge && TapButton(input, ChallengeButton)) return;
        if (wantsRace && TapButton(input, RaceButton)) return;
        if (!TapButton(input, StartButton) && !startedRun)
        {
            startedRun = true;
            AutoActs.Do(Engine, AutoActs.StartRun);
        }
    }

    /// <summary>A ladder run that waits, after a cleared stage, for the tap that starts it.</summary>
    bool WaitsForTap() => GameLogic.gameMode == GameMode.STAGEMODE && FindButton(HudScreensBuilder.TapToStartButton) != null;

    bool GoalLineTurn()
    {
        int runs = Engine.Stats.RunsStarted;
        return Engine.Stats.MissionsCleared >= 1 && runs >= GoalLineFirstRun && runs % GoalLineEvery == GoalLineFirstRun % GoalLineEvery;
    }

    /// <summary>A two-track grid or ready screen that shows is answered: the stage to play, then its start.</summary>
    bool GoalLineMenus(InputState input)
    {
        var ui = UI.Instance;
        if (ui?.goalLineReady is { } ready && ready.Exists() && ready.GameObject.ActiveInHierarchy)
        {
            if (!TapButton(input, UIGoalLineReady.StartButtonName) && !startedStage)
            {
                startedStage = true;
                AutoActs.Do(Engine, AutoActs.StartGoalLine);
            }
            return true;
        }
        if (ui?.twoTrackList is { } list && list.Exists() && list.GameObject.ActiveInHierarchy)
        {
            int stage = UITwoTrackList.CurrentStage();
            if (!TapButton(input, UITwoTrackList.StageButtonPrefix + stage) && !pickedStage)
            {
                pickedStage = true;
                AutoActs.Do(Engine, AutoActs.PickTwoTrackStage, stage);
            }
            return true;
        }
        return false;
    }

    /// <summary>
    /// Now and then the menu leads to a goal-line mode instead of the endless road: once a challenge from the map has
    /// been cleared, every fourth run from the sixth, a two-track stage and the stage ladder in turn.
    /// </summary>
    bool GoalLineChoice(InputState input)
    {
        if (!GoalLineTurn()) return false;
        int runs = Engine.Stats.RunsStarted;
        return TapButton(input, (runs / GoalLineEvery) % 2 == 1 ? UIGoalLineMenu.TwoTrackButtonName : UIGoalLineMenu.StageModeButtonName);
    }

    void EndScreen(InputState input, GameController controller, Player player)
    {
        var end = controller.gamestateEnd;
        if (end == null) return;
        // A won level has nothing to revive: it goes on to the map.
        if (GameInfo.IsLevelMode && ModeManagers.Get(GameMode.LEVELMODE) is { bComplete: true } && LevelEnd()) return;
        if (!decidedRevive)
        {
            decidedRevive = true;
            // A cleared stage, or a race lost at the line, has nothing to revive: its screen only offers to go on.
            bool cleared = GameLogic.gameMode != GameMode.ENDLESS && ModeManagers.Active is { bComplete: true };
            wantsRevive = !cleared && !player.UsedContinue && random.Chance(ReviveChance);
        }
        if (wantsRevive)
        {
            if (Engine.Services.Adverts.IsRewardedVideoAvailable && TapButton(input, ReviveVideoButton)) return;
            if (GameInfo.ReviveLife > 0 && TapButton(input, ReviveHeartButton)) return;
            if (GameInfo.Coin >= GameStateEnd.ReviveCoinPrice && TapButton(input, ReviveCoinButton)) return;
            if (!AnyButton(ReviveVideoButton, ReviveHeartButton, ReviveCoinButton) && Engine.Services.Adverts.IsRewardedVideoAvailable)
            {
                wantsRevive = false;
                AutoActs.Do(Engine, AutoActs.Revive);
                return;
            }
            wantsRevive = false;
        }
        if (GameInfo.IsLevelMode && LevelEnd()) return;
        if (GameLogic.gameMode == GameMode.RACE && RaceResults(input)) return;
        if (TapButton(input, MenuButton)) return;
        // Leaving reloads the scene behind an advert; asking twice would leave twice.
        if (leftRun) return;
        leftRun = true;
        AutoActs.Do(Engine, AutoActs.GoMain);
    }

    bool wantsRevive, leftRun;
    static bool openedWorldMap;
    public const string WorldMapButtonName = "WorldMapButton";

    /// <summary>On the world map the level to play is tapped; taps that keep missing open its popup directly.</summary>
    bool WorldMapPhase(InputState input)
    {
        if (!AutoWorldMap.TryGetCurrent(out var button, out var screen)) return false;
        if (button == null) return true;
        if (tapsInPhase < TapsBeforeFallback && screen.X > 0 && screen.Y > 0 && screen.X < input.ScreenWidth && screen.Y < input.ScreenHeight)
        {
            pointer = screen;
            tapFrames = TapHoldFrames;
            held = true;
            input.SetPointer(pointer, true);
            tapsInPhase++;
        }
        else if (!pickedStage)
        {
            pickedStage = true;
            AutoActs.Do(Engine, AutoActs.OpenLevel, button.level);
        }
        return true;
    }

    /// <summary>A won level goes on to the map, a lost one is tried again.</summary>
    bool LevelEnd()
    {
        if (leftRun) return true;
        leftRun = true;
        var level = ModeManagers.Get(GameMode.LEVELMODE);
        AutoActs.Do(Engine, level is { bComplete: true } ? AutoActs.NextStage : AutoActs.TryAgain);
        return true;
    }

    /// <summary>A race beside the map's path that its stage has opened and that is still to win, if any.</summary>
    static UIChallengeMapButton? OpenRace(UIChallengeMap map)
    {
        foreach (var race in map.raceButtons)
            if (race.Exists() && race.state == ChallengeState.CURRENT) return race;
        return null;
    }

    /// <summary>After a race a person mostly races on: the next race after a win, the same one again after a loss.</summary>
    bool RaceResults(InputState input)
    {
        if (MissionLauncher.Active) return false;
        return TapButton(input, NextRaceButton) || (random.Chance(RaceAgainChance) && TapButton(input, RetryRaceButton));
    }

    /// <summary>
    /// Advert cards, popups and the wheel sit over whatever phase the game is in; true while one is being dealt
    /// with, so the screen underneath waits. A card is watched (now and then a video is closed early), a popup
    /// is answered, the wheel is stopped and its reward taken.
    /// </summary>
    bool Overlays(InputState input)
    {
        var ui = UI.Instance;
        if (ui == null) return false;
        int key = -1;
        Transform? root = null;
        string? button = null;
        if (ui.advertCards is { } cards && cards.Showing is { } kind)
        {
            key = 1;
            if (kind == AdvertKind.RewardedVideo)
            {
                if (!videoDecided)
                {
                    videoDecided = true;
                    videoSkip = random.Chance(SkipVideoChance);
                }
                if (videoSkip) { root = cards.Transform; button = AdvertCards.CloseButton; }
            }
        }
        else if (GameInfo.Instance is { popupList.Count: > 0 } info && info.popupList[^1] is MsgBox popup && popup.Exists())
        {
            key = 2;
            root = popup.Transform;
            button = FindUnder(root, PopupYesButton) != null ? PopupYesButton : PopupNoButton;
        }
        else if (ui.wheelOfFortune is { } wheel && wheel.Exists() && wheel.GameObject.ActiveInHierarchy)
        {
            key = 3;
            root = wheel.Transform;
            button = FindUnder(root, TapToStopButton) != null ? TapToStopButton : WheelCloseButton;
        }
        if (key < 0)
        {
            overlayKey = -1;
            videoDecided = false;
            return false;
        }

        double now = Engine.Time.UnscaledTimeAsDouble;
        if (key != overlayKey)
        {
            overlayKey = key;
            overlaySince = now;
            overlayPause = random.Range(MenuPauseMin, MenuPauseMax);
            overlayTaps = 0;
        }
        // The phase underneath starts its own wait again once the overlay has gone.
        phaseKey = -1;
        input.SetPointer(pointer, false);
        if (button == null || root == null) return true;
        if (now - overlaySince < overlayPause * (overlayTaps + 1)) return true;
        var rect = FindUnder(root, button);
        if (rect == null) return true;
        Tap(input, rect);
        overlayTaps++;
        return true;
    }

    /// <summary>The named control under a root when it shows: popups share their controls' names.</summary>
    static RectTransform? FindUnder(Transform root, string name)
    {
        if (!root.GameObject.ActiveInHierarchy) return null;
        if (root.GameObject.Name == name) return root.GameObject.GetComponent<RectTransform>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindUnder(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    void Tap(InputState input, RectTransform rect)
    {
        var mapping = new CanvasMapping(input.ScreenWidth, input.ScreenHeight);
        pointer = mapping.CanvasToScreen(rect.GetCanvasRect().Center);
        tapFrames = TapHoldFrames;
        held = true;
        input.SetPointer(pointer, true);
    }

    bool AnyButton(string a, string b, string c) => FindButton(a) != null || FindButton(b) != null || FindButton(c) != null;

    RectTransform? FindButton(string name)
    {
        var go = Engine.FindObject(name);
        return go != null && go.ActiveInHierarchy ? go.GetComponent<RectTransform>() : null;
    }

    /// <summary>Presses the named control where it shows on screen; false when it is not there or kept failing.</summary>
    bool TapButton(InputState input, string name)
    {
        if (tapsInPhase >= TapsBeforeFallback) return false;
        var rect = FindButton(name);
        if (rect == null) return false;
        Tap(input, rect);
        tapsInPhase++;
        return true;
    }

    // ---- Steering ------------------------------------------------------------------------------------------------

    void Steer(InputState input, Player player)
    {
        phaseKey = -1;
        tapFrames = 0;

        var ballObj = player.ball;
        if (!ballObj.Exists())
        {
            Lift(input);
            return;
        }
        float width = Math.Max(1, input.ScreenWidth);
        float ballX = ballObj!.Transform.LocalPosition.X;
        float unitsPerPixel = Player.DragTravelPerPixel * Engine.Time.FixedDeltaTime;
        // Drag the ball has not felt yet (no physics step since the finger last moved).
        if (held && player.bPressed) ballX += (pointer.X - player.prevTouchPos * width) * unitsPerPixel;

        double now = Engine.Time.TimeAsDouble;
        if (now >= nextPlanAt)
        {
            nextPlanAt = now + ReplanSeconds;
            MakePlan(player, ballX, now);
        }

        if (regrip || !held)
        {
            // A fresh press only anchors the drag; the ball moves from the next step.
            regrip = false;
            pointer = new Vector2(width * 0.5f, input.ScreenHeight * 0.75f);
            held = true;
            input.SetPointer(pointer, true);
            return;
        }

        float target = Target(now, ballX);
        float w = GameLogic.GetRoadWidth();
        target = Math.Clamp(target, -w, w);
        float maxMove = HandRate * Engine.Time.DeltaTime;
        float move = Math.Clamp(target - ballX, -maxMove, maxMove);
        float nextX = pointer.X + move / unitsPerPixel;
        if (nextX < width * GripMargin || nextX > width * (1f - GripMargin))
        {
            regrip = true;
            held = false;
            input.SetPointer(pointer, false);
            return;
        }
        pointer = new Vector2(nextX, pointer.Y);
        input.SetPointer(pointer, true);
    }

    void MakePlan(Player player, float ballX, double now)
    {
        if (now >= lapseUntil)
        {
            planner.MisreadEntry = -1;
            if (random.Chance(LapsesPerSecond * ReplanSeconds))
            {
                planner.MisreadEntry = planner.PickHazardAhead(player, random, 0.4f, 1.2f);
                lapseUntil = now + random.Range(LapseMin, LapseMax);
            }
        }
        float delay = random.Range(ReactionMin, ReactionMax);
        Commit(now, ballX, delay);
        int slot = (newestPlan + 1) % PlanSlots;
        if (!planner.Plan(player, ballX, plans[slot])) return;
        planTime[slot] = now;
        planDelay[slot] = delay;
        planNoise[slot] = (random.Value() + random.Value() + random.Value() - 1.5f) * 2f * AimNoise;
        newestPlan = slot;
    }

    /// <summary>
    /// Tells the planner what the hand does until this look can reach it: it keeps to the earlier plans, at the
    /// hand's speed, for the reaction time. The line it was last set on is the one to keep to where nothing better
    /// shows up.
    /// </summary>
    void Commit(double now, float ballX, float delay)
    {
        var committed = planner.Committed;
        int steps = Math.Min(AutoPlanner.Steps, (int)MathF.Ceiling(delay / AutoPlanner.StepSeconds));
        float w = GameLogic.GetRoadWidth();
        float x = ballX;
        committed[0] = x;
        float maxMove = HandRate * AutoPlanner.StepSeconds;
        for (int i = 1; i <= steps; i++)
        {
            float target = Math.Clamp(Target(now + i * AutoPlanner.StepSeconds, x), -w, w);
            x += Math.Clamp(target - x, -maxMove, maxMove);
            committed[i] = x;
        }
        planner.CommittedSteps = steps;

        planner.HasPreferred = newestPlan >= 0;
        if (newestPlan < 0) return;
        var preferred = planner.Preferred;
        var line = plans[newestPlan];
        for (int i = 0; i <= AutoPlanner.Steps; i++)
        {
            float at = (float)((now - planTime[newestPlan]) / AutoPlanner.StepSeconds) + i;
            preferred[i] = Along(line, at);
        }
    }

    static float Along(float[] line, float at)
    {
        if (at <= 0f) return line[0];
        if (at >= AutoPlanner.Steps) return line[AutoPlanner.Steps];
        int i = (int)at;
        float f = at - i;
        return line[i] + (line[i + 1] - line[i]) * f;
    }

    /// <summary>The lateral offset the hand aims at now: the newest plan the player has had time to react to.</summary>
    float Target(double now, float ballX)
    {
        if (newestPlan < 0) return ballX;
        for (int n = 0; n < PlanSlots; n++)
        {
            int slot = ((newestPlan - n) % PlanSlots + PlanSlots) % PlanSlots;
            if (planTime[slot] <= 0 && slot != newestPlan) continue;
            if (planTime[slot] + planDelay[slot] > now) continue;
            float at = (float)((now + AimLead - planTime[slot]) / AutoPlanner.StepSeconds);
            return Along(plans[slot], at) + planNoise[slot];
        }
        return ballX;
    }
}
