using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The ball-skin list. The skin picked here is worn only through a reload of "Main" (the road's pools are built
/// from it), so it waits in <see cref="skinId"/> until the player closes the cosmetics screens.
/// </summary>
public sealed class UISkin : UIList
{
    /// <summary>Set when the skin in use changed while the screen lived; nothing reads it.</summary>
    public bool hasChanged;
    /// <summary>The skin in use when the screen was opened from the menu.</summary>
    public int prevSkinId;
    /// <summary>The skin picked on the screen.</summary>
    public int skinId;

    protected override int ItemCount => SkinManager.GetMaxCount();

    protected override void OnInstantiateNode(int index, GameObject node)
    {
        if (node.GetComponent<UISkinButton>() is { } cell) cell.skinId = index;
    }

    public void Show(bool bAnimated)
    {
        GameObject.SetActive(true);
        MakeList(ItemCount);
        int worn = SkinManager.Instance?.skinId ?? 1;
        if (bAnimated)
        {
            EnableScroll(false);
            prevSkinId = skinId = worn;
        }
        // Reached through a tab before the menu's button: the picks start from the skin in use.
        else if (skinId <= 0) prevSkinId = skinId = worn;

        ShowCounts(SkinManager.GetUnlockedCount(), SkinManager.GetMaxCount());
        ShowBalance();

        NoteNew(SkinManager.table, SkinManager.NEW_UNLOCK_SKIN);
        var prefs = Engine.Prefs;
        prefs.SetInt(PrefKeys.SkinNotice, 0);
        prefs.SetInt(PrefKeys.VisitSkin, 1);
        SkinManager.ConfirmNewUnlockSkin();

        var ui = UI.Instance;
        if (ui != null && ui.ready.Exists() && ui.ready!.GameObject.ActiveInHierarchy)
        {
            ui.ready!.Show();
            // The badge has been seen; the menu itself only ever switches it on.
            if (ui.ready.skinNotice.Exists()) ui.ready.skinNotice!.GameObject.SetActive(false);
        }

        InitCells();
        if (!bAnimated)
        {
            PanelHome();
            return;
        }
        SlideIn();
    }

    protected override void AfterSlideIn()
    {
        EnableScroll(true);
        ScrollToSelected();
        ShowDailySkinPopup();
    }

    public void UpdateList()
    {
        InitCells();
        SetText(textCoin, Number(GameInfo.Coin));
    }

    /// <summary>Wears the picked skin through a reload of "Main"; false when the pick is the skin in use.</summary>
    public bool ApplyChanged()
    {
        if (skinId == prevSkinId || skinId <= 0) return false;
        if (GameInfo.Instance is { } info) info.ForceNoAds = true;
        var leave = GameController.Instance?.gamestateEnd;
        if (leave.Exists())
        {
            // Noted before the leave, which may reload at once.
            SkinManager.Instance?.WearOnReload(skinId);
            leave!.OnGoMain();
        }
        else SkinManager.Instance?.SetSkin(skinId);
        prevSkinId = skinId;
        return true;
    }

    public override void OnExit()
    {
        Click();
        if (ApplyChanged()) return;
        SlideOut();
    }

    public void OnTail()
    {
        Click();
        GameObject.SetActive(false);
        UI.Instance?.tail?.Show();
    }

    public void OnRoad()
    {
        Click();
        GameObject.SetActive(false);
        UI.Instance?.road?.Show();
    }

    /// <summary>The calendar of hidden skins, once for each play day whose skin was handed out.</summary>
    public void ShowDailySkinPopup()
    {
        if (GameInfo.PlayCount == 0) return;
        var prefs = Engine.Prefs;
        int d = prefs.GetInt(PrefKeys.GainedDailySkin, 0);
        if (prefs.GetInt(PrefKeys.PopupDailySkin, 0) >= d) return;
        var popup = UI.Instance?.dailyHiddenSkinPopup;
        if (!popup.Exists()) return;
        popup!.Show(d);
        prefs.SetInt(PrefKeys.PopupDailySkin, d);
    }
}
