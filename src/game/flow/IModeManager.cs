namespace TintTrail.Game;

/// <summary>
/// The shape every challenge and level mode manager shares. The dispatcher finds the manager of a mode through
/// <see cref="ModeManagers"/>; a mode whose manager is not in the scene is simply skipped.
/// </summary>
public interface IModeManager
{
    GameMode Mode { get; }

    /// <summary>Stage being played, 1-based.</summary>
    int curStageId { get; }

    /// <summary>The stage's mission is done; pausing is refused then.</summary>
    bool bComplete { get; }

    void SetOnEndReached();
    void SetSpeed();
    void CheckSuccess();
    void OnStart();
    void OnGoMain();
    void OnFail();
    void OnRevive();
    void StartMission(int stageId);

    /// <summary>The challenge record of a stage, or none.</summary>
    ChallengeInfo? GetInfo(int stageId);
    int GetTableCount();
    int GetClearCount();
    bool HasNewStage();

    /// <summary>Level-mode results buttons; other modes do nothing.</summary>
    void OnTryAgain() { }
    void OnNextStage() { }
    void OnMoreCoin() { }

    /// <summary>The race mode answers its own tap-to-continue and death; others do nothing.</summary>
    void OnTapToContinue() => OnGoMain();
    void OnDead() { }
}
