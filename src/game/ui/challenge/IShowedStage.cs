namespace TintTrail.Game;

/// <summary>A mode whose list marks its stages as seen, so the menu's badge for new stages goes out.</summary>
public interface IShowedStage
{
    void SetShowedStage();
}
