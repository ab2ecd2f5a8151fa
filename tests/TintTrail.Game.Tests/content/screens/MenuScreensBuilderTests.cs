using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests;

/// <summary>The menus' layout, checked without drawing: every control on the canvas, big enough, and free to hit.</summary>
public class MenuScreensBuilderTests
{
    [Theory]
    [InlineData("")]
    [InlineData(Cohorts.BestScoreUiClassic)]
    [InlineData(Cohorts.Renewal)]
    [InlineData(Cohorts.ChangeUiSkin)]
    public void Every_control_of_the_menu_is_on_the_canvas_big_enough_and_unobstructed(string cohort)
    {
        using var scene = new MenuScene(cohort, p => p.SetInt(GameInfo.STAT_PLAYGAMES, 1));
        var menu = scene.ShowMenu();
        GameInfo.Instance!.IsGdprApplicable = true;
        scene.Game.StepSeconds(0.6f);
        // The buttons of screens still to come must fit as well.
        menu.btnSkin!.GameObject.SetActive(true);
        menu.btnChallenge!.SetActive(true);
        menu.btnShop!.SetActive(true);
        if (GameInfo.IsLevelMode) menu.btnRace!.SetActive(true);
        var canvas = menu.GetComponent<RectTransform>()!.GetCanvasRect();

        var closed = Controls(menu.GameObject);
        Assert.True(closed.Count >= 6, string.Join(", ", closed.Select(c => c.Name)));
        CheckLayout(closed, canvas);

        // Open, the fan lies over the menu like a drop-down: its items must fit among themselves.
        menu.OnSetting();
        scene.Game.StepSeconds(1f);
        var fan = Controls(menu.GameObject).Where(c => c.Name.EndsWith("Setting", StringComparison.Ordinal)
            || c.Name is "PrivacyButton" or "SettingButton").ToList();
        Assert.Equal(menu.settingAndroid.Length + 1, fan.Count);
        CheckLayout(fan, canvas);
    }

    static void CheckLayout(List<(string Name, UiRect Rect)> controls, UiRect canvas)
    {
        foreach (var (name, r) in controls)
        {
            Assert.True(r.XMin >= canvas.XMin - 0.5f && r.XMax <= canvas.XMax + 0.5f && r.YMin >= canvas.YMin - 0.5f && r.YMax <= canvas.YMax + 0.5f,
                $"{name} {r} leaves the canvas {canvas}");
            Assert.True(r.Width >= ScreenKit.MinButton && r.Height >= ScreenKit.MinButton, $"{name} {r} is too small to hit");
        }
        var start = controls.FirstOrDefault(c => c.Name == MenuScreensBuilder.StartButton).Rect;
        foreach (var a in controls)
        {
            if (a.Name == MenuScreensBuilder.StartButton) continue;
            // The start area lies under the buttons on purpose; its centre, where a tap lands, stays free.
            if (!start.IsEmpty) Assert.False(a.Rect.Contains(start.Center), $"{a.Name} covers the middle of the start area");
            foreach (var b in controls)
            {
                if (b.Name == MenuScreensBuilder.StartButton || string.CompareOrdinal(a.Name, b.Name) >= 0) continue;
                Assert.True(a.Rect.Intersect(b.Rect).IsEmpty, $"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
        }
    }

    [Fact]
    public void The_leaderboard_keeps_its_close_button_inside_its_card()
    {
        using var scene = new MenuScene();
        var popup = scene.Ui.leaderboard!;
        popup.ShowBoard();
        scene.Game.StepSeconds(0.5f);

        var card = popup.box!.RectTransform!.GetCanvasRect();
        var controls = Controls(popup.GameObject);
        Assert.Contains(controls, c => c.Name == MenuScreensBuilder.NoButton);
        foreach (var (name, r) in controls)
        {
            Assert.True(r.XMin >= card.XMin && r.XMax <= card.XMax && r.YMin >= card.YMin && r.YMax <= card.YMax, $"{name} {r} leaves its card {card}");
            Assert.True(r.Height >= ScreenKit.MinButton, $"{name} is too small to hit");
        }
    }

    /// <summary>Every control a press can reach under a root, by the name of the object that shows it.</summary>
    static List<(string Name, UiRect Rect)> Controls(GameObject root)
    {
        var found = new List<Selectable>();
        foreach (var s in root.GetComponentsInChildren<Selectable>())
            if (s.GameObject.ActiveInHierarchy) found.Add(s);
        return found.Select(s =>
        {
            // A fan item's press area is its pill; the item is named after the setting.
            var go = s.GameObject.Name == "Pill" ? s.Transform.Parent!.GameObject : s.GameObject;
            return (go.Name, s.GetComponent<RectTransform>()!.GetCanvasRect());
        }).ToList();
    }
}
