namespace TintTrail.Game;

/// <summary>Names of the sound clips the game plays; the desktop shell synthesises one clip per name at start.</summary>
public static class SoundClips
{
    /// <summary>Clips in each colour's smash series; past the last one the series repeats its last clip.</summary>
    public const int BallSeriesLength = 8;

    public const string StripeRed = "stripe_red";
    public const string StripeYellow = "stripe_yellow";
    public const string StripeGreen = "stripe_green";
    public const string JumpRed = "jump_red";
    public const string JumpYellow = "jump_yellow";
    public const string JumpGreen = "jump_green";
    public const string Dash = "dash";
    public const string Death = "death";
    public const string AwardPopup = "award_popup";
    public const string Click = "click";
    public const string StartSwipe = "start_swipe";
    public const string NewRoad = "new_road";
    public const string Winning1 = "winning_1";
    public const string Winning2 = "winning_2";
    public const string Purchase = "purchase";

    static readonly string[] ballRed = Series("ball_red_");
    static readonly string[] ballYellow = Series("ball_yellow_");
    static readonly string[] ballGreen = Series("ball_green_");

    /// <summary>"ball_red_0" … in the order the smashes climb.</summary>
    public static IReadOnlyList<string> BallRed => ballRed;
    public static IReadOnlyList<string> BallYellow => ballYellow;
    public static IReadOnlyList<string> BallGreen => ballGreen;

    /// <summary>Every clip name, for whoever has to make or load them all.</summary>
    public static IReadOnlyList<string> All { get; } = BuildAll();

    /// <summary>The smash clip for a level of a series, holding at the last clip past the end.</summary>
    public static string Ball(IReadOnlyList<string> series, int level) =>
        series[Math.Clamp(level, 0, series.Count - 1)];

    static string[] Series(string prefix)
    {
        var names = new string[BallSeriesLength];
        for (int i = 0; i < names.Length; i++) names[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    static string[] BuildAll()
    {
        var all = new List<string>(ballRed.Length * 3 + 15);
        all.AddRange(ballRed);
        all.AddRange(ballYellow);
        all.AddRange(ballGreen);
        all.AddRange([StripeRed, StripeYellow, StripeGreen, JumpRed, JumpYellow, JumpGreen, Dash, Death,
            AwardPopup, Click, StartSwipe, NewRoad, Winning1, Winning2, Purchase]);
        return all.ToArray();
    }
}
