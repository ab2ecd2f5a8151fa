namespace TintTrail.Platform;

/// <summary>
/// Links for tests and for runs without a person at the screen: records every link asked for, logs it when given a
/// log, and answers <see cref="Result"/>; nothing outside the game is started.
/// </summary>
public sealed class RecordingLinkService : RecordingService, ILinkService
{
    readonly GameLog? log;

    public RecordingLinkService(CallLog? shared = null, GameLog? log = null) : base("Links", shared) => this.log = log;

    public bool Result { get; set; } = true;

    public bool Open(string url)
    {
        Record(nameof(Open), url);
        log?.Info($"Links: {url} is recorded, not opened (headless or autoplay run)");
        return Result;
    }
}
