/*
 * Binds one cell of the tail list to its tail, whose pick is kept on the tail screen as curId.
 * Init has no mode branch: the price is written whenever a table exists, and AsLocked shows it in
 * place of the gauge.
 */
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>A tail's cell: tails are always bought with coins, so a locked one shows its price.</summary>
public sealed class UITailButton : UICosmeticButton
{
    public int tailId;
    public TailInfo? info;

    public override int ItemId => tailId;
    public override SkinTable? GetTable() => TailManager.GetTable(tailId);
    protected override UIList? Screen => UI.Instance?.tail;

    protected override int Pick
    {
        get => UI.Instance?.tail?.curId ?? 0;
        set { if (UI.Instance?.tail is { } s) s.curId = value; }
    }

    public override void Init()
    {
        // The list must have set a positive tailId first; otherwise nothing is touched.
        if (tailId <= 0) return;
        info = TailManager.Instance?.GetInfo(tailId);
        var table = GetTable();
        isUnlocked = table != null && table.IsUnlocked();
        if (table != null) SetPrice(table.value);
        SetPicture(info?.icon ?? "");
        isSelected = Pick == tailId;
        ApplyLook();
    }

    public override void AsLocked()
    {
        base.AsLocked();
        SetActive(gaugeBg, false);
        SetActive(price, true);
        // The price is in coins, so the coin image goes on and the gem image off.
        SetActive(imgCoin, true);
        SetActive(imgGem, false);
    }

    protected override void OnLockedTouch(SkinTable table)
    {
        var popup = UI.Instance?.buySkinPopup;
        // OnBuy is handed over as the popup's yes action, so a touch alone buys nothing.
        if (popup.Exists()) popup!.ShowBuyPopup(info?.icon ?? "", table, OnBuy);
    }

    /// <summary>
    /// Redraws the cells only, leaving counts and balance alone.
    /// </summary>
    protected override void RefreshScreen() => UI.Instance?.tail?.UpdateList();

    // The whole screen again: the counts of unlocked tails change with the purchase.
    protected override void AfterPurchase() => UI.Instance?.tail?.Show();
}
