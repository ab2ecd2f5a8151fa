namespace TintTrail.Game;

/// <summary>A two-track stage: reach the goal line on the narrow road.</summary>
public sealed class TwoTrackTable : GoalLineRecord
{
    public static IReadOnlyDictionary<int, TwoTrackTable> Build() => BuildRows<TwoTrackTable>();
}
