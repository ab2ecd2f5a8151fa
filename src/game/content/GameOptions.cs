namespace TintTrail.Game;

/// <summary>How the program asked the game to run: the built-in player, and settings forced from the command line.</summary>
public sealed record GameOptions
{
    /// <summary>A built-in player taps through the menus and steers.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The built-in player also plays the challenge map now and then; off keeps it on the endless road.</summary>
    public bool AutoplayChallenges { get; init; } = true;

    /// <summary>Colour assist forced on or off for this session; none keeps the player's setting.</summary>
    public bool? ColourAssist { get; init; }

    /// <summary>A developer mode for the track builder (the cohort switcher's button shows in ABTEST); none keeps RELEASE.</summary>
    public DEVMODE? DevMode { get; init; }

    /// <summary>A stage to open on its ready screen at every start of "Main".</summary>
    public MissionRequest? Mission { get; init; }

    /// <summary>A cosmetics screen to open over the first menu (one of <see cref="CosmeticsPreview.Screens"/>), to look at it.</summary>
    public string? Cosmetics { get; init; }

    /// <summary>The screens are built with the first "Main" and put back as built at every reload; off builds them
    /// at every load (to compare the two).</summary>
    public bool KeepScreens { get; init; } = true;

    /// <summary>The first "Main" plays today's daily road instead of opening on the menu.</summary>
    public bool Daily { get; init; }

    public static GameOptions Default { get; } = new();
}
