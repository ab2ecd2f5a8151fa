/*
 * Stands in for the race, word and level mode managers, so that road code can ask its questions
 * without a real mode running. A test adds one of the sealed classes as a component and fills its
 * public fields; the answers then come from those fields or are fixed. On Awake the component
 * passes its mode to StandIn.SwitchOffOthers. Commands do nothing, except that FakeWords keeps a
 * list of gained characters.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Track;

/// <summary>A mode manager that answers only what the road asks of it.</summary>
public abstract class FakeMode : Component, IModeManager
{
    public abstract GameMode Mode { get; }
    /// <summary>
    /// Mode is an overridden property and not a field to be filled, so it already has its value
    /// when Awake runs.
    /// </summary>
    protected override void Awake() => StandIn.SwitchOffOthers(Engine, Mode, this);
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
    public int GetClearCount() => 0;
    public bool HasNewStage() => false;
}

public sealed class FakeRace : FakeMode, IRaceMode
{
    /// <summary>
    /// Zero until a test sets it, which means a race without stages.
    /// </summary>
    public int stageListLength;
    public override GameMode Mode => GameMode.RACE;
    public Player? FindRacer(GameObject sphere) => null;
    public void ClearAIList() { }
    public int GetStageListLength() => stageListLength;
}

public sealed class FakeWords : FakeMode, IWordMode
{
    public readonly Dictionary<string, GameObject> models = new();
    public override GameMode Mode => GameMode.WORD;
    /// <summary>
    /// A character without a registered model gives null and does not throw.
    /// </summary>
    public GameObject? GetWordModel(string character) => models.GetValueOrDefault(character);
    public readonly List<string> gained = new();
    /// <summary>
    /// Characters are kept in the order gained, repeats included.
    /// </summary>
    public void GainWord(string character) => gained.Add(character);
}

public sealed class FakeLevel : FakeMode, ILevelModeCourse
{
    public GameObject? levelJump;
    public override GameMode Mode => GameMode.LEVELMODE;
    public MissionType CurrentMissionType => MissionType.FINISH;
    public int CurrentRoadMaterialType => 1;
    public GameObject? CurrentLevelJumpTemplate => levelJump;
    public Material? CurrentGoalLineMaterial => null;
    public Material? CurrentGateMaterial => null;
    public void InitLevelMode() { }
    public void OnComplete(float delay) { }
}
