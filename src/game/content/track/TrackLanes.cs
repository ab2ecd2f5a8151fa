namespace TintTrail.Game;

/// <summary>
/// Where the lanes of a piece lie. The ball steers within ±the lane width, and the lanes are spread evenly across
/// that range, edge to edge, so a mover sweeping ±the same width passes over every lane.
/// </summary>
public static class TrackLanes
{
    /// <summary>Steering half-range of a piece with this many lanes (3 or anything else: 1.8); two lanes make the narrow road.</summary>
    public static float SteeringWidth(int laneCount) => laneCount switch { 5 => 3.5f, 4 => 2.5f, 2 => 1.1f, _ => 1.8f };

    /// <summary>The road surface reaches this far past the outermost lane, so a ball there still sits on the road.</summary>
    public const float SurfaceMargin = 0.8f;

    /// <summary>Half width of the road surface for a lane count.</summary>
    public static float SurfaceHalfWidth(int laneCount) => SteeringWidth(laneCount) + SurfaceMargin;

    public static float Offset(int laneCount, int lane)
    {
        float w = SteeringWidth(laneCount);
        return laneCount <= 1 ? 0f : -w + 2f * w * lane / (laneCount - 1);
    }
}
