using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>The colours that make a cosmetic recognisable in a small notice: a ball skin's four balls, a road's surfaces.</summary>
public static class CosmeticLikeness
{
    /// <summary>Writes up to four colours into <paramref name="into"/> and returns how many there are.</summary>
    public static int Of(SkinInfo? skin, Span<Color> into)
    {
        if (skin == null) return 0;
        return Fill(into, skin.mat1, skin.mat2, skin.mat3, skin.mat4);
    }

    public static int Of(RoadInfo? road, Span<Color> into)
    {
        if (road == null) return 0;
        return Fill(into, road.road1, road.road2, road.road3, road.road4);
    }

    static int Fill(Span<Color> into, Material? a, Material? b, Material? c, Material? d)
    {
        int n = 0;
        foreach (var m in (ReadOnlySpan<Material?>)[a, b, c, d])
            if (m != null && n < into.Length) into[n++] = m.Color.WithAlpha(1f);
        return n;
    }
}
