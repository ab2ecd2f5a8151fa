/*
 * Stands in for a real game mode in a test scene. The test sets the mode and the cleared count as
 * plain fields, and the profile's statistics read them back through IModeManager; the control
 * calls do nothing, so no stage ever runs.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>A mode manager that only reports how many of its stages are cleared.</summary>
public sealed class FakeModeManager : Component, IModeManager
{
    public GameMode mode;
    public int clearCount;

    public GameMode Mode => mode;
    public int curStageId => 1;
    public bool bComplete => false;
    public void SetOnEndReached() { }
    public void SetSpeed() { }
    public void CheckSuccess() { }
    public void OnStart() { }
    public void OnGoMain() { }
    public void OnFail() { }
    public void OnRevive() { }
    public void StartMission(int stageId) { }
    public ChallengeInfo? GetInfo(int stageId) => null;
    public int GetTableCount() => 0;
    public int GetClearCount() => clearCount;
    public bool HasNewStage() => false;
}
