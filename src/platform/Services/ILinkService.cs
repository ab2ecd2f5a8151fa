namespace TintTrail.Platform;

/// <summary>Opens a web link (the store page, the privacy policy) outside the game.</summary>
public interface ILinkService
{
    /// <summary>Opens <paramref name="url"/>; false when it was refused or could not be opened.</summary>
    bool Open(string url);
}
