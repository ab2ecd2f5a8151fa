using System.Globalization;
using System.Numerics;
using TintTrail.Game;
using TintTrail.Game.Tests.UI;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Modes;

/// <summary>
/// The daily road played from the menu as a player would: its road comes from the date alone, and its records are
/// its own.
/// </summary>
public sealed class DailyRoadTests
{
    static readonly DateOnly Day = new(2026, 12, 26);

    static void SetDay(DateOnly day, int hour = 9) => GameInfo.Clock = () => day.ToDateTime(new TimeOnly(hour, 0));

    static Button Control(GameSession s, string name) =>
        s.Engine.FindObject(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no control named {name}");

    /// <summary>The menu's "DAILY ROAD", stepped until the day's road is loaded behind its ready screen.</summary>
    static void EnterDaily(GameSession s)
    {
        Control(s, "DailyRoadButton").Click();
        s.StepUntilReload();
        Assert.True(DailyRoad.Active);
        Assert.True(Game.UI.Instance!.dailyReady!.GameObject.ActiveSelf);
        Assert.False(Game.UI.Instance.ready!.GameObject.ActiveSelf);
    }

    static void BackToMenu(GameSession s, bool byKey = false)
    {
        int loads = s.Engine.Scenes.LoadCount;
        if (byKey) s.Press(Key.Escape);
        else Control(s, UIDailyReady.MenuButtonName).Click();
        s.Game.StepUntil(() => s.Engine.Scenes.LoadCount > loads, 600, "the reload of Main");
        s.Game.Step();
        Assert.False(DailyRoad.Active);
        Assert.True(Game.UI.Instance!.ready!.GameObject.ActiveSelf);
    }

    // ---- The road ----

    static GameSession Loaded(ulong seed = 1, string cohort = "", Action<IPreferenceStore>? profile = null)
    {
        var s = new GameSession(seed, cohort: cohort, contentFolder: GameContent.DefaultFolder, runScreens: true);
        profile?.Invoke(s.Game.Prefs);
        s.Open(GameScenes.Ready);
        s.Game.StepUntil(() => GameController.Instance is { gamestateReady: not null }, 60 * 6, "Main after loading");
        s.Game.Step();
        return s;
    }

    static string At(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2} {v.Y:F2} {v.Z:F2})");

    /// <summary>
    /// The road ahead as it is laid out, piece after piece: each piece where it lies, and every object populated on it,
    /// with its colour and place. The ball waits on the menu meanwhile; the passed piece is taken off as a level jump would.
    /// </summary>
    static List<string> Layout(GameSession s, int pieces)
    {
        var stage = StageManager.Instance!;
        var lines = new List<string>();
        for (int k = 0; k < pieces; k++)
        {
            s.Game.StepSeconds(0.6f);
            var piece = stage.list[^1];
            lines.Add($"{piece.Name} {At(piece.Transform.Position)}");
            foreach (var o in piece.GetComponent<Map>()!.poolObjects)
                lines.Add($"  {o.Name} {o.Tag} {At(o.Transform.Position)}");
            stage.DisablePassedMap();
            stage.Generate(1, 0f);
        }
        return lines;
    }

    const int Pieces = 8;

    [Fact]
    public void The_days_road_is_the_same_on_every_profile_and_after_any_menu_use_and_another_one_the_next_day()
    {
        SetDay(Day);
        List<string> fresh, again, nextDay;
        using (var s = Loaded())
        {
            var endless = Layout(s, 2);
            // Back on the menu (the endless road laid out anew), then into the day's road.
            s.Controller.gamestateEnd!.OnGoMain();
            s.StepUntilReload();
            EnterDaily(s);
            fresh = Layout(s, Pieces);
            Assert.Equal(Pieces, fresh.Count(l => !l.StartsWith(' ')));
            Assert.True(fresh.Count > Pieces * 5, "the pieces were populated");
            Assert.NotEqual(endless, fresh.Take(endless.Count).ToList());
            BackToMenu(s);
            EnterDaily(s);
            again = Layout(s, Pieces);
            BackToMenu(s, byKey: true);
            SetDay(Day.AddDays(1));
            EnterDaily(s);
            nextDay = Layout(s, Pieces);
        }
        Assert.Equal(fresh, again);
        Assert.NotEqual(fresh, nextDay);

        // Another player: another seed, a long-played profile with coins, a worn skin, progress and its tutorial
        // arrows long gone, in the cohort that adds coins to the endless road, after an endless run of their own.
        SetDay(Day, hour: 23);
        using (var s = Loaded(seed: 77, cohort: Cohorts.MoreCoins, profile: p =>
               {
                   p.SetInt(PrefKeys.Coin, 9999);
                   p.SetInt(PrefKeys.SkinId, 3);
                   p.SetInt(PrefKeys.PlayGames, 40);
                   p.SetInt(PrefKeys.ShowGuideArrow, 4);
                   p.SetInt(PrefKeys.LastChallengeStage, 12);
                   p.SetInt(PrefKeys.BestScore, 800);
               }))
        {
            s.StartRun();
            s.Game.StepSeconds(3f);
            s.Die();
            s.Controller.gamestateEnd!.OnGoMain();
            s.StepUntilReload();
            EnterDaily(s);
            Assert.Equal(fresh, Layout(s, Pieces));
        }
    }

