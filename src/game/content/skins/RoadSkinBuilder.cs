/*
 * Builds a template object whose RoadInfo holds five new materials, one per colour variant, and
 * relies on CosmeticsContent having checked the list lengths and hex colours that it indexes and
 * parses.
 */
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>Turns the road skins' data into <see cref="RoadInfo"/> templates with their five surface materials.</summary>
internal static class RoadSkinBuilder
{
    public static RoadInfo Build(Engine engine, RoadSkinData data)
    {
        string id = $"{data.Number:00}";
        var holder = engine.CreateTemplate($"Road Skin {id} {data.Name}");
        var info = holder.AddComponent<RoadInfo>();
        info.icon = $"road_{id}";
        var shader = data.Shader switch { "Glossy" => ShaderKind.Glossy, "Unlit" => ShaderKind.Unlit, _ => ShaderKind.Lit };
        var surfaces = new Material[5];
        for (int k = 0; k < 5; k++)
        {
            var m = new Material($"{data.Name} {k + 1}", Color.FromHex(data.Colors[k]), shader) { Gloss = data.Gloss };
            if (data.Pattern != null)
            {
                m.Pattern = data.Pattern;
                // A per-variant colour wins over the single one. With neither, the pattern is the
                // variant's own colour with each channel times 0.8, so 0.5 becomes 0.4.
                string? pc = data.PatternColors?[k] ?? data.PatternColor;
                m.PatternColor = pc != null ? Color.FromHex(pc) : MaterialKit.Dark(m.Color, 0.8f);
            }
            // The first number is the tiling across, the second along.
            if (data.Tiling != null)
            {
                m.SetFloat(SkinLook.TilingX, data.Tiling[0]);
                m.SetFloat(SkinLook.TilingY, data.Tiling[1]);
            }
            if (data.Emission != null) m.Emission = Color.FromHex(data.Emission);
            surfaces[k] = m;
        }
        (info.road1, info.road2, info.road3, info.road4, info.road5) = (surfaces[0], surfaces[1], surfaces[2], surfaces[3], surfaces[4]);
        return info;
    }
}
