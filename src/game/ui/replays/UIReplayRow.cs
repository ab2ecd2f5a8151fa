using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>One kept replay in the list: its mode, score and date, and the control that watches it.</summary>
public class UIReplayRow : Component
{
    public UiText? textMode, textScore, textDate;
    public Button? btnWatch;
    public UIReplays? list;

    /// <summary>What the row shows; a row whose entry is unchanged is not formatted again.</summary>
    public ReplayEntry? entry;

    public void OnWatch()
    {
        if (entry != null) list?.Watch(entry);
    }
}
