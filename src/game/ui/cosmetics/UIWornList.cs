using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// A list whose pick is worn as soon as the player leaves it, without a reload: the roads and the tails. It opens
/// in place (no slide), confirms its new items, and scrolls to the worn one a moment after it shows.
/// </summary>
public abstract class UIWornList : UIList
{
    /// <summary>Set when the item in use changed while the screen lived; nothing reads it.</summary>
    public bool hasChanged;
    /// <summary>The item in use when the screen was shown.</summary>
    public int prevId;

    /// <summary>The item picked on the screen.</summary>
    public abstract int Pick { get; set; }
    protected abstract int WornId { get; }
    protected abstract SortedList<int, SkinTable> Table { get; }
    protected abstract string NewFlag { get; }
    protected override int ItemCount => Table.Count;
    protected abstract int UnlockedCount { get; }
    /// <summary>Puts the picked item on the road or the ball.</summary>
    protected abstract void Wear(int id);
    public abstract void UpdateList();

    public void Show()
    {
        GameObject.SetActive(true);
        MakeList(ItemCount);
        EnableScroll(false);
        prevId = Pick = WornId;
        ShowCounts(UnlockedCount, Table.Count);
        ShowBalance();
        NoteNew(Table, NewFlag);
        SkinTable.ConfirmNew(Table, NewFlag);
        PanelHome();
        UpdateList();
        PrepareTweens();
        afterShow!.Replay();
    }

    Sequence? afterShow;

    public override void PrepareTweens()
    {
        base.PrepareTweens();
        afterShow ??= Engine.Tweens.DelayedCall(ScrollSeconds, AfterShow).SetTarget(GameObject).Kept();
    }

    void AfterShow()
    {
        EnableScroll(true);
        ScrollToSelected();
    }

    /// <summary>Wears the pick at once; never reloads.</summary>
    public bool ApplyChanged()
    {
        if (Pick != prevId && Pick > 0)
        {
            Wear(Pick);
            prevId = Pick;
        }
        return false;
    }

    /// <summary>The close button: this list's pick, then the ball skin's, which reloads when it changed.</summary>
    public override void OnExit()
    {
        Click();
        ApplyChanged();
        if (UI.Instance?.skin is { } skins && skins.ApplyChanged()) return;
        SlideOut();
    }

    public void OnSkin() => SwitchTo(() => UI.Instance?.skin?.Show(false));

    /// <summary>A tab: the pick is worn first, then the other list takes the place of this one.</summary>
    protected void SwitchTo(Action show)
    {
        Click();
        ApplyChanged();
        GameObject.SetActive(false);
        show();
    }
}
