namespace TintTrail.Game;

/// <summary>
/// content/stages/twotrack.json and stagemode.json as written: the stages whose mission is the goal line. Every
/// value is optional so the loader can name what is missing.
/// </summary>
public static class GoalLineStageData
{
    public sealed class TwoTrackFile
    {
        /// <summary>Per two-track stage, its narrow pieces in road order.</summary>
        public string[][]? Stages { get; set; }
    }

    public sealed class StageModeFile
    {
        /// <summary>The calm piece after every ladder stage, where the ball brakes.</summary>
        public string? StageEnd { get; set; }
        public Layout[]? Layouts { get; set; }
    }

    public sealed class Layout
    {
        public int? Speed { get; set; }
        public string[]? Pieces { get; set; }
    }
}
