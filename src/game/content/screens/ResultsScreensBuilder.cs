using TintTrail.Platform;

namespace TintTrail.Game;

public static class ResultsScreensBuilder
{
    public static void Build(Engine engine, UI ui, ScreenLayers layers) { }
}
