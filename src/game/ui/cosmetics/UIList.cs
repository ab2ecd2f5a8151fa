using System.Numerics;
using TintTrail.Platform;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// A list screen of cosmetic items: a three-column grid of cells built once from a template inside a scroll view,
/// the balance, the slide in from the left and out again, the scroll to the worn item, and the keys that scroll.
/// The screen's first child is its panel, the part that slides.
/// </summary>
public abstract class UIList : Component
{
    public const float Margin = 34f, Columns = 3f;
    public const float SlideSeconds = 0.2f, ScrollSeconds = 0.2f, OffLeft = -Canvas.ReferenceWidth;
    /// <summary>Canvas units one press of an arrow key scrolls.</summary>
    public const float KeyScroll = 220f;

    public GameObject? template;
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public bool bMakeList;
    public float left = Margin, right = Margin, top = Margin, bottom = Margin;

    public UiText? curCount, maxCount, starCount, textCoin;
    public GameObject? panelGem, panelCoin;
    /// <summary>The cell of the item picked on the screen.</summary>
    public GameObject? curBtn;
    /// <summary>Bursts over a cell when its item is bought.</summary>
    public RewardBurst? buyBurst;

    /// <summary>Items that were new when the screen opened: their cells wear the badge for this showing.</summary>
    bool[] fresh = Array.Empty<bool>();
    readonly List<UICosmeticButton> cells = new();
    Tween? scrollTween;

    public IReadOnlyList<UICosmeticButton> Cells => cells;

    protected static string Number(int n) => NumberText.Get(n);

    protected static void SetText(UiText? text, string value)
    {
        if (text.Exists()) text!.Value = value;
    }

