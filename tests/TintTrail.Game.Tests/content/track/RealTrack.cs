using TintTrail.Platform;

namespace TintTrail.Game.Tests.Content.Track;

/// <summary>The game's own track files, loaded once, with each piece's path measured as the game builds it.</summary>
public static class RealTrack
{
    static readonly Lazy<TrackCatalogue> catalogue = new(() =>
        TrackLoader.Load(Path.Combine(TrackContent.DefaultContentRoot, TrackContent.Folder)));
    static readonly Engine engine = new(ServiceFactory.CreateRecording(1).Set, new MemoryPreferenceStore());
    static readonly Dictionary<string, SplinePath> paths = new();

    public static TrackCatalogue Catalogue => catalogue.Value;

    /// <summary>Every piece the road is built from (the endless levels, the challenge stages and the test pieces).</summary>
    public static IEnumerable<TrackPiece> Playable => Catalogue.Pieces.Where(p => p.Role is TrackRole.Endless or TrackRole.Test or TrackRole.Challenge);

    public static IEnumerable<TrackPiece> Endless => Catalogue.Pieces.Where(p => p.Role == TrackRole.Endless);

    public static SplinePath PathOf(TrackPiece piece)
    {
        lock (paths)
        {
            if (paths.TryGetValue(piece.Id, out var known)) return known;
            return paths[piece.Id] = Measure(piece);
        }
    }

    /// <summary>A path with the piece's control points, sampled as the game samples it.</summary>
    public static SplinePath Measure(TrackPiece piece)
    {
        var path = engine.CreateTemplate(piece.Id).AddComponent<SplinePath>();
        path.SampleSpacing = TrackBuilder.PathSampleSpacing;
        path.SetPoints(piece.ControlPoints);
        return path;
    }

    /// <summary>The placeholder and its descendants, depth first.</summary>
    public static IEnumerable<TrackPlaceholder> Flatten(TrackPlaceholder p) => p.Children.SelectMany(Flatten).Prepend(p);

    public static IEnumerable<TrackPlaceholder> AllPlaceholders(TrackPiece piece) => piece.Placeholders.SelectMany(Flatten);
}
