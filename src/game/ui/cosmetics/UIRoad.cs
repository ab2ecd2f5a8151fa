using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The road-skin list. A picked road is laid on the road as soon as the player leaves the screen.</summary>
public sealed class UIRoad : UIWornList
{
    public int roadId;

    public override int Pick { get => roadId; set => roadId = value; }
    protected override int WornId => RoadManager.Instance?.roadId ?? 1;
    protected override SortedList<int, SkinTable> Table => RoadManager.table;
    protected override string NewFlag => RoadManager.NEW_UNLOCK_SKIN;
    protected override int UnlockedCount => RoadManager.GetUnlockedCount();
    protected override void Wear(int id) => RoadManager.Instance?.SetSkin(id);

    protected override void OnInstantiateNode(int index, GameObject node)
    {
        if (node.GetComponent<UIRoadButton>() is { } cell) cell.roadId = index;
    }

    public override void UpdateList()
    {
        InitCells();
        SetText(textCoin, Number(GameInfo.Coin));
    }

    public void OnTail() => SwitchTo(() => UI.Instance?.tail?.Show());
}
