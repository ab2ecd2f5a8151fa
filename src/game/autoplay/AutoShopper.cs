using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The built-in player's visits to the cosmetics from the menu: when a newer ball skin is unlocked it goes to wear
/// it, when the coins reach a tail it buys one, and now and then it just looks around. Says which control to
/// touch next, one at a time at a person's pace; closing the screens with a new skin reloads the game.
/// </summary>
internal sealed class AutoShopper
{
    const float BrowseChance = 0.2f, StepPauseMin = 0.4f, StepPauseMax = 0.9f;
    /// <summary>A visit that has not finished after this many touches is given up, so the run always starts.</summary>
    const int MaxTouches = 14;
    const float StepPatience = 8f;

    enum Step { Decide, OpenSkins, PickSkin, ToTails, BuyTail, Close, Done }

    readonly GameRandom random;
    Step step, lastStep = Step.Done;
    double nextAt, stepSince;
    int skinTarget, tailTarget, touches;

    public AutoShopper(GameRandom random) => this.random = random;

    /// <summary>True while the visit goes on (the menu's start waits); <paramref name="touch"/> is the control to press now.</summary>
    public bool Busy(double now, out RectTransform? touch)
    {
        touch = null;
        var ui = UI.Instance;
        if (ui == null || step == Step.Done) return false;
        if (step == Step.Decide) Decide(ui);
        if (step == Step.Done) return false;
        if (step != lastStep)
        {
            lastStep = step;
            stepSince = now;
        }
        // A step that gets nowhere (a control that never shows) is left for the way out, and that for the run.
        else if (now - stepSince > StepPatience)
        {
            step = step == Step.Close ? Step.Done : Step.Close;
            return step != Step.Done;
        }
        if (now < nextAt) return true;
        if (touches >= MaxTouches)
        {
            // Leave the way a person would; the last resort is to put the screens away.
            touch = Find(ui, CosmeticsScreensBuilder.CloseButton);
            if (touch == null) step = Step.Done;
            Pace(now);
            return touch != null;
        }
        touch = Next(ui);
        if (touch != null)
        {
            touches++;
            Pace(now);
        }
        return step != Step.Done;
    }

    void Pace(double now) => nextAt = now + random.Range(StepPauseMin, StepPauseMax);

    void Decide(UI ui)
    {
        int worn = SkinManager.Instance?.skinId ?? 1;
        // The newest skin (the highest unlocked number) when it is not worn yet; else, while browsing, any other.
        skinTarget = 0;
        int others = 0, newest = 0;
        for (int id = 1; id <= SkinManager.GetMaxCount(); id++)
        {
            if (id == worn || SkinManager.GetTable(id)?.IsUnlocked() != true || SkinManager.Instance?.GetSkinInfo(id) == null) continue;
            others++;
            newest = id;
        }
        if (newest > worn) skinTarget = newest;
        tailTarget = 0;
        int cheapest = int.MaxValue;
        for (int id = 1; id <= TailManager.GetMaxCount(); id++)
        {
            var t = TailManager.GetTable(id);
            if (t == null || t.IsUnlocked() || t.value > GameInfo.Coin || t.value >= cheapest) continue;
            if (TailManager.Instance?.GetInfo(id) == null) continue;
            cheapest = t.value;
            tailTarget = id;
        }
        bool open = Showing(ui.skin) || Showing(ui.road) || Showing(ui.tail);
        bool browse = random.Chance(BrowseChance);
        if (browse && skinTarget == 0 && others > 0) skinTarget = AnyOther(worn, random.Range(0, others));
        bool visit = open || browse || skinTarget > 0 || tailTarget > 0;
        step = visit && ui.skin.Exists() ? Step.OpenSkins : Step.Done;
    }

    /// <summary>The <paramref name="index"/>-th unlocked skin other than the one worn.</summary>
    static int AnyOther(int worn, int index)
    {
        for (int id = 1; id <= SkinManager.GetMaxCount(); id++)
        {
            if (id == worn || SkinManager.GetTable(id)?.IsUnlocked() != true || SkinManager.Instance?.GetSkinInfo(id) == null) continue;
            if (index-- == 0) return id;
        }
        return 0;
    }

    static bool Showing(Component? c) => c.Exists() && c!.GameObject.ActiveInHierarchy;

    /// <summary>The named control on the list screen that shows, else on the menu: every layout has its own.</summary>
    static RectTransform? Find(UI ui, string name)
    {
        Component? root = Showing(ui.skin) ? ui.skin : Showing(ui.road) ? ui.road : Showing(ui.tail) ? ui.tail : ui.ready;
        return root.Exists() ? FindUnder(root!.Transform, name) : null;
    }

    static RectTransform? FindUnder(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name) return t.GameObject.GetComponent<RectTransform>();
        for (int i = 0; i < t.ChildCount; i++)
            if (FindUnder(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    RectTransform? Next(UI ui)
    {
        switch (step)
        {
            case Step.OpenSkins:
                if (Showing(ui.skin)) { step = Step.PickSkin; return null; }
                if (Showing(ui.road) || Showing(ui.tail)) return Find(ui, CosmeticsScreensBuilder.SkinTab);
                var button = Find(ui, "SkinButton");
                if (button == null) step = Step.Done;
                return button;
            case Step.PickSkin:
                if (skinTarget <= 0 || ui.skin!.skinId == skinTarget) { step = Step.ToTails; return null; }
                return Cell(ui.skin, skinTarget);
            case Step.ToTails:
                if (Showing(ui.tail)) { step = Step.BuyTail; return null; }
                return Find(ui, CosmeticsScreensBuilder.TailTab);
            case Step.BuyTail:
                var table = TailManager.GetTable(tailTarget);
                if (tailTarget <= 0 || table == null || table.IsUnlocked() || table.value > GameInfo.Coin) { step = Step.Close; return null; }
                return Cell(ui.tail!, tailTarget);
            case Step.Close:
                if (!Showing(ui.skin) && !Showing(ui.road) && !Showing(ui.tail)) { step = Step.Done; return null; }
                return Find(ui, CosmeticsScreensBuilder.CloseButton);
            default:
                return null;
        }
    }

    /// <summary>The cell of an item when it shows; otherwise the list is scrolled to it and the touch waits.</summary>
    static RectTransform? Cell(UIList list, int id)
    {
        if (id < 1 || id > list.Cells.Count) return null;
        var cell = list.Cells[id - 1].GameObject;
        if (list.Shows(cell)) return cell.GetComponent<RectTransform>();
        list.ScrollTo(cell);
        return null;
    }
}
