using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.UI;

/// <summary>
/// The screens are built once and put back at every reload. The same walk (menus, cosmetics lists with a skin
/// worn through a reload, a run to its results, a challenge stage, the two-track grid and the stage ladder, the
/// level mode's map and a level) must leave every screen after every reload exactly as a fresh build would.
/// </summary>
public sealed class KeptScreensTests
{
    static List<List<string>> Walked(string cohort, bool keep, Action<ScreenGarbageTests.Walk> steps)
    {
        using var w = new ScreenGarbageTests.Walk(cohort, GameOptions.Default with { KeepScreens = keep }) { States = new() };
        for (int pass = 0; pass < 2; pass++) steps(w);
        w.States!.Add(ScreenState.Describe(w.Engine));
        Assert.Equal(0, w.Engine.Log.ErrorCount);
        Assert.Equal(0, w.Engine.Log.WarningCount);
        return w.States;
    }

    /// <summary>The object and the fields of one line that differ.</summary>
    static string Difference(string fresh, string kept)
    {
        var a = fresh.Split(' ');
        var b = kept.Split(' ');
        var fields = a.Zip(b).Where(p => p.First != p.Second).Select(p => $"  fresh {Cut(p.First)}\n  kept  {Cut(p.Second)}");
        return a[0] + " " + (a.Length > 1 ? a[1] : "") + "\n" + string.Join("\n", fields);
    }

    static string Cut(string s) => s.Length > 400 ? s[..400] + "…" : s;

    public static TheoryData<string> Cohorts => new() { Game.Cohorts.AddWheelOfFortune, Game.Cohorts.Renewal };

    [Theory]
    [MemberData(nameof(Cohorts))]
    public void Screens_put_back_at_a_reload_are_as_a_fresh_build_leaves_them(string cohort)
    {
        Action<ScreenGarbageTests.Walk> steps = cohort == Game.Cohorts.Renewal
            ? ScreenGarbageTests.Levels
            : w =>
            {
                ScreenGarbageTests.Menus(w);
                ScreenGarbageTests.Cosmetics(w, wearNewSkin: true);
                ScreenGarbageTests.Run(w);
                ScreenGarbageTests.Challenge(w, GameMode.CLASSIC, 1);
                ScreenGarbageTests.GoalLine(w);
            };
        var fresh = Walked(cohort, keep: false, steps);
        var kept = Walked(cohort, keep: true, steps);
        Assert.Equal(fresh.Count, kept.Count);
        for (int i = 0; i < fresh.Count; i++)
        {
            var differ = fresh[i].Zip(kept[i]).Where(p => p.First != p.Second).Take(8).Select(p => Difference(p.First, p.Second)).ToList();
            Assert.True(differ.Count == 0 && fresh[i].Count == kept[i].Count,
                $"after reload {i + 1} ({fresh[i].Count} against {kept[i].Count} lines):\n{string.Join("\n\n", differ)}");
        }
    }

    [Fact]
    public void Another_cohort_builds_its_own_screens_and_keeps_them()
    {
        using var w = new ScreenGarbageTests.Walk("");
        var first = w.Ui;
        // As the developer's cohort switcher does: the next load of "Ready" starts the game in the new cohort.
        w.DoUncounted(() =>
        {
            w.Engine.Prefs.SetString(DesktopAdvertService.ForcedCohortKey, Game.Cohorts.Renewal);
            w.Engine.Scenes.Load(GameScenes.Ready);
        }, 4f);
        var renewal = w.Ui;
        Assert.NotSame(first, renewal);
        Assert.False(first.Exists());
        Assert.Same(renewal.readyRenewal, renewal.ready);
        var roots = new List<GameObject>();
        w.Engine.GetRoots(roots);
        Assert.Single(roots, r => r.Name == "UI");
        w.DoUncounted(() => w.Engine.Scenes.Load(GameScenes.Main), 2f);
        Assert.Same(renewal, w.Ui);
        Assert.Equal(0, w.Engine.Log.ErrorCount);
    }
}
