using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// What a locked item asks for: its condition with the progress toward it, the play day of a hidden skin, or its
/// price in coins. The same popup announces a newly unlocked item on the menu.
/// </summary>
public sealed class UISkinConditionPopup : MsgBox
{
    public UiImage? icon, gauge, gaugeBg;
    public UiText? count, max, desc, hiddenDesc, price;
    public GameObject? imgGem, imgCoin;
    /// <summary>The condition part (description, gauge and counts) and the price part, shown by what the item asks.</summary>
    public GameObject? conditionGroup, priceGroup;

    static string Number(int n) => NumberText.Get(n);

    static void SetText(UiText? text, string value)
    {
        if (text.Exists()) text!.Value = value;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }

    static void SetActive(Component? c, bool on)
    {
        if (c.Exists()) c!.GameObject.SetActive(on);
    }

    public void Show(string? spr, SkinTable? table, bool isHidden)
    {
        if (!string.IsNullOrEmpty(spr) && icon.Exists()) icon!.Sprite = spr;
        // Until a table says otherwise, the popup shows whichever part it was last used with.
        if (table != null)
        {
            bool condition = table.type > (int)SkinMissionType.None;
            SetActive(conditionGroup, condition);
            SetActive(priceGroup, !condition);
            if (condition)
            {
                SetText(desc, table.GetDesc());
                SetText(max, Number(table.value));
                SetText(count, Number(table.GetAchieveCount()));
                if (gauge.Exists()) gauge!.FillAmount = table.GetAchieveRate();
            }
            else SetText(price, Number(table.value));
        }
        if (isHidden)
        {
            SetActive(hiddenDesc, true);
            SetText(hiddenDesc, UISkinButton.DayText.Replace("{0}", Number(table?.value ?? 0), StringComparison.Ordinal));
            SetActive(gaugeBg, false);
        }
        else
        {
            SetActive(hiddenDesc, false);
            SetActive(gaugeBg, true);
        }
        SetActive(imgGem, false);
        SetActive(imgCoin, true);
        Show();
    }

    public void ShowBuyPopup(string? spr, SkinTable? table, Action? callback)
    {
        Show(spr, table, false);
        onYes = callback;
    }

    /// <summary>The announcement of a new item; yes runs <paramref name="callback"/>.</summary>
    public void ShowNewSkin(string? spr, Action? callback)
    {
        if (!string.IsNullOrEmpty(spr) && icon.Exists()) icon!.Sprite = spr;
        onYes = callback;
        Show();
    }
}
