using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>What a track piece is for: the endless road, the start of every run, the developer settings, or a challenge stage.</summary>
public enum TrackRole { Endless, Origin, OriginNormal, Test, Challenge }

/// <summary>A track piece as loaded and checked: its path, widths, lanes and what stands on it.</summary>
public sealed class TrackPiece
{
    /// <summary>The file name without extension; also the name of the piece's template.</summary>
    public required string Id { get; init; }
    public required string File { get; init; }
    public required TrackRole Role { get; init; }
    /// <summary>Set 1 or 2 and level 1 to 5 (set 2: 1 to 4) for endless pieces; 0 otherwise.</summary>
    public int Set { get; init; }
    public int Level { get; init; }
    public required int LaneCount { get; init; }
    public required float RoadWidth { get; init; }
    public required float SurfaceHalfWidth { get; init; }
    public required int RoadMaterialType { get; init; }
    public int MinimapId { get; init; }
    public Vector3 CityPos { get; init; } = new(0, -200, 400);
    public required PathPoint[] ControlPoints { get; init; }
    public required IReadOnlyList<TrackPlaceholder> Placeholders { get; init; }
    public required IReadOnlyList<TrackFixedPart> FixedParts { get; init; }

    /// <summary>Lateral offset of lane 0 (leftmost) to LaneCount − 1.</summary>
    public float LaneOffset(int lane) => TrackLanes.Offset(LaneCount, lane);

    public override string ToString() => Id;
}
