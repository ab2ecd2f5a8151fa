using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The road-skin list. A picked road is laid on the road as soon as the player leaves the screen.</summary>
public sealed class UIRoad : UIList
{
    public bool hasChanged;
    public int prevId, roadId;

    protected override void OnInstantiateNode(int index, GameObject node)
    {
        if (node.GetComponent<UIRoadButton>() is { } cell) cell.roadId = index;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        MakeList(RoadManager.GetMaxCount());
        EnableScroll(false);
        prevId = roadId = RoadManager.Instance?.roadId ?? 1;
        ShowCounts(RoadManager.GetUnlockedCount(), RoadManager.GetMaxCount());
        ShowBalance();
        NoteNew(RoadManager.table, RoadManager.NEW_UNLOCK_SKIN);
        RoadManager.ConfirmNewUnlockSkin();
        PanelHome();
        UpdateList();
        Engine.Tweens.DelayedCall(ScrollSeconds, AfterShow).SetTarget(GameObject);
    }

    void AfterShow()
    {
        EnableScroll(true);
        ScrollToSelected();
    }

    public void UpdateList()
    {
        InitCells();
        SetText(textCoin, Number(GameInfo.Coin));
    }

    /// <summary>Lays the picked road at once; never reloads.</summary>
    public bool ApplyChanged()
    {
        if (roadId != prevId && roadId > 0)
        {
            RoadManager.Instance?.SetSkin(roadId);
            prevId = roadId;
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

    public void OnTail()
    {
        Click();
        ApplyChanged();
        GameObject.SetActive(false);
        UI.Instance?.tail?.Show();
    }
}
