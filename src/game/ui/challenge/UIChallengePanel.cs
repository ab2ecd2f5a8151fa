using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>One page of the paged challenge list: a mode's cleared and total stages, and its stage buttons.</summary>
public class UIChallengePanel : Component
{
    public UiText? curCount, maxCount;
    public GameMode mode;
    public UIChallengeButton[] buttons = Array.Empty<UIChallengeButton>();

    public void Show()
    {
        var logic = GameLogic.Instance;
        if (curCount.Exists()) curCount!.Value = NumberText.Get(logic?.GetClearCount(mode) ?? 0);
        if (maxCount.Exists()) maxCount!.Value = NumberText.Get(logic?.GetTableCount(mode) ?? 0);
        foreach (var b in buttons) b.Init();
    }
}
