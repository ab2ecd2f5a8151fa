using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The classic challenges: each stage is one piece that the road repeats until the mission is met.</summary>
public sealed class ClassicManager : ModeManager<ClassicManager, ClassicTable>
{
    public static readonly IReadOnlyDictionary<int, ClassicTable> table = ClassicTable.Build();

    /// <summary>One piece template per stage; stage n uses element n − 1.</summary>
    public SplinePath[] stageList = Array.Empty<SplinePath>();

    public override GameMode Mode => GameMode.CLASSIC;
    protected override string ModeName => "CLASSIC";
    protected override string ShowedKey => PrefKeys.ClassicListShowed;
    protected override IReadOnlyDictionary<int, ClassicTable> Table => table;
    protected override int StageCount => stageList.Length;

    /// <summary>The goal line each repeat of a classic piece starts with.</summary>
    const int ClassicGoalLine = 0;

    // Made with the manager: the course of a stage started from the map is filled in, not made.
    readonly SplinePath[] course = new SplinePath[1];

    /// <summary>The one piece of the stage, repeated.</summary>
    protected override SplinePath[] CourseOf(int stageId)
    {
        course[0] = stageList[stageId - 1];
        return course;
    }

    protected override int CourseGoalLine => ClassicGoalLine;

    /// <summary>The piece goes on at once, and the start piece takes its width.</summary>
    protected override void BuildCourse(int stageId)
    {
        var stage = StageManager.Instance!;
        stage.GenerateChallengeMap(stageList[stageId - 1]);
        stage.ChangeOriginSize();
        stage.PrepareChallengeCopies(CourseOf(stageId), ClassicGoalLine);
    }

    protected override void GenerateNext() => StageManager.Instance?.GenerateChallengeMap(stageList[curStageId - 1]);
}
