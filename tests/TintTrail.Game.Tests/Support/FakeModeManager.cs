/*
 * Plays one mode's manager in a test: most calls only append their name to Calls, so a test can
 * check which came and in what order. The queries answer from fixed values or from members the
 * test sets beforehand, and no call here changes that state. Add puts one into the scene and
 * switches off its rivals.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>A mode manager that records what the dispatcher asked of it.</summary>
public sealed class FakeModeManager : Component, IModeManager
{
    public GameMode mode;
    public GameMode Mode { get => mode; set => mode = value; }
    public int curStageId { get; set; } = 7;
    public bool bComplete { get; set; }
    public bool NewStage { get; set; }
    public List<string> Calls { get; } = new();

    public void SetOnEndReached() => Calls.Add(nameof(SetOnEndReached));
    public void SetSpeed() => Calls.Add(nameof(SetSpeed));
    public void CheckSuccess() => Calls.Add(nameof(CheckSuccess));
    public void OnStart() => Calls.Add(nameof(OnStart));
    public void OnGoMain() => Calls.Add(nameof(OnGoMain));
    public void OnFail() => Calls.Add(nameof(OnFail));
    public void OnRevive() => Calls.Add(nameof(OnRevive));
    /// <summary>
    /// The id goes into the entry, so StartMission(7) is logged as "StartMission(7)" and not as the
    /// bare name.
    /// </summary>
    public void StartMission(int stageId) => Calls.Add($"{nameof(StartMission)}({stageId})");
    public ChallengeInfo? GetInfo(int stageId) => new();
    public int GetTableCount() => 10;
    public int clearCount = 3;
    public int GetClearCount() => clearCount;
    /// <summary>
    /// Unlike the other queries this one is logged too, so asking adds an entry to Calls.
    /// </summary>
    public bool HasNewStage()
    {
        Calls.Add(nameof(HasNewStage));
        return NewStage;
    }
    public void OnTapToContinue() => Calls.Add(nameof(OnTapToContinue));
    public void OnDead() => Calls.Add(nameof(OnDead));
    public void OnTryAgain() => Calls.Add(nameof(OnTryAgain));
    public void OnNextStage() => Calls.Add(nameof(OnNextStage));
    public void OnMoreCoin() => Calls.Add(nameof(OnMoreCoin));

    /// <summary>Stands in for the mode's manager: the scene's own manager of that mode, if any, is switched off.</summary>
    public static FakeModeManager Add(Engine engine, GameMode mode)
    {
        var manager = engine.CreateObject($"{mode} Manager").AddComponent<FakeModeManager>();
        manager.Mode = mode;
        // The new manager is spared by reference, as its Mode matches too; managers of other modes
        // stay on.
        StandIn.SwitchOffOthers(engine, mode, manager);
        return manager;
    }
}
