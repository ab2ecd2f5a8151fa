using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// How far apart two colours look: distance in the OKLab space, for ordinary sight and as seen with each of the
/// three kinds of colour blindness (simulated with the Machado 2009 full-severity matrices). A skin's four colours
/// must stay apart under all four, since colour is what the whole game is read by.
/// </summary>
public static class ColorDistance
{
    /// <summary>Smallest distance between two slot colours for ordinary sight.</summary>
    public const float MinNormal = 0.15f;
    /// <summary>Smallest distance as seen with red-green colour blindness (the common kinds).</summary>
    public const float MinRedGreenBlind = 0.08f;
    /// <summary>Smallest distance as seen with blue-yellow colour blindness (rare, and hard on yellow and green).</summary>
    public const float MinBlueYellowBlind = 0.06f;

    public enum Sight { Normal, Deuteranopia, Protanopia, Tritanopia }

    static readonly float[][] deutan =
    [
        [0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f],
    ];
    static readonly float[][] protan =
    [
        [0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f],
    ];
    static readonly float[][] tritan =
    [
        [1.255528f, -0.076749f, -0.178779f], [-0.078411f, 0.930809f, 0.147602f], [0.004733f, 0.691367f, 0.303900f],
    ];

    /// <summary>The least distance a pair of slot colours must keep for a kind of sight.</summary>
    public static float Minimum(Sight sight) => sight switch
    {
        Sight.Normal => MinNormal,
        Sight.Tritanopia => MinBlueYellowBlind,
        _ => MinRedGreenBlind,
    };

    /// <summary>Perceived distance of two sRGB colours (alpha ignored).</summary>
    public static float Between(Color a, Color b, Sight sight = Sight.Normal)
    {
        var (l1, a1, b1) = OkLab(Seen(a, sight));
        var (l2, a2, b2) = OkLab(Seen(b, sight));
        float dl = l1 - l2, da = a1 - a2, db = b1 - b2;
        return MathF.Sqrt(dl * dl + da * da + db * db);
    }

    /// <summary>OKLab lightness, 0 black .. 1 white.</summary>
    public static float Lightness(Color c) => OkLab(Linear(c)).l;

    /// <summary>The closest pair among some colours for a kind of sight, with its indexes.</summary>
    public static (float distance, int first, int second) ClosestPair(IReadOnlyList<Color> colors, Sight sight)
    {
        var best = (float.MaxValue, -1, -1);
        for (int i = 0; i < colors.Count; i++)
            for (int j = i + 1; j < colors.Count; j++)
            {
                float d = Between(colors[i], colors[j], sight);
                if (d < best.Item1) best = (d, i, j);
            }
        return best;
    }

    static (float r, float g, float b) Seen(Color c, Sight sight)
    {
        var lin = Linear(c);
        var m = sight switch { Sight.Deuteranopia => deutan, Sight.Protanopia => protan, Sight.Tritanopia => tritan, _ => null };
        if (m == null) return lin;
        return (Clamp01(m[0][0] * lin.r + m[0][1] * lin.g + m[0][2] * lin.b),
            Clamp01(m[1][0] * lin.r + m[1][1] * lin.g + m[1][2] * lin.b),
            Clamp01(m[2][0] * lin.r + m[2][1] * lin.g + m[2][2] * lin.b));
    }

    static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    static (float r, float g, float b) Linear(Color c) => (ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));

    static float ToLinear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    static (float l, float a, float b) OkLab((float r, float g, float b) c)
    {
        float l = MathF.Cbrt(0.4122214708f * c.r + 0.5363325363f * c.g + 0.0514459929f * c.b);
        float m = MathF.Cbrt(0.2119034982f * c.r + 0.6806995451f * c.g + 0.1073969566f * c.b);
        float s = MathF.Cbrt(0.0883024619f * c.r + 0.2817188376f * c.g + 0.6299787005f * c.b);
        return (0.2104542553f * l + 0.7936177850f * m - 0.0040720468f * s,
            1.9779984951f * l - 2.4285922050f * m + 0.4505937099f * s,
            0.0259040371f * l + 0.7827717662f * m - 0.8086757660f * s);
    }
}