    // ---- Records ----

    /// <summary>A daily run from the menu that scores <paramref name="score"/> and dies; its results are up.</summary>
    static UIEnd PlayDaily(GameSession s, int score)
    {
        EnterDaily(s);
        s.StartRun();
        // The run says whose road it is (the minimap card it is on shows once a piece is under the ball).
        Assert.True(Game.UI.Instance!.ingame!.dailyTag!.ActiveSelf);
        s.Info.IncreaseScore(score);
        // A daily score is no endless best: it unlocks nothing that asks for one.
        Assert.Equal(s.Game.Prefs.GetInt(PrefKeys.BestScore, 0), GameInfo.GetAchieveGameStat(SkinMissionType.Point));
        s.Die();
        s.Game.StepSeconds(DropIn.Seconds + 0.1f);
        var end = Game.UI.Instance!.end!;
        Assert.True(end.GameObject.ActiveSelf);
        return end;
    }

    static void Leave(GameSession s, UIEnd end)
    {
        end.OnContinue();
        s.StepUntilReload();
        Assert.False(DailyRoad.Active);
    }

    static string[] Board(GameSession s, string board) =>
        s.Fakes.Leaderboard.GetScores(board).Select(e => e.Score.ToString(CultureInfo.InvariantCulture)).ToArray();

    [Fact]
    public void Each_day_keeps_its_own_best_and_board_and_the_endless_records_stay_as_they_were()
    {
        SetDay(Day);
        using var s = new GameSession(runScreens: true);
        s.Game.Prefs.SetInt(PrefKeys.BestScore, 300);
        s.Game.Prefs.SetInt(PrefKeys.BestTrack, 7);
        s.Fakes.Leaderboard.IsAuthenticated = true;
        s.Open();
        s.Game.Step();
        string first = DailyRecords.BoardName(Day), second = DailyRecords.BoardName(Day.AddDays(1));
        Assert.Equal("DAILY_2026-12-26", first);

        var end = PlayDaily(s, 450);
        Assert.True(end.newBest!.GameObject.ActiveSelf);
        Leave(s, end);
        end = PlayDaily(s, 320);
        Assert.Equal("TODAY'S BEST : 450", end.bestScore!.Value);
        Assert.False(end.newBest!.GameObject.ActiveSelf);
        Leave(s, end);
        SetDay(Day.AddDays(1));
        Leave(s, PlayDaily(s, 200));

        var prefs = s.Game.Prefs;
        Assert.Equal(450, prefs.GetInt("DailyBest_2026-12-26", 0));
        Assert.Equal(200, prefs.GetInt("DailyBest_2026-12-27", 0));
        Assert.Equal(new[] { "450", "320" }, Board(s, first));
        Assert.Equal(new[] { "200" }, Board(s, second));
        // The endless road's records: its best, its road, its board and the scores its notices compare with.
        Assert.Equal(300, prefs.GetInt(PrefKeys.BestScore, 0));
        Assert.Equal(7, prefs.GetInt(PrefKeys.BestTrack, 0));
        Assert.Equal(0, prefs.GetInt(PrefKeys.AverageScoreIndex, 0));
        Assert.Equal(0, prefs.GetInt(PrefKeys.PreviousScore, 0));
        Assert.Empty(Board(s, GameCenter.ScoreBoard));
        Assert.Equal(300, s.Info.BestScore);
        // They were runs all the same.
        Assert.Equal(3, prefs.GetInt(PrefKeys.PlayGames, 0));

        // The board's day page holds the runs of the day it is opened on, and only those.
        var screen = Game.UI.Instance!.leaderboard!;
        screen.ShowBoard(today: true);
        Assert.Equal(new[] { "200" }, screen.rowScore.Where((_, i) => screen.rows[i]!.ActiveSelf).Select(t => t!.Value));
        Assert.Equal("SUN 27 DEC", screen.textTitle!.Value);
        screen.OnAllTime();
        Assert.DoesNotContain(screen.rows, r => r!.ActiveSelf);
        Assert.True(screen.textEmpty!.GameObject.ActiveSelf);
        SetDay(Day);
        screen.OnToday();
        Assert.Equal(new[] { "450", "320" }, screen.rowScore.Where((_, i) => screen.rows[i]!.ActiveSelf).Select(t => t!.Value));
    }
}