    protected static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }

    protected static void Click() => SoundFx.Instance?.PlayClick();

    /// <summary>The part of the screen that slides: its first child.</summary>
    protected Transform? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    // ---- The grid ------------------------------------------------------------------------------------------------

    /// <summary>The space between three columns of cells <paramref name="w"/> wide on the reference width.</summary>
    public static float Gap(float w) => (Canvas.ReferenceWidth - 2f * Margin - Columns * w) / 2f;

    public static int Rows(int count) => (count + 2) / 3;

    /// <summary>The top-left corner of cell <paramref name="i"/> (0-based) from the top middle of the content.</summary>
    public static Vector2 CellPosition(int i, float w, float h)
    {
        float g = Gap(w);
        return new Vector2((w + g) * (i % 3) + Margin - Canvas.ReferenceWidth * 0.5f, -(h + g) * (i / 3) - Margin);
    }

    /// <summary>Top margin, the rows with their gaps, and a cell's height of room below the last row.</summary>
    public static float ContentHeight(int count, float w, float h)
    {
        int r = Rows(count);
        return Margin + h + h * r + Gap(w) * (r - 1);
    }

    /// <summary>Builds the grid once; nothing when it is built already or there is no cell template. The cells of
    /// an earlier scene come back from the shelf; only the first build of the process copies the template.</summary>
    public void MakeList(int count)
    {
        if (bMakeList || !template.Exists() || !content.Exists()) return;
        var size = template!.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
        float w = size.X, h = size.Y;
        left = right = top = Margin;
        bottom = h;
        var shelved = new List<GameObject>(count);
        bool reused = CellShelf.Ensure(Engine).Take(GameObject.Name, count, shelved);
        for (int i = 0; i < count; i++)
        {
            GameObject node;
            if (reused)
            {
                node = shelved[i];
                node.Transform.SetParent(content!.Transform, worldPositionStays: false);
            }
            else
            {
                node = Instantiate(template, content!.Transform);
                node.Name = $"Cell {i + 1}";
            }
            node.SetActive(true);
            var at = CellPosition(i, w, h);
            node.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
            if (node.GetComponent<UICosmeticButton>() is { } cell)
            {
                cells.Add(cell);
                // A copy keeps no listeners: the touch is wired to the copy's own cell, once.
                if (!reused) node.GetComponent<Button>()?.AddListener(cell.OnSelect);
            }
            OnInstantiateNode(i + 1, node);
        }
        content!.SizeDelta = new Vector2(0f, ContentHeight(count, w, h));
        bMakeList = true;
    }

    /// <summary>How many cells the grid has: one per item of the list's table.</summary>
    protected abstract int ItemCount { get; }

    /// <summary>Builds the grid with the scene, so that opening the list copies nothing.</summary>
    public void PrepareCells()
    {
        int count = ItemCount;
        if (count > 0) MakeList(count);
        if (fresh.Length < count + 1) fresh = new bool[count + 1];
    }

    /// <summary>Hands the grid to the shelf before the scene goes, for the next scene's list of the same name.</summary>
    public void ShelveCells()
    {
        if (!bMakeList || cells.Count == 0) return;
        CellShelf.Ensure(Engine).Put(GameObject.Name, cells);
        cells.Clear();
        curBtn = null;
        bMakeList = false;
    }

    /// <summary>The close button (and the back key): applies the picks and leaves for the menu.</summary>
    public abstract void OnExit();

    /// <summary>Each new cell with its 1-based index.</summary>
    protected virtual void OnInstantiateNode(int index, GameObject node) { }

    /// <summary>Refreshes every cell.</summary>
    protected void InitCells()
    {
        for (int i = 0; i < cells.Count; i++) if (cells[i].Exists()) cells[i].Init();
    }

    // ---- New items --------------------------------------------------------------------------------------------

    /// <summary>Notes which items are new before the screen confirms them, so their badges show this time.</summary>
    protected void NoteNew(SortedList<int, SkinTable> table, string flag)
    {
        if (fresh.Length < table.Count + 1) fresh = new bool[table.Count + 1];
        Array.Clear(fresh);
        for (int i = 0; i < table.Count; i++)
        {
            var record = table.GetValueAtIndex(i);
            if (record.key > 0 && record.key < fresh.Length && record.IsNewUnlocked(flag)) fresh[record.key] = true;
        }
    }

    public bool IsFresh(int id) => id > 0 && id < fresh.Length && fresh[id];

    /// <summary>A cell once picked has been seen.</summary>
    public void Seen(int id)
    {
        if (id > 0 && id < fresh.Length) fresh[id] = false;
    }

    // ---- Balance ----------------------------------------------------------------------------------------------

    protected void ShowBalance()
    {
        SetActive(panelCoin, true);
        SetActive(panelGem, false);
        SetText(textCoin, Number(GameInfo.Coin));
    }

    protected void ShowCounts(int unlocked, int total)
    {
        SetText(curCount, Number(unlocked));
        SetText(maxCount, Number(total));
    }

    // ---- Scrolling ----------------------------------------------------------------------------------------------

    protected void EnableScroll(bool on)
    {
        if (scrollRect.Exists()) scrollRect!.Enabled = on;
    }

    /// <summary>Brings the selected cell into view.</summary>
    public void ScrollToSelected() => ScrollTo(curBtn);

    /// <summary>Scrolls so that a cell of the grid comes into view.</summary>
    public void ScrollTo(GameObject? cell)
    {
        if (!cell.Exists() || !scrollRect.Exists() || !content.Exists()) return;
        var view = scrollRect!.Viewport ?? scrollRect.GetComponent<RectTransform>();
        if (view == null) return;
        float y = cell!.Transform.LocalPosition.Y;
        float c = cell.GetComponent<RectTransform>()?.SizeDelta.X ?? 0f;
        float v = view.Size.Y, total = content!.Size.Y;
        if (total <= v) return;
        float target = ScrollTarget(y, c, v, total);
        PrepareTweens();
        scrollTween?.Again(target, ScrollSeconds);
    }

    /// <summary>The normalized position (1 top, 0 bottom) that shows a cell at local y in a view of height v.</summary>
    /// <summary>True when the middle of a cell shows inside the scroll view, where a touch reaches it.</summary>
    public bool Shows(GameObject cell)
    {
        var view = scrollRect.Exists() ? scrollRect!.Viewport ?? scrollRect.GetComponent<RectTransform>() : null;
        var rect = cell.GetComponent<RectTransform>();
        if (view == null || rect == null || !cell.ActiveInHierarchy) return false;
        var box = view.GetCanvasRect();
        var r = rect.GetCanvasRect();
        return box.Contains(r.Center) && box.Contains(new Vector2(r.Center.X, r.YMin + 20f)) && box.Contains(new Vector2(r.Center.X, r.YMax - 20f));
    }

    public static float ScrollTarget(float y, float cellWidth, float v, float total) =>
        Math.Clamp((y + 0.5f * v - cellWidth + (total - v)) / (total - v), 0f, 1f);

    /// <summary>The arrow keys and W / S scroll the list while no popup is over it.</summary>
    protected override void Update()
    {
        if (!scrollRect.Exists() || !scrollRect!.Enabled) return;
        if (GameInfo.Instance is { popupList.Count: > 0 }) return;
        var input = Engine.Input;
        float dir = 0f;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.S)) dir += 1f;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W)) dir -= 1f;
        if (dir == 0f) return;
        // The player's own scroll wins over the glide to the worn item.
        scrollTween?.Kill();
        scrollRect.ScrollBy(new Vector2(0f, dir * KeyScroll));
    }

    // ---- Sliding ------------------------------------------------------------------------------------------------

    // Kept with the scene: the slides, the glide to a cell and the end of a purchase's burst.
    Sequence? slideIn, slideOut, burstEnd;
    Transform? slidPanel;
    bool tweensMade;

    /// <summary>Makes the list's tweens once per scene, so showing, scrolling and leaving make no garbage.</summary>
    public virtual void PrepareTweens()
    {
        if (tweensMade) return;
        tweensMade = true;
        MakeTweens();
    }

    // Apart from the check above: the closures' captures would be allocated on every call, made or not.
    void MakeTweens()
    {
        var go = GameObject;
        if (scrollRect.Exists())
        {
            var rect = scrollRect!;
            scrollTween = Engine.Tweens.To(() => rect.NormalizedPosition.Y, p => rect.NormalizedPosition = new Vector2(0f, p), 0f, ScrollSeconds)
                .SetTarget(go).Kept();
        }
        slidPanel = Panel;
        if (slidPanel != null)
        {
            var panel = slidPanel;
            slideIn = Engine.Tweens.Sequence()
                .Append(panel.LocalMoveX(0f, SlideSeconds))
                .AppendCallback(AfterSlideIn)
                .SetTarget(go)
                .Kept();
            slideOut = Engine.Tweens.Sequence()
                .Append(panel.LocalMoveX(OffLeft, SlideSeconds))
                .AppendCallback(() =>
                {
                    panel.LocalPosition = Vector3.Zero;
                    go.SetActive(false);
                })
                .SetTarget(go)
                .Kept();
        }
        burstEnd = Engine.Tweens.DelayedCall(RewardBurst.Life, () =>
        {
            if (buyBurst.Exists()) buyBurst!.GameObject.SetActive(false);
        }).SetTarget(go).Kept();
    }

    /// <summary>What a list does once it has slid in.</summary>
    protected virtual void AfterSlideIn() { }

    /// <summary>Slides the panel in from the left, then runs <see cref="AfterSlideIn"/>.</summary>
    protected void SlideIn()
    {
        PrepareTweens();
        var panel = Panel;
        if (panel == null || panel != slidPanel)
        {
            AfterSlideIn();
            return;
        }
        panel.LocalPosition = new Vector3(OffLeft, 0f, 0f);
        slideIn!.Replay();
    }

    protected void PanelHome()
    {
        if (Panel is { } panel) panel.LocalPosition = Vector3.Zero;
    }

    /// <summary>Slides the panel off to the left, puts it back and switches the screen off.</summary>
    protected void SlideOut()
    {
        PrepareTweens();
        var panel = Panel;
        if (panel == null || panel != slidPanel)
        {
            GameObject.SetActive(false);
            return;
        }
        slideOut!.Replay();
    }

    // ---- Purchases ----------------------------------------------------------------------------------------------

    /// <summary>The sound and the burst of coins over the cell of a bought item.</summary>
    public void Celebrate(GameObject cell)
    {
        SoundFx.Instance?.PlayPurchase();
        if (!buyBurst.Exists() || buyBurst!.GetComponent<RectTransform>() is not { } burst) return;
        var at = cell.GetComponent<RectTransform>()?.GetCanvasRect().Center ?? Vector2.Zero;
        burst.GameObject.SetActive(false);
        if (burst.Transform.Parent is { } parent && parent.GameObject.GetComponent<RectTransform>() is { } p && p.CanvasToLocalPoint(at, out var local))
            burst.AnchoredPosition = local;
        burst.GameObject.SetActive(true);
        PrepareTweens();
        burstEnd!.Replay();
    }
}
