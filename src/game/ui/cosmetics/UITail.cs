using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The tail list. Tails are bought with coins; a picked tail trails the ball as soon as the player leaves.</summary>
public sealed class UITail : UIList
{
    public bool hasChanged;
    public int prevId, curId;

    protected override void OnInstantiateNode(int index, GameObject node)
    {
        if (node.GetComponent<UITailButton>() is { } cell) cell.tailId = index;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        MakeList(TailManager.GetMaxCount());
        EnableScroll(false);
        prevId = curId = TailManager.Instance?.tailId ?? 1;
        ShowCounts(TailManager.GetUnlockedCount(), TailManager.GetMaxCount());
        ShowBalance();
        NoteNew(TailManager.table, TailManager.NEW_UNLOCK_SKIN);
        TailManager.ConfirmNewUnlockSkin();
        PanelHome();
        UpdateList();
        Engine.Tweens.DelayedCall(ScrollSeconds, AfterShow).SetTarget(GameObject);
    }

    void AfterShow()
    {
        EnableScroll(true);
        ScrollToSelected();
    }

    /// <summary>The cells only: the tail screen's balance is refreshed when it is shown.</summary>
    public void UpdateList() => InitCells();

    /// <summary>Trails the picked tail at once; never reloads.</summary>
    public bool ApplyChanged()
    {
        if (curId != prevId && curId > 0)
        {
            TailManager.Instance?.SetSkin(curId);
            prevId = curId;
        }
        return false;
    }

    public void OnExit()
    {
        Click();
        ApplyChanged();
        if (UI.Instance?.skin is { } skins && skins.ApplyChanged()) return;
        SlideOut();
    }

    public void OnSkin()
    {
        Click();
        ApplyChanged();
        GameObject.SetActive(false);
        UI.Instance?.skin?.Show(false);
    }

    public void OnRoad()
    {
        Click();
        ApplyChanged();
        GameObject.SetActive(false);
        UI.Instance?.road?.Show();
    }
}
