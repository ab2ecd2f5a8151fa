namespace TintTrail.Game;

/// <summary>One recorded run: what it started from, the frames that played it and the world it ended in.</summary>
public sealed class ReplayFile
{
    public const string Extension = ".ttreplay";

    /// <summary>The game version that recorded it; another version plays differently and is refused.</summary>
    public required string GameVersion { get; init; }
    public required string Cohort { get; init; }
    /// <summary>"ENDLESS", "DAILY", or a mission such as "CLASSIC:3", "RACE:30".</summary>
    public required string Mode { get; init; }
    /// <summary>The random generator's state when the run's scene loaded.</summary>
    public required ulong Seed { get; init; }
    public DateTime RecordedUtc { get; init; }
    /// <summary>Higher is better: what decides the best run of a mode.</summary>
    public long Score { get; init; }
    /// <summary>The state the run started from, in the replay recorder's own format.</summary>
    public required byte[] Start { get; init; }
    /// <summary>Each frame's length and input, in the replay recorder's own format.</summary>
    public required byte[] Frames { get; init; }
    public int FrameCount { get; init; }
    /// <summary>Hash of the world after the last frame.</summary>
    public ulong WorldHash { get; init; }
}
