using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>The built screens as laid out on the canvas: controls big enough for a mouse, inside the canvas, apart.</summary>
public sealed class LayoutTests
{
    [Fact]
    public void ControlsAreInsideTheCanvasBigEnoughAndDoNotOverlap()
    {
        using var s = ScreenSession.Open();
        var root = ScreenSession.Root;
        var screens = new List<(string Name, GameObject Go)>
        {
            ("in-game", root.ingame!.GameObject), ("tutorial", root.tutorial!.GameObject),
            ("pause", root.pause!.panel!), ("race pause", root.pause.panelTestRetry!),
            ("notice", root.noticePopup!.GameObject), ("message", root.msgPopup!.GameObject),
            ("rate", root.ratePopup!.GameObject), ("big notice", root.noticePopupBigRenewal!.GameObject),
            ("cohorts", UIABTest.Instance!.panel!),
        };
        var problems = new List<string>();
        foreach (var (name, go) in screens)
        {
            problems.AddRange(ControlLayout.Problems(name, go));
        }
        Assert.Empty(problems);
    }

    /// <summary>What is on screen at the busiest moment of each: a smash, a miss and a new road at once; the results
    /// of a first run (a new best and a new best road) with the revive offer; the wheel running and stopped.</summary>
    [Theory]
    [InlineData("hud")]
    [InlineData("challenge hud")]
    [InlineData("speed hud")]
    [InlineData("race hud")]
    [InlineData("pause")]
    [InlineData("results")]
    [InlineData("results without coins or hearts")]
    [InlineData("wheel running")]
    [InlineData("wheel stopped")]
    public void NoTwoVisibleTextsLieOnEachOther(string moment)
    {
        using var s = ScreenSession.Open(cohort: Cohorts.AddWheelOfFortune);
        var root = ScreenSession.Root;
        switch (moment)
        {
            case "hud":
                s.StartRun();
                s.Game.StepSeconds(1f);
                // The "+n" of a smash, as the player's gain overlay shows it over the ball.
                var gain = s.Engine.Instantiate(s.Player.effects!.fxGainPoint!);
                gain.GetComponent<FxGainStar>()!.Show(6, s.Player.sphere!.Transform.Position, null, true);
                root.ShowPerfect(3, s.Player.Transform.Position);
                root.ShowMiss();
                root.ShowPerfect(4, s.Player.Transform.Position);
                root.ShowTrack(2);
                s.Game.StepSeconds(0.2f);
                break;
            case "challenge hud":
            case "speed hud":
                s.StartRun();
                s.Game.StepSeconds(0.2f);
                // The HUD of a stage, with the widest progress a stage shows beside its target and the clock running.
                GameLogic.gameMode = moment == "challenge hud" ? GameMode.CLASSIC : GameMode.SPEED;
                var hud = root.ingame!;
                hud.Show();
                if (moment == "challenge hud")
                {
                    hud.ShowChallenge(230, 60f, wholeSeconds: true);
                    hud.challengePoint!.Value = "229";
                }
                else
                {
                    hud.ShowSpeed(4, 90f, wholeSeconds: true);
                    hud.speedPoint!.Value = "3";
                }
                break;
            case "race hud":
                s.StartRun();
                s.Game.StepSeconds(0.2f);
                GameLogic.gameMode = GameMode.RACE;
                root.ingame!.Show();
                root.ingame.racePoint!.Value = "2";
                root.ingame.raceTh!.Value = "nd";
                break;
            case "pause":
                s.StartRun();
                s.Game.StepSeconds(1f);
                root.ShowTrack(2);
                root.ShowPerfect(3, s.Player.Transform.Position);
                s.Controller.gamestateInGame!.OnPause();
                s.Game.Step();
                break;
            case "results":
            case "results without coins or hearts":
                GameInfo.Coin = moment == "results" ? 50 : 0;
                GameInfo.ReviveLife = moment == "results" ? 2 : 0;
                s.StartRun();
                s.Info.IncreaseScore(12);
                s.Player.level = 4; // three roads passed: a new best road too
                s.Die();
                s.Game.StepSeconds(1.5f); // the card has dropped in and both badges have popped
                break;
            case "wheel running":
            case "wheel stopped":
                var wheel = root.wheelOfFortune!;
                wheel.Show();
                s.Game.StepUntil(() => wheel.panelTapToStop!.ActiveSelf, 180, "the stop prompt");
                if (moment == "wheel stopped")
                {
                    wheel.OnTouchToStop();
                    s.Game.StepUntil(() => wheel.btnClose!.ActiveSelf, 600, "the close control");
                }
                break;
        }
        Assert.Empty(TextOverlap.Problems(s.Engine, moment));
        if (moment == "results")
        {
            // The "NEW!" badge sits beside the road pill, not on its edge.
            var badge = root.end!.newBestTrack!;
            Assert.True(badge.GameObject.ActiveInHierarchy);
            var pill = s.Engine.FindObject("Road Back")!.GetComponent<RectTransform>()!.GetCanvasRect();
            Assert.True(badge.RectTransform!.GetCanvasRect().Intersect(pill).IsEmpty, "the NEW! badge lies on the road pill");
        }
    }
}
