using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The race mode's extras the flow and the road need: its computer racers and its track count.</summary>
public interface IRaceMode : IModeManager
{
    /// <summary>The computer racer whose coloured ball is <paramref name="sphere"/>, or none.</summary>
    Player? FindRacer(GameObject sphere);

    void ClearAIList();

    int GetStageListLength();

    /// <summary>The race prepared behind the challenge screens is hidden while the map is up, and shown again.</summary>
    void HideCreatedRes() { }
    void ShowCreatedRes() { }
}
