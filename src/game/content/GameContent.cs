using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Everything the scenes are dressed with, loaded and validated once per process: skins, roads, tails, the pooled
/// object templates and the track pieces. Templates survive scene loads, so "Main" reuses them at every reload.
/// </summary>
public sealed class GameContent
{
    public required string Folder { get; init; }
    public required SkinInfo[] Skins { get; init; }
    /// <summary>The skin list of the new-skins trial: the usual skins, then the trial's own.</summary>
    public required SkinInfo[] TrialSkins { get; init; }
    public required RoadInfo[] Roads { get; init; }
    public required TailInfo[] Tails { get; init; }
    public required TrackTemplates Track { get; init; }
    /// <summary>The challenge stages' layouts and the letter models.</summary>
    public ChallengeStages Stages { get; init; } = ChallengeStages.None;
    /// <summary>The two-track courses and the stage ladder's layouts.</summary>
    public GoalLineStages GoalLineStages { get; init; } = GoalLineStages.None;
    /// <summary>The race courses and the racer template.</summary>
    public RaceStages Races { get; init; } = RaceStages.None;
    /// <summary>The level mode's levels, themes and manager template.</summary>
    public LevelStages Levels { get; init; } = LevelStages.None;

    /// <summary>Fills the object manager's template fields.</summary>
    public required Action<ObjectManager> FillObjectTemplates { get; init; }

    /// <summary>Puts the start pieces, the catalogue templates and the minimap paths on the track builder.</summary>
    public required Action<StageManager> FillTrack { get; init; }

    /// <summary>The folder next to the game's binaries that holds the content files.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>No content at all: the scenes build and run with an empty road (tests of the flow).</summary>
    public static GameContent Empty() => new()
    {
        Folder = "",
        Skins = Array.Empty<SkinInfo>(),
        TrialSkins = Array.Empty<SkinInfo>(),
        Roads = Array.Empty<RoadInfo>(),
        Tails = Array.Empty<TailInfo>(),
        Track = new TrackTemplates(),
        FillObjectTemplates = _ => { },
        FillTrack = _ => { },
    };

    /// <summary>Loads and validates every content file; a fault throws <see cref="ContentException"/>.</summary>
    public static GameContent Load(Engine engine, string folder)
    {
        var catalogue = TrackContent.Load(folder);
        var cosmetics = SkinCatalog.Build(engine, folder);
        var track = ObjectTemplates.BuildTrackTemplates(engine);
        var stages = ChallengeStages.Build(engine, track, catalogue, StageLoader.Load(folder, catalogue));
        var goalLineStages = GoalLineStages.Build(engine, track, catalogue, GoalLineStageLoader.Load(folder, catalogue));
        var races = RaceStages.Build(engine, track, catalogue, RaceLoader.Load(folder, catalogue));
        var levels = LevelStages.Build(engine, track, catalogue, LevelLoader.Load(folder, catalogue));
        return new GameContent
        {
            Folder = folder,
            Skins = cosmetics.Skins,
            TrialSkins = cosmetics.TrialSkins,
            Roads = cosmetics.Roads,
            Tails = cosmetics.Tails,
            Track = track,
            Stages = stages,
            GoalLineStages = goalLineStages,
            Races = races,
            Levels = levels,
            FillObjectTemplates = ObjectTemplates.Fill,
            FillTrack = stage => TrackContent.Fill(stage, track, catalogue),
        };
    }
}
