/*
 * Binds one cell of the road list to its road. The list gives the cell its roadId, and Init must
 * run after that, because the id drives the lookups of info, table and selection. The pick is kept
 * on the road screen, not in the cell, so the cells share one selection through Pick.
 */
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A road skin's cell: progress toward its condition, or its price in the level mode.</summary>
public sealed class UIRoadButton : UICosmeticButton
{
    public int roadId;
    public RoadInfo? info;

    public override int ItemId => roadId;
    public override SkinTable? GetTable() => RoadManager.GetTable(roadId);
    protected override UIList? Screen => UI.Instance?.road;

    protected override int Pick
    {
        get => UI.Instance?.road?.roadId ?? 0;
        set { if (UI.Instance?.road is { } s) s.roadId = value; }
    }

    public override void Init()
    {
        // An id of 0 or below has no road yet, so the cell keeps its look.
        if (roadId <= 0) return;
        info = RoadManager.Instance?.GetInfo(roadId);
        var table = GetTable();
        // A road without a table counts as locked.
        isUnlocked = table != null && table.IsUnlocked();
        if (table != null)
        {
            if (LevelMode) SetPrice(table.value);
            else SetGauge(table.GetAchieveRate());
        }
        SetPicture(info?.icon ?? "");
        isSelected = Pick == roadId;
        ApplyLook();
    }

    public override void AsLocked()
    {
        base.AsLocked();
        // Gauge and price exclude each other: the mode decides which one a locked road shows.
        SetActive(gaugeBg, !LevelMode);
        SetActive(price, LevelMode);
    }

    protected override void OnLockedTouch(SkinTable table)
    {
        var ui = UI.Instance;
        if (ui == null) return;
        if (!LevelMode) ui.skinPopup?.Show(info?.icon ?? "", table, false);
        else if (ui.buySkinPopup.Exists()) ui.buySkinPopup!.ShowBuyPopup(info?.icon ?? "", table, OnBuy);
    }

    protected override void RefreshScreen() => UI.Instance?.road?.UpdateList();

    protected override void AfterPurchase() => RefreshScreen();
}
