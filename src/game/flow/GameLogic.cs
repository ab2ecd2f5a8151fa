using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Holds the active mode and routes every mode-dependent step of a run to that mode.</summary>
public class GameLogic : MonoSingleton<GameLogic>
{
    public static GameMode gameMode = GameMode.ENDLESS;
}
