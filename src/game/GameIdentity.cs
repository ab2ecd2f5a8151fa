namespace TintTrail.Game;

/// <summary>Name and version of the game, shown in the window title and reports.</summary>
public static class GameIdentity
{
    public const string Title = "Tint Trail";
    public const string Version = "0.1.0";
}
