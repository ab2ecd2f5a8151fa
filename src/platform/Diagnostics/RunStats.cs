namespace TintTrail.Platform;

/// <summary>What the game reports about its runs, for the end-of-session report and autoplay checks.</summary>
public sealed class RunStats
{
    public int RunsStarted { get; set; }
    public int RunsEnded { get; set; }
    public int Deaths { get; set; }
    public int Revives { get; set; }
    public float BestScore { get; set; }
    /// <summary>Most track pieces passed in one run.</summary>
    public int BestTrack { get; set; }
    public int Coins { get; set; }
    /// <summary>Challenge stages started, cleared, and left without a clear.</summary>
    public int MissionsStarted { get; set; }
    public int MissionsCleared { get; set; }
    public int MissionsFailed { get; set; }

    /// <summary>Copies the figures of another session's stats (a watched replay's figures are not the player's).</summary>
    public void CopyFrom(RunStats other)
    {
        RunsStarted = other.RunsStarted; RunsEnded = other.RunsEnded; Deaths = other.Deaths; Revives = other.Revives;
        BestScore = other.BestScore; BestTrack = other.BestTrack; Coins = other.Coins;
        MissionsStarted = other.MissionsStarted; MissionsCleared = other.MissionsCleared; MissionsFailed = other.MissionsFailed;
    }
}
