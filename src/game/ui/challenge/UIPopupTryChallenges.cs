namespace TintTrail.Game;

/// <summary>An invitation to try the challenges; it has nothing to show of its own.</summary>
public class UIPopupTryChallenges : MsgBox
{
    public void ShowPopup() { }
}
