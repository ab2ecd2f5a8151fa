namespace TintTrail.Game;

/// <summary>An open message popup as the profile's popup stack sees it: the back key answers it with "no".</summary>
public interface IMessagePopup
{
    void OnNo();
}
