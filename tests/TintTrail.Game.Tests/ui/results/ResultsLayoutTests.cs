/*
 * Opens each result screen in each named state, lets its animations run, and then measures its
 * buttons and texts in canvas units. The state name selects the cohort for the session, the show
 * call and the time to wait. Buttons are checked for size, bounds and overlap, while texts are
 * checked for bounds only.
 */
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>
/// The result screens in each of their states, settled: every control and text inside the canvas, every control
/// big enough for a thumb or a mouse, and no two controls on top of each other.
/// </summary>
public sealed class ResultsLayoutTests
{
    /// <summary>
    /// Each name must have a matching case in Open. An unknown one falls to the default there and
    /// would test the level completion instead.
    /// </summary>
    public static TheoryData<string> States() => new()
    {
        "end", "end level", "end button skin", "revive", "revive expired", "fail", "fail stage", "fail race",
        "complete", "complete race", "complete race fail", "complete level",
    };

    [Theory]
    [MemberData(nameof(States))]
    public void ControlsFitTheCanvasAndKeepApart(string state)
    {
        // The cohort is fixed when the session is built, so it has to be worked out from the state
        // first. Both revive states share one cohort through their common prefix.
        string cohort = state == "end button skin" ? Cohorts.ChangeUiSkin : state.StartsWith("revive") ? Cohorts.NewLoseScreen : "";
        using var s = new GameSession(runScreens: true, cohort: cohort);
        s.Open();
        GameInfo.ReviveLife = 2;
        var ui = TintTrail.Game.UI.Instance!;
        var race = FakeResultsMode.Add(s.Engine, GameMode.RACE);
        // Adding the fake made RACE the current mode, so the mode is put back to ENDLESS while the
        // fake stays in the scene for the race screens.
        GameLogic.gameMode = GameMode.ENDLESS;
        Component screen = Open(state, ui, s);
        // The expired state waits six seconds so that the revive countdown runs out; one second is
        // for the entrance movement.
        s.Game.StepSeconds(state == "revive expired" ? 6f : 1f);

        var buttons = screen.GameObject.GetComponentsInChildren<Button>();
        // Without this check a screen with no buttons would pass, since the loops below would have
        // nothing to test.
        Assert.NotEmpty(buttons);
        var rects = buttons.Select(b => (b.GameObject.Name, Rect: b.GetComponent<RectTransform>()!.GetCanvasRect())).ToList();
        foreach (var (name, r) in rects)
        {
            Assert.True(r.Height >= ScreenKit.MinButton && r.Width >= ScreenKit.MinButton, $"{name} is {r}");
            Inside(name, r);
        }
        // Starting j at i + 1 compares each pair once and never a button with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.True(rects[i].Rect.Intersect(rects[j].Rect).IsEmpty, $"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
        foreach (var text in screen.GameObject.GetComponentsInChildren<TintTrail.Platform.Text>())
            Inside(text.GameObject.Name, text.RectTransform!.GetCanvasRect());
        GC.KeepAlive(race);
    }

    /// <summary>Canvas rectangles are centred on the canvas middle.</summary>
    static void Inside(string name, UiRect r)
    {
        // With the origin in the middle, the limits are plus and minus half the reference size on
        // both axes.
        float w = Canvas.ReferenceWidth * 0.5f, h = Canvas.ReferenceHeight * 0.5f;
        Assert.True(r.XMin >= -w && r.YMin >= -h && r.XMax <= w && r.YMax <= h, $"{name} at {r} leaves the canvas");
    }

    /// <summary>
    /// Shows the screen for the state and returns the component whose children are measured. For
    /// the revive states these differ: the results screen is shown, and the revive screen it brings
    /// up is returned.
    /// </summary>
    static Component Open(string state, TintTrail.Game.UI ui, GameSession s)
    {
        switch (state)
        {
            case "end":
            case "end button skin":
                ui.end!.Show();
                return ui.end;
            case "end level":
                ui.endRenewal!.Show();
                // The try again control is switched on by hand so that it's part of the layout
                // being measured.
                ui.endRenewal.tryAgain!.SetActive(true);
                return ui.endRenewal;
            case "revive":
            case "revive expired":
                ui.end!.Show();
                return ui.revive!;
            case "fail":
                ui.challengeFail!.Show();
                return ui.challengeFail;
            case "fail stage":
                ui.challengeFail!.ShowStageMode();
                return ui.challengeFail;
            case "fail race":
                ui.challengeFail!.ShowRace();
                return ui.challengeFail;
            case "complete":
                ui.challengeComplete!.Show();
                return ui.challengeComplete;
            case "complete race":
                ui.challengeComplete!.ShowRaceComplete();
                return ui.challengeComplete;
            case "complete race fail":
                ui.challengeComplete!.ShowRaceFailOnComplete();
                return ui.challengeComplete;
            default:
                ui.challengeComplete!.ShowRenewal();
                return ui.challengeComplete;
        }
    }
}
