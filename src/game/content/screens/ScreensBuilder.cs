using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Builds the screen root, its canvases and every screen, then lets the root pick its variants and make what the
/// screens use in this scene. Kept, the screens are built once and put back as built at every later load.
/// </summary>
public static class ScreensBuilder
{
    public const int ScreensOrder = 10, PopupsOrder = 20, OverlayOrder = 30;

    /// <summary>The screens built at the first load of "Main", put back at every later one.</summary>
    static Kept? kept;

    sealed record Kept(Engine Engine, string Cohort, IReadOnlyList<MapStage> Path, KeptTree Tree, UI Ui);

    static ScreensBuilder() => CarryOver.Register(static () => kept = null);

    /// <param name="challengePath">The challenge map's stages in play order; none builds an empty map.</param>
    /// <param name="keep">
    /// Build the screens once and put them back as built at every later load, in place of building them again (they
    /// were four fifths of what a reload of "Main" allocated). They are built anew when the cohort or the map changed,
    /// or when something destroyed a part of them.
    /// </param>
    public static UI Build(Engine engine, IReadOnlyList<MapStage>? challengePath = null, bool keep = false)
    {
        var path = challengePath ?? Array.Empty<MapStage>();
        var ui = keep ? Restore(engine, path) : null;
        if (ui == null)
        {
            int first = engine.ObjectCount;
            ui = BuildScreens(engine, path);
            if (keep) Keep(engine, path, first, ui);
        }
        ui.SelectVariants();
        ui.Prepare();
        return ui;
    }

    static UI? Restore(Engine engine, IReadOnlyList<MapStage> path)
    {
        var last = kept;
        kept = null;
        // A tree of another engine (an earlier game in this process) is simply let go.
        if (last == null || last.Engine != engine) return null;
        if (last.Cohort != Cohorts.Current || !ReferenceEquals(last.Path, path) || !last.Tree.Restore())
        {
            last.Tree.Discard();
            return null;
        }
        kept = last;
        // The map's builder tells the profile how many stages there are; the profile forgets it with a new process.
        if (last.Ui.challengeMap is { buttons.Length: > 0 } map) GameInfo.ChallengeMapStageCount = map.buttons.Length;
        return last.Ui;
    }

    static void Keep(Engine engine, IReadOnlyList<MapStage> path, int first, UI ui)
    {
        var tree = KeptTree.Capture(engine, first, out var refusal);
        if (tree == null)
        {
            engine.Log.Warning($"the screens are built at every load: {refusal}");
            return;
        }
        kept = new Kept(engine, Cohorts.Current, path, tree, ui);
    }

    static UI BuildScreens(Engine engine, IReadOnlyList<MapStage> path)
    {
        var ui = engine.CreateObject("UI").AddComponent<UI>();
        var layers = new ScreenLayers(
            Layer(engine, "Screens Canvas", ScreensOrder),
            Layer(engine, "Popups Canvas", PopupsOrder),
            Layer(engine, "Overlay Canvas", OverlayOrder));

        HudScreensBuilder.Build(engine, ui, layers);
        MenuScreensBuilder.Build(engine, ui, layers);
        DailyScreensBuilder.Build(engine, ui, layers);
        ChallengeScreensBuilder.Build(engine, ui, layers, path);
        CosmeticsScreensBuilder.Build(engine, ui, layers);
        ResultsScreensBuilder.Build(engine, ui, layers);
        RewardScreensBuilder.Build(engine, ui, layers);
        WorldMapScreensBuilder.Build(engine, ui, layers);
        GoalLineScreensBuilder.Build(engine, ui, layers);
        ReplayScreensBuilder.Build(engine, ui, layers);
        // Last, so the generic popups, the banner and the fader draw above every other screen of their layer.
        PopupScreensBuilder.Build(engine, ui, layers);
        return ui;
    }

    static Transform Layer(Engine engine, string name, int order)
    {
        var go = engine.CreateObject(name);
        go.AddComponent<Canvas>().SortingOrder = order;
        return go.Transform;
    }
}
