namespace TintTrail.Game;

/// <summary>One kept replay as the list of replays shows it: where it is and what its header says.</summary>
public sealed record ReplayEntry(string Path, ReplaySummary Summary, bool IsBest)
{
    public string Mode => Summary.Mode;
    public long Score => Summary.Score;
    public DateTime RecordedUtc => Summary.RecordedUtc;
    /// <summary>Recorded by this version of the game, so it can be watched.</summary>
    public bool Playable => Summary.GameVersion == GameIdentity.Version;
}
