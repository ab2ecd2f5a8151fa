using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Colour assist: each of the four colours gets its own symbol on every coloured thing, so colour is never the only
/// cue. Red ▲ triangle, green ● ring, yellow ■ square, purple ✚ cross.
/// </summary>
public static class ColourAssist
{
    /// <summary>On or off for this session whatever the profile says (the command line); none keeps the profile's.</summary>
    public static bool? Forced { get; set; }

    /// <summary>Whether symbols show: the forced value, else the profile's setting (off by default).</summary>
    public static bool Enabled
    {
        get => Forced ?? (GameRuntime.IsAttached && FromProfile(GameRuntime.Engine.Prefs));
        set => GameRuntime.Engine.Prefs.SetInt(PrefKeys.ColourAssist, value ? 1 : 0);
    }

    // Every coloured thing asks at every frame: the setting is read again only once the store has changed.
    static IPreferenceStore? readFrom;
    static int readVersion;
    static bool readValue;

    static bool FromProfile(IPreferenceStore prefs)
    {
        int version = prefs.Version;
        if (!ReferenceEquals(prefs, readFrom) || version != readVersion)
        {
            readValue = prefs.GetInt(PrefKeys.ColourAssist, 0) == 1;
            readFrom = prefs;
            readVersion = version;
        }
        return readValue;
    }

    /// <summary>The interface sprite of a colour's symbol (minimap icon, HUD); none for a tag that is no colour.</summary>
    public static string? SymbolSprite(string? tag) => tag switch
    {
        Tags.Red => "assist_triangle",
        Tags.Green => "assist_ring",
        Tags.Yellow => "assist_square",
        Tags.Purple => "assist_cross",
        _ => null,
    };

    /// <summary>The flat world symbol of a colour; none for a tag that is no colour.</summary>
    public static Mesh? SymbolMesh(string? tag) => tag switch
    {
        Tags.Red => SymbolMeshes.Triangle,
        Tags.Green => SymbolMeshes.Ring,
        Tags.Yellow => SymbolMeshes.Square,
        Tags.Purple => SymbolMeshes.Cross,
        _ => null,
    };

    internal static void ResetStatics()
    {
        Forced = null;
        readFrom = null;
        ColourAssistWatch.ResetStatics();
    }
}
