using TintTrail.Desktop.Showcase;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Desktop.Hosting;

/// <summary>The one place that registers the program's scenes.</summary>
public static class SceneCatalog
{
    /// <summary>Registers every scene and returns the name of the one to open first.</summary>
    public static string Register(Engine engine, Launch launch)
    {
        engine.Scenes.Register(ShowcaseScene.Name, e => ShowcaseScene.Build(e, launch.Options.StressSpheres));
        if (launch.Options.Gallery is int page)
        {
            // The gallery shows the templates as they are; the game's scenes, which would set this, are not built.
            if (launch.Options.ColourAssist) ColourAssist.Forced = true;
            engine.Scenes.Register(SkinGallery.Name, e => SkinGallery.Build(e, page));
            return SkinGallery.Name;
        }
        if (launch.Options.Showcase) return ShowcaseScene.Name;
        if (launch.Options.Tour is string stop) ScreenTour.Attach(engine, stop, hold: launch.Options.Seconds != null);
        var game = new GameOptions { Autoplay = launch.Options.Autoplay && launch.Options.Replay == null, ColourAssist = launch.Options.ColourAssist ? true : null, DevMode = launch.Options.DevMode, Cosmetics = launch.Options.Cosmetics, Mission = launch.Options.Mission, Daily = launch.Options.Daily };
        return GameScenes.Register(engine, launch.Options.ContentDir, game);
    }
}
