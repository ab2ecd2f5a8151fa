namespace TintTrail.Game;

/// <summary>
/// What the track files may name: the pools placeholders are filled from, the colour a coloured pool's objects
/// carry, the settings a pool's objects copy, and the tags the population and the computer racers read.
/// </summary>
public static class TrackPools
{
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "RedSphere", "GreenSphere", "YellowSphere", "PurpleSphere",
        "Jump_Box_Red", "Jump_Box_Green", "Jump_Box_Yellow", "Jump_Box_Purple",
        "GreenCombo", "RedCombo", "YellowCombo", "PurpleCombo",
        "ComboLR", "BallLR", "Dash", "FxSplash", "FxBallGlow", "FxGlowParticle", "FxPoint",
        "WordLR", "WordObject", "ObstacleLR", "Obstacle", "AvoidArea", "GateLR", "AreaGimmick", "CoinLR", "City",
    };

    /// <summary>Tags for groups the computer racers steer by (a dash strip, a row of jump boxes) and for lateral balls.</summary>
    public const string DashGroup = "DashGroup", JumpBoxGroup = "JumpBoxGroup", BallLR = "BallLR";

    public static readonly IReadOnlyList<string> KnownTags = new[]
    {
        Tags.Untagged, Tags.Red, Tags.Yellow, Tags.Green, Tags.Purple, Tags.BallGroup, Tags.Group, Tags.Gimmick,
        Tags.GateLR, Tags.Test, Tags.WordLR, Tags.WordObject, Tags.ObstacleLR, DashGroup, JumpBoxGroup, BallLR,
    };

    public static readonly IReadOnlyList<string> Colours = new[] { Tags.Red, Tags.Yellow, Tags.Green, Tags.Purple };

    /// <summary>A placeholder's pool: its name up to the first space.</summary>
    public static string PoolOf(string name)
    {
        int space = name.IndexOf(' ');
        return space < 0 ? name : name[..space];
    }

    public static bool IsPool(string pool) => Names.Contains(pool);

    public enum ColouredKind { None, Ball, JumpBox, Combo }

    /// <summary>The colour tag of a coloured pool's objects (road balls, jump boxes, striped balls), or null.</summary>
    public static string? ColourOf(string pool) => Classify(pool, out var colour) == ColouredKind.None ? null : colour;

    public static ColouredKind Classify(string pool, out string colour)
    {
        foreach (var c in Colours)
        {
            colour = c;
            if (pool == c + "Sphere") return ColouredKind.Ball;
            if (pool == "Jump_Box_" + c) return ColouredKind.JumpBox;
            if (pool == c + "Combo") return ColouredKind.Combo;
        }
        colour = "";
        return ColouredKind.None;
    }

    /// <summary>The pool of a coloured kind in a colour ("Red", Ball → "RedSphere").</summary>
    public static string PoolFor(ColouredKind kind, string colour) => kind switch
    {
        ColouredKind.Ball => colour + "Sphere",
        ColouredKind.JumpBox => "Jump_Box_" + colour,
        ColouredKind.Combo => colour + "Combo",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The settings a pool's objects copy from their placeholder, or null for pools that take none.</summary>
    public static TrackSettingsKind? SettingsFor(string pool) => pool switch
    {
        "BallLR" or "ComboLR" => TrackSettingsKind.BallLR,
        "ObstacleLR" => TrackSettingsKind.ObstacleLR,
        "GateLR" => TrackSettingsKind.Gate,
        "CoinLR" => TrackSettingsKind.CoinLR,
        "AreaGimmick" => TrackSettingsKind.AreaGimmick,
        "WordLR" => TrackSettingsKind.WordLR,
        "WordObject" => TrackSettingsKind.WordObject,
        _ => null,
    };

    /// <summary>Direct children of these pools are recognised by their tag, so they must carry it.</summary>
    public static string? TagRequiredAtTop(string pool) => pool switch
    {
        "WordLR" => Tags.WordLR,
        "WordObject" => Tags.WordObject,
        "ObstacleLR" => Tags.ObstacleLR,
        _ => null,
    };

    /// <summary>The colour tag a zone or lateral ball of this colour carries.</summary>
    public static string TagOf(BallColor color) => color switch
    {
        BallColor.RED => Tags.Red,
        BallColor.GREEN => Tags.Green,
        BallColor.YELLOW => Tags.Yellow,
        _ => Tags.Purple,
    };
}
