using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// "Ready": the loading screen and the managers that live for the whole process (track builder, pools, ball and
/// road skins, sounds). They mark themselves kept across loads when they wake.
/// </summary>
public static class ReadyScene
{
    /// <summary>The mystery ball a hidden skin shows while it is locked.</summary>
    public const string HiddenSkinSprite = "skin_hidden";

    public static void Build(Engine engine, GameContent content) => Build(engine, content, GameOptions.Default);

    public static void Build(Engine engine, GameContent content, GameOptions options)
    {
        var cam = engine.CreateObject("Loading Camera").AddComponent<Camera>();
        cam.BackgroundColor = LoadingScreen.Backdrop;

        // Pools first: the skin manager rebuilds them with its skin as it starts.
        var objects = engine.CreateObject("ObjectManager").AddComponent<ObjectManager>();
        content.FillObjectTemplates(objects);

        var stage = engine.CreateObject("StageManager").AddComponent<StageManager>();
        if (options.DevMode is { } mode) stage.devMode = mode;
        stage.guideArrow = content.Track.guideArrow;
        for (int i = 0; i < stage.goalline.Length && i < content.Track.goalLines.Length; i++)
            stage.goalline[i] = content.Track.goalLines[i];
        content.FillTrack(stage);

        var roads = engine.CreateObject("RoadManager").AddComponent<RoadManager>();
        roads.roadList = content.Roads;

        var skins = engine.CreateObject("SkinManager").AddComponent<SkinManager>();
        skins.skinList = content.Skins;
        // The new-skins trial swaps this list in as the manager starts.
        skins.skinTestList = content.TrialSkins;
        skins.sprHidden = HiddenSkinSprite;

        SoundBank.Build(engine);

        var ready = engine.CreateObject("ReadyController").AddComponent<ReadyController>();
        LoadingScreen.Build(engine, ready);
    }
}
