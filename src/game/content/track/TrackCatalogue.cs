using System.Numerics;

namespace TintTrail.Game;

/// <summary>Every track piece and minimap outline, loaded and checked, sorted by role and level.</summary>
public sealed class TrackCatalogue
{
    /// <summary>Levels per set: set 2 shares its fifth level with set 1.</summary>
    public static int LevelsOf(int set) => set == 2 ? 4 : 5;

    readonly Dictionary<(int set, int level), List<TrackPiece>> levels = new();
    readonly List<TrackPiece> tests = new();
    readonly Dictionary<string, TrackPiece> challenges = new(StringComparer.Ordinal);

    internal TrackCatalogue(IReadOnlyList<TrackPiece> pieces, IReadOnlyList<Vector2[]> minimaps)
    {
        Pieces = pieces;
        Minimaps = minimaps;
        // The loader has made sure there is exactly one of each start piece.
        Origin = pieces.Single(p => p.Role == TrackRole.Origin);
        OriginNormal = pieces.Single(p => p.Role == TrackRole.OriginNormal);
        foreach (var p in pieces)
        {
            if (p.Role == TrackRole.Test) tests.Add(p);
            if (p.Role == TrackRole.Challenge) challenges[p.Id] = p;
            if (p.Role != TrackRole.Endless) continue;
            if (!levels.TryGetValue((p.Set, p.Level), out var list)) levels[(p.Set, p.Level)] = list = new();
            list.Add(p);
        }
    }

    /// <summary>Every piece, in file-name order.</summary>
    public IReadOnlyList<TrackPiece> Pieces { get; }
    public TrackPiece Origin { get; }
    public TrackPiece OriginNormal { get; }
    public IReadOnlyList<TrackPiece> Tests => tests;
    /// <summary>The pieces the challenge stages are made of, by id.</summary>
    public IReadOnlyDictionary<string, TrackPiece> Challenges => challenges;
    /// <summary>Outline points by minimap id − 1.</summary>
    public IReadOnlyList<Vector2[]> Minimaps { get; }

    /// <summary>The endless pieces of one level of one set, in file-name order; empty for a level nobody wrote.</summary>
    public IReadOnlyList<TrackPiece> Level(int set, int level) =>
        levels.TryGetValue((set, level), out var list) ? list : Array.Empty<TrackPiece>();
}
