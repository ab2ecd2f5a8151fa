/*
 * Stands in for the replay theatre: creating it makes it the current one, tests set its state
 * directly, and its calls are logged by name.
 */
using TintTrail.Game;

namespace TintTrail.Game.Tests.UI;

/// <summary>A theatre the screens can ask: it records what they asked and answers as the test sets it. Installed while it lives.</summary>
public sealed class FakeTheatre : IReplayTheatre, IDisposable
{
    public readonly List<string> Calls = new();
    public readonly List<ReplayFile> Watched = new();
    /// <summary>
    /// While null, Watch accepts the replay; otherwise it fails with this text.
    /// </summary>
    public string? Refusal;

    public FakeTheatre() => IReplayTheatre.Current = this;

    public bool CanWatchLastRun { get; set; }
    public bool IsWatching { get; set; }
    public float Progress { get; set; }
    public bool? Matched { get; set; }
    public float EndHoldSeconds { get; set; }
    public bool EndUnshown { get; set; }
    public void MarkEndShown() => EndUnshown = false;

    public void WatchLastRun() => Calls.Add(nameof(WatchLastRun));

    public bool Watch(ReplayFile replay, out string? problem)
    {
        Calls.Add(nameof(Watch));
        problem = Refusal;
        if (Refusal != null) return false;
        Watched.Add(replay);
        return true;
    }

    public void StopWatching()
    {
        // Ends the watching state as well, so screens see the stop on their next look.
        Calls.Add(nameof(StopWatching));
        IsWatching = false;
    }

    public void Dispose()
    {
        // Clears the slot only if this instance still holds it, leaving a later one installed.
        if (IReplayTheatre.Current == this) IReplayTheatre.Current = null;
    }
}
