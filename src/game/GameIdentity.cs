namespace TintTrail.Game;

/// <summary>Name and version of the game, shown in the window title and reports.</summary>
public static class GameIdentity
{
    public const string Title = "Tint Trail";
    public const string Version = "0.1.0";
    /// <summary>Package identifier of the app; the rating prompt opens its store page.</summary>
    public const string PackageId = "com.tinttrail.game";
    public const string StorePage = "https://store.tinttrail.example/app/" + PackageId;
}
