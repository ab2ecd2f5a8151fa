namespace TintTrail.Game;

/// <summary>The main menu phase before a run.</summary>
public class GameStateReady : GameState
{
    public static bool bShowFade;
}
