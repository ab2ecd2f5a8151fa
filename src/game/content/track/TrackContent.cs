using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Loads the track files and hands the track builder its catalogue: start pieces, levels, test pieces, minimaps.</summary>
public static class TrackContent
{
    /// <summary>The folder under the content root that holds the track files.</summary>
    public const string Folder = "track";

    /// <summary>The content folder next to the game's binaries.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Loads content/track under <paramref name="contentDir"/> and fills <paramref name="stage"/>: the two start pieces
    /// as scene children of its object (the origin on, the other off), the level arrays and test pieces as templates,
    /// and the minimap paths under its <c>minimaps</c> object. Throws <see cref="ContentException"/> on a bad file.
    /// </summary>
    public static TrackCatalogue Fill(StageManager stage, TrackTemplates templates, string contentDir)
    {
        var catalogue = Load(contentDir);
        Fill(stage, templates, catalogue);
        return catalogue;
    }

    /// <summary>Reads and checks the track files under a content root.</summary>
    public static TrackCatalogue Load(string contentDir) => TrackLoader.Load(Path.Combine(contentDir, Folder));

    /// <summary>Fills <paramref name="stage"/> from a catalogue already loaded and checked.</summary>
    public static void Fill(StageManager stage, TrackTemplates templates, TrackCatalogue catalogue)
    {
        var builder = new TrackBuilder(stage.Engine, templates);

        stage.origin = builder.BuildScenePiece(catalogue.Origin, stage.Transform, active: true);
        stage.originNormal = builder.BuildScenePiece(catalogue.OriginNormal, stage.Transform, active: false);

        stage.endless_coin1_1 = builder.BuildTemplates(catalogue.Level(1, 1));
        stage.endless_coin1_2 = builder.BuildTemplates(catalogue.Level(1, 2));
        stage.endless_coin1_3 = builder.BuildTemplates(catalogue.Level(1, 3));
        stage.endless_coin1_4 = builder.BuildTemplates(catalogue.Level(1, 4));
        stage.endless_coin1_5 = builder.BuildTemplates(catalogue.Level(1, 5));
        stage.endless_coin2_1 = builder.BuildTemplates(catalogue.Level(2, 1));
        stage.endless_coin2_2 = builder.BuildTemplates(catalogue.Level(2, 2));
        stage.endless_coin2_3 = builder.BuildTemplates(catalogue.Level(2, 3));
        stage.endless_coin2_4 = builder.BuildTemplates(catalogue.Level(2, 4));
        stage.testMaps = builder.BuildTemplates(catalogue.Tests);

        if (!stage.minimaps.Exists()) stage.minimaps = stage.Engine.CreateObject("Minimaps", stage.Transform);
        stage.minimapList = builder.BuildMinimaps(catalogue.Minimaps, stage.minimaps!.Transform);
    }
}
