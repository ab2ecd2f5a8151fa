using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The two-track courses and the ladder's layouts with its stage-end piece, as templates that outlive scene loads.
/// Each "Main" hands them to the two managers.
/// </summary>
public sealed class GoalLineStages
{
    public StageInfo[] TwoTrack { get; init; } = Array.Empty<StageInfo>();
    public StageInfo[] StageMode { get; init; } = Array.Empty<StageInfo>();
    public SplinePath? StageEnd { get; init; }

    public static GoalLineStages None { get; } = new();

    /// <summary>Templates of every stage of a checked layout; a piece used by several stages is built once.</summary>
    public static GoalLineStages Build(Engine engine, TrackTemplates templates, TrackCatalogue catalogue, GoalLineLayout layout)
    {
        var builder = new TrackBuilder(engine, templates);
        var built = new Dictionary<string, SplinePath>(StringComparer.Ordinal);
        SplinePath Piece(string id) => built.TryGetValue(id, out var p) ? p : built[id] = builder.BuildTemplate(catalogue.Challenges[id]);

        StageInfo Info(string name, IReadOnlyList<string> pieces, int speed)
        {
            var info = engine.CreateTemplate(name).AddComponent<StageInfo>();
            info.stageList = pieces.Select(Piece).ToArray();
            info.speed = speed;
            return info;
        }

        return new GoalLineStages
        {
            TwoTrack = layout.TwoTrack.Select((p, i) => Info($"TwoTrack Stage {i + 1}", p, 0)).ToArray(),
            StageMode = layout.StageMode.Select((l, i) => Info($"Ladder Layout {i + 1}", l.pieces, l.speed)).ToArray(),
            StageEnd = Piece(layout.StageEnd),
        };
    }

    /// <summary>The two-track and ladder managers of a fresh "Main", under <paramref name="parent"/>.</summary>
    public void BuildManagers(Engine engine, Transform parent)
    {
        engine.CreateObject("TwoTrackManager", parent).AddComponent<TwoTrackManager>().stageList = TwoTrack;
        var ladder = engine.CreateObject("StageModeManager", parent).AddComponent<StageModeManager>();
        ladder.stageList = StageMode;
        ladder.stageEnd = StageEnd;
    }
}
