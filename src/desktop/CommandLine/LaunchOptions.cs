namespace TintTrail.Desktop.CommandLine;

/// <summary>How one session of the program runs, as the command line asked.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>Stop after this many simulated seconds; null runs until the window closes.</summary>
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    public bool Autoplay { get; init; }
    public ulong? Seed { get; init; }
    public string? Cohort { get; init; }
    /// <summary>No rewarded video is on offer this session, whatever the profile says.</summary>
    public bool NoVideos { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>A file path, or "-" for standard output.</summary>
    public string? Report { get; init; }
    /// <summary>Where the content files are read from; null means beside the program.</summary>
    public string? ContentDir { get; init; }
    /// <summary>Colour assist on for this session, whatever the profile says.</summary>
    public bool ColourAssist { get; init; }
    /// <summary>A developer mode of the game (RELEASE, UI, GREENBG, TESTMAP, ABTEST); none is RELEASE.</summary>
    public TintTrail.Game.DEVMODE? DevMode { get; init; }
    /// <summary>A challenge stage to open on its ready screen ("CLASSIC:3"), or the stage ladder ("STAGEMODE").</summary>
    public TintTrail.Game.MissionRequest? Mission { get; init; }
    /// <summary>Open the renderer showcase instead of the game.</summary>
    public bool Showcase { get; init; }
    /// <summary>Extra spheres the showcase scatters on the road, to measure the renderer.</summary>
    public int StressSpheres { get; init; }
    /// <summary>The window's size in pixels at start (width, height); null is the portrait default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Full screen for this session, whatever the profile says.</summary>
    public bool FullScreen { get; init; }
    /// <summary>A screen the developer's tour brings up after the menu (see <c>ScreenTour.Stops</c>).</summary>
    public string? Tour { get; init; }
    /// <summary>A page of the cosmetics gallery to open instead of the game, for looking at skins and templates.</summary>
    public int? Gallery { get; init; }
    /// <summary>A cosmetics screen to open over the first menu, to look at it.</summary>
    public string? Cosmetics { get; init; }
    /// <summary>A recorded run to play back instead of playing.</summary>
    public string? Replay { get; init; }
}
