namespace TintTrail.Game;

/// <summary>
/// A placeholder as loaded: a single object filled from the pool its name starts with, or a group of them.
/// Positions are on the path: percent along the piece, offset to the right of the centre line, height above it.
/// </summary>
public sealed class TrackPlaceholder
{
    public required string Name { get; init; }
    public required string Tag { get; init; }
    public required float Percent { get; init; }
    public float Offset { get; init; }
    public float Height { get; init; }
    /// <summary>Group children that are off are skipped when the piece is populated.</summary>
    public bool Active { get; init; } = true;
    public bool IsGroup { get; init; }
    public TrackMoverSettings? Settings { get; init; }
    public IReadOnlyList<TrackPlaceholder> Children { get; init; } = Array.Empty<TrackPlaceholder>();

    /// <summary>The pool this placeholder is filled from: its name up to the first space.</summary>
    public string Pool => TrackPools.PoolOf(Name);

    public override string ToString() => Name;
}
