namespace TintTrail.TrackAuthor;

/// <summary>Something still on the road that ends the run for every colour but <paramref name="Colour"/> (none: for all) within <paramref name="Reach"/> of <paramref name="X"/>.</summary>
public readonly record struct Hazard(float X, float Reach, string? Colour);

/// <summary>
/// A line across the road at a distance along the piece: the colours the ball may have there, what kills each, the
/// speed the dash pads before it add, and whether it is a row of jump boxes the ball hops from (any lane, new colour).
/// </summary>
public sealed record Crossing(float Distance, IReadOnlyList<string> Possible, IReadOnlyList<Hazard> Hazards, float Boost, bool Hop);
