namespace TintTrail.Platform;

/// <summary>Links for tests: records every link asked for and answers <see cref="Result"/>.</summary>
public sealed class RecordingLinkService : RecordingService, ILinkService
{
    public RecordingLinkService(CallLog? shared = null) : base("Links", shared) { }

    public bool Result { get; set; } = true;

    public bool Open(string url)
    {
        Record(nameof(Open), url);
        return Result;
    }
}
