using TintTrail.Game;

namespace TintTrail.Desktop.Hosting;

/// <summary>A session that plays a recorded run back (--replay): the run is read and handed to the game's theatre.</summary>
public sealed class ReplaySession
{
    ReplaySession(ReplayDirector director, ReplayFile file)
    {
        Director = director;
        File = file;
    }

    public ReplayDirector Director { get; }
    public ReplayFile File { get; }
    public bool Finished => Director.Finished;
    public bool? Matched => Director.Matched;

    /// <summary>Frames a replay may take beyond its own, for the loading screen before its scene.</summary>
    public const int SpareFrames = 60 * 120;

    /// <summary>Starts a replay the command line has read and checked once the game is up; null with the reason when it cannot be played.</summary>
    public static ReplaySession? Start(ReplayFile file, string path, out string? problem)
    {
        var director = ReplayDirector.Current;
        if (director == null)
        {
            problem = "the game is not up";
            return null;
        }
        director.RecordRuns = false;
        if (!director.Watch(file, out problem))
        {
            problem = $"the replay {path} cannot be played: {problem}";
            return null;
        }
        return new ReplaySession(director, file);
    }

    /// <summary>True once the run has played to its end, or has had far more frames than it holds.</summary>
    public bool Over(long frames) => Finished || frames > File.FrameCount + SpareFrames;
}
