namespace TintTrail.Platform;

/// <summary>Links while a replay plays: a tap the run made on a link opens nothing now.</summary>
internal sealed class QuietLinks : ILinkService
{
    public static readonly QuietLinks Instance = new();
    public bool Open(string url) => false;
}
