using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The levels as templates that outlive scene loads: each level's pieces (built once however many levels use
/// them), its record, the themes, and the template of the level manager that every "Main" of the level-mode
/// cohort creates.
/// </summary>
public sealed class LevelStages
{
    public LevelInfoList List { get; init; } = new();
    public ZooningInfo[] Themes { get; init; } = Array.Empty<ZooningInfo>();
    public GameObject? ManagerTemplate { get; init; }

    public static LevelStages None { get; } = new();

    public static LevelStages Build(Engine engine, TrackTemplates templates, TrackCatalogue catalogue, LevelLayout layout)
    {
        var builder = new TrackBuilder(engine, templates);
        var built = new Dictionary<string, SplinePath>(StringComparer.Ordinal);
        SplinePath Piece(string id)
        {
            if (built.TryGetValue(id, out var p)) return p;
            p = builder.BuildTemplate(catalogue.Challenges[id]);
            // The level end puts its jump marker at the end of the piece before it.
            if (p.GetComponent<Map>() is { } map) map.levelJumpTemplate = templates.levelJump;
            return built[id] = p;
        }
        LevelInfo Info(LevelEntry e, int key) => new()
        {
            key = key, type = (int)e.Mission, value = e.Value, speed = e.Speed, time = e.Time, word = e.Word,
            starScore1 = e.Star1, starScore2 = e.Star2, starScore3 = e.Star3, clearGold = e.Gold,
            stageList = e.Pieces.Select(Piece).ToArray(),
        };

        var list = new LevelInfoList
        {
            testMode = layout.TestMode,
            testLevel = layout.TestLevel == null ? null : Info(layout.TestLevel, 0),
            worldAllPass = layout.WorldAllPass,
            worldNeedStarList = layout.WorldNeedStars.ToList(),
        };
        for (int i = 0; i < layout.Levels.Count; i++) list.list.Add(Info(layout.Levels[i], i + 1));

        var themes = layout.Themes.Select((t, i) => new ZooningInfo
        {
            roadMaterialType = t.RoadMaterialType,
            matRoad = new Material($"Level Road {i + 1}", t.Road),
            matGoalLine = new Material($"Level Goal Line {i + 1}", t.GoalLine),
            matGate = new Material($"Level Gate {i + 1}", t.Gate),
            levelJumpTemplate = templates.levelJump,
        }).ToArray();

        var root = engine.CreateTemplate("LevelModeManager");
        var manager = root.AddComponent<LevelModeManager>();
        manager.levelList = list;
        manager.zooningList = themes;
        manager.finishLineStage = Piece(layout.FinishPiece);
        manager.matWorldBtnCurrent = new Material("World Button Current", new Color(1f, 0.78f, 0.2f));
        manager.matWorldBtnDisable = new Material("World Button Disabled", new Color(0.42f, 0.44f, 0.5f));
        return new LevelStages { List = list, Themes = themes, ManagerTemplate = root };
    }
}
