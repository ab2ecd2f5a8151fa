namespace TintTrail.Game;

/// <summary>The stage mode's own value of a smashed ball, which grows with the stage.</summary>
public interface IStageMode : IModeManager
{
    int BallScore();

    /// <summary>The HUD's progress through the stage, every physics step.</summary>
    void UpdateProgress();
}
