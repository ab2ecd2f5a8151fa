using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Opens one of the cosmetics screens over the first menu, for looking at it in the window (the command line's
/// cosmetics option): a list, a locked item's popup, the purchase popup or the calendar.
/// </summary>
public sealed class CosmeticsPreview : Component
{
    public static readonly string[] Screens = ["skins", "roads", "tails", "locked", "buy", "calendar", "new"];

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
            case "calendar":
                ui.dailyHiddenSkinPopup?.Show(Math.Clamp(GameInfo.GetAchieveGameStat(GameInfo.STAT_PLAYDAYS), 1, 6));
                break;
            case "new":
                ui.skinAlarmPopupTest?.ShowNewSkin(SkinManager.Instance?.GetSkinInfo(3)?.icon, null);
                break;
        }
    }
}
