using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Opens one of the cosmetics screens over the first menu, for looking at it in the window (the command line's
/// cosmetics option): a list, a locked item's popup, the purchase popup, the calendar, or a purchase itself, which
/// hands over the price of the cheapest locked tail and buys it (so it changes the profile it runs on: give it a
/// throwaway data folder).
/// </summary>
public sealed class CosmeticsPreview : Component
{
    public static readonly string[] Screens = ["skins", "hidden", "roads", "tails", "locked", "buy", "purchase", "calendar", "new"];

    public string screen = "";
    int frames;

    public static void AddTo(Engine engine, GameOptions options)
    {
        if (string.IsNullOrEmpty(options.Cosmetics)) return;
        engine.CreateObject("CosmeticsPreview").AddComponent<CosmeticsPreview>().screen = options.Cosmetics;
    }

    protected override void Update()
    {
        // The menu shows on the first frame; the screens open over it on the next.
        if (++frames < 2) return;
        SetFrameCalls(false);
        var ui = UI.Instance;
        if (ui == null) return;
        switch (screen)
        {
            case "skins": ui.skin?.Show(true); break;
            case "hidden":
                // The end of the list, where the hidden skins wait.
                ui.skin?.Show(true);
                if (ui.skin is { Cells.Count: > 0 } list)
                    Engine.Tweens.DelayedCall(0.5f, () => list.ScrollTo(list.Cells[^1].GameObject));
                break;
            case "roads": ui.road?.Show(); break;
            case "tails": ui.tail?.Show(); break;
            case "locked":
                ui.skin?.Show(true);
                ui.skinPopup?.Show(SkinManager.Instance?.GetSkinInfo(7)?.icon, SkinManager.GetTable(7), false);
                break;
            case "buy":
                ui.tail?.Show();
                ui.buySkinPopup?.ShowBuyPopup(TailManager.Instance?.GetInfo(6)?.icon, TailManager.GetTable(6), null);
                break;
            case "purchase":
                ui.tail?.Show();
                for (int id = 1; id <= TailManager.GetMaxCount() && ui.tail != null; id++)
                {
                    var table = TailManager.GetTable(id);
                    if (table == null || table.IsUnlocked() || id > ui.tail.Cells.Count) continue;
                    GameInfo.Coin += table.value;
                    ui.tail.Cells[id - 1].OnBuy();
                    break;
                }
                break;
            case "calendar":
                ui.dailyHiddenSkinPopup?.Show(Math.Clamp(GameInfo.GetAchieveGameStat(GameInfo.STAT_PLAYDAYS), 1, 6));
                break;
            case "new":
                ui.skinAlarmPopupTest?.ShowNewSkin(SkinManager.Instance?.GetSkinInfo(3)?.icon, null);
                break;
        }
    }
}
