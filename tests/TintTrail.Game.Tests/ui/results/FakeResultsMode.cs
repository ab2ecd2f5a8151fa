/*
 * Stands in for the level, race and stage managers at once, so one component can feed every result
 * screen. Tests set its properties to choose what a screen reads, and the button callbacks add
 * their own names to Calls for the test to check. Add creates it, gives it a mode and makes that
 * mode the current one.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>A level, race or stage manager as far as the result screens read it; what it was asked is recorded.</summary>
public sealed class FakeResultsMode : Component, ILevelResults, IRaceResults, IStageResults
{
    sealed class Record(string desc) : ChallengeInfo
    {
        public override string GetDesc() => desc;
    }

    public GameMode Mode { get; set; }
    public int curStageId { get; set; } = 4;
    public bool bComplete { get; set; }
    /// <summary>
    /// Holds method names in call order. The methods with empty bodies leave no trace here.
    /// </summary>
    public List<string> Calls { get; } = new();

    // Level
    public int curStar { get; set; }
    public MissionType CurrentMissionType { get; set; } = MissionType.FINISH;
    public int CurrentMissionValue { get; set; }
    public int CurrentClearGold { get; set; } = 20;
    public int CurrentStarScore1 { get; set; } = 100;
    public int CurrentStarScore2 { get; set; } = 200;
    public int CurrentStarScore3 { get; set; } = 400;

    // Race
    public bool lastCleared;
    public string desc = "Finish 1st";
    public bool IsLastStageCleared() => lastCleared;
    /// <summary>
    /// Only rank 2 gets its real suffix; every other rank, 1 and 3 included, yields "th".
    /// </summary>
    public string GetThString(int rank) => rank == 2 ? "nd" : "th";
    public void OnSkipTrack() => Calls.Add(nameof(OnSkipTrack));

    // Stage
    public int LastStageId { get; set; } = 6;

    public void SetOnEndReached() { }
    public void SetSpeed() { }
    public void CheckSuccess() { }
    public void OnStart() { }
    public void OnGoMain() => Calls.Add(nameof(OnGoMain));
    public void OnFail() => Calls.Add(nameof(OnFail));
    public void OnRevive() => Calls.Add(nameof(OnRevive));
    public void StartMission(int stageId) { }
    /// <summary>
    /// Ignores the stage id and wraps the current desc in a new record, so a changed desc shows up
    /// on the next call.
    /// </summary>
    public ChallengeInfo? GetInfo(int stageId) => new Record(desc);
    public int GetTableCount() => 30;
    public int GetClearCount() => 0;
    public bool HasNewStage() => false;
    public void OnTryAgain() => Calls.Add(nameof(OnTryAgain));
    public void OnNextStage() => Calls.Add(nameof(OnNextStage));

    /// <summary>
    /// Also sets the global game mode, so a caller that wants another mode must assign it after
    /// this call. The new manager is passed to SwitchOffOthers along with its mode.
    /// </summary>
    public static FakeResultsMode Add(Engine engine, GameMode mode)
    {
        var manager = engine.CreateObject($"{mode} Manager").AddComponent<FakeResultsMode>();
        manager.Mode = mode;
        StandIn.SwitchOffOthers(engine, mode, manager);
        GameLogic.gameMode = mode;
        return manager;
    }
}
