using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// What the built-in player does past its taps, when a button it aims at keeps missing (covered, scrolled away) or a
/// screen is left at once: the button's own action is called for it. Each act goes on the run's tape, so a replay,
/// which has no built-in player, does it again at the same frame.
/// </summary>
public static class AutoActs
{
    public const int BeginAfterTutorial = 1, Resume = 2, StartLadder = 3, StartChallenge = 4, LeaveMap = 5, PickMapStage = 6,
        StartRun = 7, StartGoalLine = 8, PickTwoTrackStage = 9, Revive = 10, GoMain = 11, OpenLevel = 12, NextStage = 13,
        TryAgain = 14;
    /// <summary>Added to a map stage's index when it is one of the race buttons.</summary>
    public const int RaceButton = 1 << 16;

    /// <summary>Does the act now and puts it on the run's tape.</summary>
    public static void Do(Engine engine, int act, int arg = 0)
    {
        engine.NoteAct(act, arg);
        Perform(act, arg);
    }

    /// <summary>Does an act as the built-in player did it; an act whose screen is not there does nothing.</summary>
    public static void Perform(int act, int arg)
    {
        var controller = GameController.Instance;
        var ui = UI.Instance;
        switch (act)
        {
            case BeginAfterTutorial: controller?.gamestateInGame?.Begin(); break;
            case Resume: controller?.gamestateInGame?.OnTryAgain(); break;
            case StartLadder: ModeManagers.Get(GameMode.STAGEMODE)?.OnStart(); break;
            case StartChallenge: GameLogic.Instance?.OnStart(); break;
            case LeaveMap: ui?.challengeMap?.OnExit(); break;
            case PickMapStage: MapStage(ui?.challengeMap, arg)?.OnSelect(); break;
            case StartRun: controller?.gamestateReady?.End(); break;
            case StartGoalLine: ui?.goalLineReady?.OnStart(); break;
            case PickTwoTrackStage: ui?.twoTrackList?.OnStage(arg); break;
            case Revive: controller?.gamestateEnd?.OnRevive(); break;
            case GoMain: controller?.gamestateEnd?.OnGoMain(); break;
            case OpenLevel: ui?.levelStartPopup?.Show(arg); break;
            case NextStage: GameLogic.Instance?.OnNextStage(); break;
            case TryAgain: GameLogic.Instance?.OnTryAgain(); break;
        }
    }

    /// <summary>The act's argument for a stage button of the challenge map.</summary>
    public static int MapStageArg(UIChallengeMap map, UIChallengeMapButton button)
    {
        int i = Array.IndexOf(map.raceButtons, button);
        return i >= 0 ? RaceButton + i : Array.IndexOf(map.buttons, button);
    }

    static UIChallengeMapButton? MapStage(UIChallengeMap? map, int arg)
    {
        if (map == null) return null;
        var list = (arg & RaceButton) != 0 ? map.raceButtons : map.buttons;
        int i = arg & (RaceButton - 1);
        return i < list.Length ? list[i] : null;
    }
}
