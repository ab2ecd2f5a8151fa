/*
 * Opens the Main scene with its real screens for a test and drives it by control name and key, as
 * a player would. A test calls Open, asks Shown what is visible, then uses Tap or Press, which
 * feed the headless host's input and step the game before they return. HudModeStub is a mode
 * component whose values the test picks, and its Add creates it in the engine that the session
 * already runs.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>"Main" with the real screens, and the taps and keys a player would use on them.</summary>
public static class ScreenSession
{
    public static GameSession Open(string cohort = "", bool skipTutorial = true)
    {
        var s = new GameSession(cohort: cohort, runScreens: true, skipTutorial: skipTutorial);
        s.Open();
        return s;
    }

    public static Game.UI Root => Game.UI.Instance ?? throw new InvalidOperationException("no screen root");

    /// <summary>
    /// A missing object and an inactive one both give false. A control under a hidden parent is not
    /// shown either, because ActiveInHierarchy needs its ancestors active too.
    /// </summary>
    public static bool Shown(this GameSession s, string name) => s.Engine.FindObject(name) is { ActiveInHierarchy: true };

    /// <summary>Taps the middle of a shown control where the window shows it.</summary>
    public static void Tap(this GameSession s, string name)
    {
        var go = s.Engine.FindObject(name) ?? throw new InvalidOperationException($"no shown control named {name}");
        var rt = go.GetComponent<RectTransform>()!;
        var input = s.Engine.Input;
        // The rectangle is in canvas units but the host taps in screen units, so the centre is
        // mapped with the current window size.
        var at = new CanvasMapping(input.ScreenWidth, input.ScreenHeight).CanvasToScreen(rt.GetCanvasRect().Center);
        s.Game.Host.Tap(at);
        // One step lets the game handle the tap before the caller asserts. Whatever animates after
        // it needs more steps from the caller.
        s.Game.Step();
    }

    public static void Press(this GameSession s, Key key)
    {
        // Down and up get a step each, so the game sees the key held before it sees it released.
        s.Game.Host.KeyDown(key);
        s.Game.Step();
        s.Game.Host.KeyUp(key);
        s.Game.Step();
    }
}

/// <summary>A challenge or level mode as the in-game screen reads it.</summary>
public sealed class HudModeStub : Component, IModeManager, IHudMode, ILevelModeCourse
{
    public GameMode mode;
    public int target = 30;
    public float time;
    public MissionType missionType;
    /// <summary>
    /// OnGoMain alone is recorded; the other callbacks leave no trace here.
    /// </summary>
    public readonly List<string> calls = new();

    public GameMode Mode => mode;
    public int curStageId { get; set; } = 4;
    public bool bComplete { get; set; }
    public int TargetValue => target;
    public float TimeLimit => time;
    public string TargetRank => "TOP 3";
    public MissionType CurrentMissionType => missionType;
    public int CurrentRoadMaterialType => 0;
    public GameObject? CurrentLevelJumpTemplate => null;
    public Material? CurrentGoalLineMaterial => null;
    public Material? CurrentGateMaterial => null;

    public void SetOnEndReached() { }
    public void SetSpeed() { }
    public void CheckSuccess() { }
    public void OnStart() { }
    public void OnGoMain() => calls.Add(nameof(OnGoMain));
    public void OnFail() { }
    public void OnRevive() { }
    public void StartMission(int stageId) { }
    public ChallengeInfo? GetInfo(int stageId) => null;
    public int GetTableCount() => 1;
    public int GetClearCount() => 0;
    public bool HasNewStage() => false;
    public void InitLevelMode() { }
    public void OnComplete(float delay) { }

    public static HudModeStub Add(GameSession s, GameMode mode, int target = 30, float time = 0f)
    {
        var stub = s.Engine.CreateObject($"{mode} Stub").AddComponent<HudModeStub>();
        stub.mode = mode;
        stub.target = target;
        stub.time = time;
        StandIn.SwitchOffOthers(s.Engine, mode, stub);
        return stub;
    }
}
