using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Materials the skins share: the fixed parts of the models (eyes, stems, rings, crowns) and derived looks made
/// from a slot colour. One kit per catalogue build, so no material outlives the engine that drew it.
/// </summary>
internal sealed class MaterialKit
{
    readonly Dictionary<(Material, string), Material> variants = new();

    public readonly Material EyeWhite = new("Eye White", new Color(0.98f, 0.98f, 0.98f), ShaderKind.Glossy) { Gloss = 0.8f };
    public readonly Material Pupil = new("Pupil", new Color(0.08f, 0.08f, 0.12f), ShaderKind.Glossy) { Gloss = 0.9f };
    public readonly Material Mouth = new("Mouth", new Color(0.16f, 0.08f, 0.1f)) { Gloss = 0.2f };
    public readonly Material Gold = new("Gold", new Color(1f, 0.8f, 0.3f), ShaderKind.Glossy) { Gloss = 1f, Emission = new Color(0.1f, 0.07f, 0f) };
    public readonly Material Stem = new("Stem", new Color(0.42f, 0.27f, 0.15f)) { Gloss = 0.1f };
    public readonly Material Leaf = new("Leaf", new Color(0.3f, 0.72f, 0.3f), ShaderKind.Glossy) { Gloss = 0.6f };
    public readonly Material Ring = new("Planet Ring", new Color(0.98f, 0.94f, 0.84f)) { Gloss = 0.15f, Pattern = "stripes", PatternColor = new Color(0.86f, 0.8f, 0.68f) };
    public readonly Material Horn = new("Horn", new Color(0.97f, 0.93f, 0.84f), ShaderKind.Glossy) { Gloss = 0.6f };
    public readonly Material Spike = new("Spike", new Color(0.98f, 0.97f, 0.95f), ShaderKind.Glossy) { Gloss = 0.7f };
    public readonly Material Moon = new("Moon", new Color(0.86f, 0.87f, 0.9f)) { Gloss = 0.1f, Pattern = "dots", PatternColor = new Color(0.7f, 0.71f, 0.76f) };
    public readonly Material DarkMetal = new("Dark Metal", new Color(0.22f, 0.22f, 0.27f), ShaderKind.Glossy) { Gloss = 0.9f };
    public readonly Material Band = new("White Band", new Color(1f, 1f, 1f), ShaderKind.Glossy) { Gloss = 0.8f };
    public readonly Material Shine = new("Shine", new Color(1f, 1f, 1f), ShaderKind.Unlit);
    public readonly Material Arrow = new("Arrow", new Color(1f, 1f, 1f), ShaderKind.Unlit);
    public readonly Material Nose = new("Nose", new Color(1f, 0.62f, 0.7f), ShaderKind.Glossy) { Gloss = 0.6f };
    public readonly Material Beak = new("Beak", new Color(1f, 0.6f, 0.12f), ShaderKind.Glossy) { Gloss = 0.6f };
    public readonly Material Fuse = new("Fuse", new Color(0.86f, 0.76f, 0.56f)) { Gloss = 0.05f };
    public readonly Material Spark = new("Spark", new Color(1f, 0.9f, 0.45f), ShaderKind.Unlit);
    public readonly Material Dome = new("Dome", new Color(0.85f, 0.95f, 1f, 0.5f), ShaderKind.Transparent) { Gloss = 0.95f };

    /// <summary>A copy of a material with a pattern, made once per material and pattern.</summary>
    public Material Patterned(Material body, string pattern, Color patternColor, float tiling = 1f)
    {
        if (variants.TryGetValue((body, pattern), out var known)) return known;
        var m = body.Clone();
        m.Name = $"{body.Name} {pattern}";
        m.Pattern = pattern;
        m.PatternColor = patternColor;
        m.SetFloat(SkinLook.TilingX, tiling);
        m.SetFloat(SkinLook.TilingY, tiling);
        variants[(body, pattern)] = m;
        return m;
    }

    /// <summary>A copy of a material made self-lit (a sun, a lantern), once per material.</summary>
    public Material Glowing(Material body)
    {
        if (variants.TryGetValue((body, "glow"), out var known)) return known;
        var m = body.Clone();
        m.Name = $"{body.Name} glowing";
        m.Emission = SkinLook.Scale(body.Color, 0.6f);
        variants[(body, "glow")] = m;
        return m;
    }

    /// <summary>A darker shade of a colour, fully opaque.</summary>
    public static Color Dark(Color c, float k = 0.62f) => new(c.R * k, c.G * k, c.B * k, 1f);

    /// <summary>A colour mixed towards white, fully opaque.</summary>
    public static Color Light(Color c, float t = 0.55f) => Color.Lerp(c, Color.White, t).WithAlpha(1f);
}
