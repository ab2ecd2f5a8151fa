/*
 * Binds one cell of the ball-skin list to its skin, from the skinId the list sets before Init.
 * Init settles the unlocked and selected states and ends in ApplyLook; the As... methods then
 * switch the parts for each state. A locked skin has three faces: a price in the level mode, a
 * play day when hidden, a gauge otherwise.
 */
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>A ball skin's cell: progress toward its condition, the play day of a hidden skin, or its price in the level mode.</summary>
public sealed class UISkinButton : UICosmeticButton
{
    public const string DayText = "Day {0}";

    public UiText? hiddenDesc;
    public int skinId;
    public SkinInfo? info;
    /// <summary>
    /// Starts at -1 so that even day 0 differs from it and is written the first time.
    /// </summary>
    int shownDay = -1;

    public override int ItemId => skinId;
    public override SkinTable? GetTable() => SkinManager.GetTable(skinId);
    protected override UIList? Screen => UI.Instance?.skin;

    /// <summary>
    /// Without a skin screen a read gives 0, which matches no valid skinId, and a write is dropped.
    /// </summary>
    protected override int Pick
    {
        get => UI.Instance?.skin?.skinId ?? 0;
        set { if (UI.Instance?.skin is { } s) s.skinId = value; }
    }

    public override void Init()
    {
        if (skinId <= 0) return;
        info = SkinManager.Instance?.GetSkinInfo(skinId);
        var table = GetTable();
        isUnlocked = table != null && table.IsUnlocked();
        if (LevelMode)
        {
            if (table != null) SetPrice(table.value);
            SetPicture(info?.icon ?? "");
        }
        else
        {
            if (table != null) SetGauge(table.GetAchieveRate());
            // Outside the level mode a hidden skin keeps its own icon secret until it is unlocked.
            bool hidden = info is { isHiddenSkin: true } && !isUnlocked;
            SetPicture(hidden ? SkinManager.Instance?.sprHidden ?? "" : info?.icon ?? "");
        }
        isSelected = Pick == skinId;
        ApplyLook();
    }

    public override void AsLocked()
    {
        // The base runs first, so the switches below have the last word.
        base.AsLocked();
        if (LevelMode)
        {
            SetActive(gaugeBg, false);
            SetActive(hiddenDesc, false);
            SetActive(price, true);
            return;
        }
        SetActive(price, false);
        var table = GetTable();
        if (info is { isHiddenSkin: true })
        {
            SetPicture(SkinManager.Instance?.sprHidden ?? "");
            SetActive(gaugeBg, false);
            SetActive(hiddenDesc, true);
            // The table's value is the play day here: 3 is shown as "Day 3", and a missing table
            // gives 0.
            int day = table?.value ?? 0;
            // The day never changes for a cell, and cells live for the whole process: it is formatted once.
            if (hiddenDesc.Exists() && day != shownDay)
            {
                shownDay = day;
                hiddenDesc!.Value = DayText.Replace("{0}", Number(day), StringComparison.Ordinal);
            }
        }
        else
        {
            SetActive(gaugeBg, true);
            SetActive(hiddenDesc, false);
        }
    }

    public override void AsUnlocked()
    {
        base.AsUnlocked();
        // The day text belongs to this class, so it is cleared here when a locked cell becomes
        // unlocked.
        SetActive(hiddenDesc, false);
    }

    public override void AsSelected()
    {
        base.AsSelected();
        SetActive(hiddenDesc, false);
    }

    protected override void OnLockedTouch(SkinTable table)
    {
        var ui = UI.Instance;
        if (ui == null) return;
        if (!LevelMode)
        {
            // Information only: these unlock by playing.
            ui.skinPopup?.Show(skin?.Sprite ?? "", table, info is { isHiddenSkin: true });
            return;
        }
        if (ui.buySkinPopup.Exists()) ui.buySkinPopup!.ShowBuyPopup(info?.icon ?? "", table, OnBuy);
    }

    protected override void RefreshScreen() => UI.Instance?.skin?.UpdateList();

    protected override void AfterPurchase() => RefreshScreen();
}
