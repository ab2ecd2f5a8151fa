using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Builds the screen root, its canvases and every screen, then lets the root pick its variants.</summary>
public static class ScreensBuilder
{
    public const int ScreensOrder = 10, PopupsOrder = 20, OverlayOrder = 30;

    /// <param name="challengePath">The challenge map's stages in play order; none builds an empty map.</param>
    public static UI Build(Engine engine, IReadOnlyList<MapStage>? challengePath = null)
    {
        var ui = engine.CreateObject("UI").AddComponent<UI>();
        var layers = new ScreenLayers(
            Layer(engine, "Screens Canvas", ScreensOrder),
            Layer(engine, "Popups Canvas", PopupsOrder),
            Layer(engine, "Overlay Canvas", OverlayOrder));

        HudScreensBuilder.Build(engine, ui, layers);
        MenuScreensBuilder.Build(engine, ui, layers);
        ChallengeScreensBuilder.Build(engine, ui, layers, challengePath ?? Array.Empty<MapStage>());
        CosmeticsScreensBuilder.Build(engine, ui, layers);
        ResultsScreensBuilder.Build(engine, ui, layers);
        RewardScreensBuilder.Build(engine, ui, layers);
        WorldMapScreensBuilder.Build(engine, ui, layers);
        GoalLineScreensBuilder.Build(engine, ui, layers);
        // Last, so the generic popups, the banner and the fader draw above every other screen of their layer.
        PopupScreensBuilder.Build(engine, ui, layers);

        ui.SelectVariants();
        ui.Prepare();
        return ui;
    }

    static Transform Layer(Engine engine, string name, int order)
    {
        var go = engine.CreateObject(name);
        go.AddComponent<Canvas>().SortingOrder = order;
        return go.Transform;
    }
}
