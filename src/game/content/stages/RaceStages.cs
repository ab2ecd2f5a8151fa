using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The race courses as templates that outlive scene loads, and the racer template; each "Main" hands them to its
/// race manager.
/// </summary>
public sealed class RaceStages
{
    public StageInfo[] Courses { get; init; } = Array.Empty<StageInfo>();
    public GameObject? Racer { get; init; }

    public static RaceStages None { get; } = new();

    /// <summary>Templates of every course of a checked race list; a piece used by several races is built once.</summary>
    public static RaceStages Build(Engine engine, TrackTemplates templates, TrackCatalogue catalogue, IReadOnlyList<IReadOnlyList<string>> races)
    {
        var builder = new TrackBuilder(engine, templates);
        var built = new Dictionary<string, SplinePath>(StringComparer.Ordinal);
        SplinePath Piece(string id) => built.TryGetValue(id, out var p) ? p : built[id] = builder.BuildTemplate(catalogue.Challenges[id]);
        var courses = new StageInfo[races.Count];
        for (int i = 0; i < courses.Length; i++)
        {
            courses[i] = engine.CreateTemplate($"Race {i + 1}").AddComponent<StageInfo>();
            courses[i].stageList = races[i].Select(Piece).ToArray();
        }
        return new RaceStages { Courses = courses, Racer = RacerRig.BuildTemplate(engine) };
    }

    /// <summary>The race manager of a fresh "Main", under <paramref name="parent"/>.</summary>
    public void BuildManager(Engine engine, Transform parent)
    {
        // Without courses (a scene built without content) there is no race to run, so no manager answers for one.
        if (Courses.Length == 0) return;
        var race = engine.CreateObject("RaceManager", parent).AddComponent<RaceManager>();
        race.stageList = Courses;
        race.aiTemplate = Racer;
    }
}
