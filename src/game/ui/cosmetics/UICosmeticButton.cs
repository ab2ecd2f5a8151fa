using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;
using UiText = TintTrail.Platform.Text;

namespace TintTrail.Game;

/// <summary>
/// One cell of a cosmetics grid: the item's picture with its frame, the unlocked mark, the progress gauge or the
/// price, and the badge of a new item. A touch picks an unlocked item, explains a locked one or offers to buy it.
/// The three kinds differ only in where they look their item up and in the details of their looks.
/// </summary>
public abstract class UICosmeticButton : Component
{
    public const string WrongProductText = "Wrong product";
    public const string NotEnoughCoinText = "Not enough coin.";

    public UiImage? skin, selected, unlocked, gaugeBg, gauge;
    public UiText? price;
    /// <summary>The currency beside the price: coins always, the gem is never used.</summary>
    public GameObject? imgGem, imgCoin;
    /// <summary>The tag of the item in use, shown with the selection frame.</summary>
    public GameObject? inUse;
    /// <summary>A padlock over a locked item.</summary>
    public GameObject? lockMark;
    /// <summary>The badge of an item that is new since the screen was last opened.</summary>
    public GameObject? newBadge;
    public bool isUnlocked, isSelected;

    /// <summary>The item number, 1-based.</summary>
    public abstract int ItemId { get; }
    public abstract SkinTable? GetTable();
    /// <summary>The list screen the cell answers to.</summary>
    protected abstract UIList? Screen { get; }
    /// <summary>The item the screen has picked.</summary>
    protected abstract int Pick { get; set; }

    /// <summary>Refreshes the cell from the item's record and the screen's pick.</summary>
    public abstract void Init();

    /// <summary>A touch on a locked item that has a record: explain it or offer it for coins.</summary>
    protected abstract void OnLockedTouch(SkinTable table);

    /// <summary>The screen is brought up to date after a purchase.</summary>
    protected abstract void AfterPurchase();

    protected static bool LevelMode => GameInfo.IsLevelMode;

    protected static string Number(int n) => NumberText.Get(n);

    protected static void SetActive(Component? c, bool on)
    {
        if (c.Exists()) c!.GameObject.SetActive(on);
    }

    protected static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists()) go!.SetActive(on);
    }

    protected void SetPicture(string sprite)
    {
        if (skin.Exists()) skin!.Sprite = sprite;
    }

    protected void SetGauge(float rate)
    {
        if (gauge.Exists()) gauge!.FillAmount = rate;
    }

    protected void SetPrice(int value)
    {
        if (price.Exists()) price!.Value = Number(value);
    }

    /// <summary>The look of the refreshed state.</summary>
    protected void ApplyLook()
    {
        if (!isUnlocked) AsLocked();
        else if (isSelected) AsSelected();
        else AsUnlocked();
        var screen = Screen;
        SetActive(newBadge, isUnlocked && screen != null && screen.IsFresh(ItemId));
    }

    public virtual void AsLocked()
    {
        SetActive(selected, false);
        SetActive(unlocked, false);
        SetActive(inUse, false);
        SetActive(lockMark, true);
    }

    public virtual void AsUnlocked()
    {
        SetActive(selected, false);
        SetActive(unlocked, true);
        SetActive(inUse, false);
        SetActive(gaugeBg, false);
        SetActive(price, false);
        SetActive(lockMark, false);
    }

    public virtual void AsSelected()
    {
        SetActive(selected, true);
        SetActive(inUse, true);
        SetActive(unlocked, false);
        SetActive(gaugeBg, false);
        SetActive(price, false);
        SetActive(lockMark, false);
        var screen = Screen;
        if (screen != null) screen.curBtn = GameObject;
    }

    /// <summary>The touch on the cell.</summary>
    public void OnSelect()
    {
        SoundFx.Instance?.PlayClick();
        Select();
    }

    void Select()
    {
        if (isUnlocked)
        {
            if (isSelected) return;
            Pick = ItemId;
            Screen?.Seen(ItemId);
            RefreshScreen();
            return;
        }
        var table = GetTable();
        if (table != null) OnLockedTouch(table);
    }

    /// <summary>Every cell of the screen again (and its balance).</summary>
    protected abstract void RefreshScreen();

    /// <summary>Buys the item with coins: the price leaves the balance, the unlock is stored and the item worn.</summary>
    public void OnBuy()
    {
        var table = GetTable();
        if (table == null)
        {
            Screens.Current.ShowNotice(WrongProductText);
            return;
        }
        if (GameInfo.Coin < table.value)
        {
            Screens.Current.ShowNotice(NotEnoughCoinText);
            return;
        }
        GameInfo.Coin -= table.value;
        table.ConfirmUnlock();
        isUnlocked = true;
        var ui = UI.Instance;
        if (ui != null && ui.ready.Exists()) ui.ready!.UpdateCoin();
        AfterPurchase();
        Screen?.Celebrate(GameObject);
        // The purchase has its own sound; no click on top of it.
        Select();
    }
}
