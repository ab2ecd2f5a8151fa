using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The tail list. Tails are bought with coins; a picked tail trails the ball as soon as the player leaves.</summary>
public sealed class UITail : UIWornList
{
    public int curId;

    public override int Pick { get => curId; set => curId = value; }
    protected override int WornId => TailManager.Instance?.tailId ?? 1;
    protected override SortedList<int, SkinTable> Table => TailManager.table;
    protected override string NewFlag => TailManager.NEW_UNLOCK_SKIN;
    protected override int UnlockedCount => TailManager.GetUnlockedCount();
    protected override void Wear(int id) => TailManager.Instance?.SetSkin(id);

    protected override void OnInstantiateNode(int index, GameObject node)
    {
        if (node.GetComponent<UITailButton>() is { } cell) cell.tailId = index;
    }

    /// <summary>The cells only: the tail screen's balance is refreshed when it is shown.</summary>
    public override void UpdateList() => InitCells();

    public void OnRoad() => SwitchTo(() => UI.Instance?.road?.Show());
}
