namespace TintTrail.Game;

/// <summary>
/// A stage of the stage ladder. It shares the two-track rows and cleared flags, so clearing a two-track stage also
/// reads as clearing the ladder stage of the same number.
/// </summary>
public sealed class StageModeTable : GoalLineRecord
{
    public static IReadOnlyDictionary<int, StageModeTable> Build() => BuildRows<StageModeTable>();
}
