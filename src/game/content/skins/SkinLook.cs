using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Every material of one ball skin, made from its palette and finish: the ball, the road balls, the striped combo
/// balls, jump boxes, glows, splashes, zones and the city tint, four of each in slot order.
/// </summary>
internal sealed class SkinLook
{
    /// <summary>Pattern repeats across and along, read by the renderer (1 when absent).</summary>
    public const string TilingX = "_TilingX", TilingY = "_TilingY";

    public static readonly string[] SlotNames = [Tags.Red, Tags.Green, Tags.Yellow, Tags.Purple];

    readonly Color[] colors = new Color[4];
    readonly Color[] backgrounds = new Color[4];
    readonly Material[] ball = new Material[4], roadBall = new Material[4], combo = new Material[4], jump = new Material[4],
        glow = new Material[4], glowParticle = new Material[4], splash = new Material[4], area = new Material[4], city = new Material[4];

    public SkinLook(BallSkinData data)
    {
        Data = data;
        for (int slot = 0; slot < 4; slot++)
        {
            var c = Color.FromHex(data.Colors[slot]);
            colors[slot] = c;
            backgrounds[slot] = data.Backgrounds != null ? Color.FromHex(data.Backgrounds[slot]) : MaterialKit.Light(c, 0.62f);
            string label = $"{data.Name} {SlotNames[slot]}";

            ball[slot] = Finished(new Material(label, c), data.Finish, c);
            if (data.Pattern != null)
            {
                ball[slot].Pattern = data.Pattern;
                ball[slot].PatternColor = PatternColor(data.PatternColor, c);
                if (data.Tiling != null) { ball[slot].SetFloat(TilingX, data.Tiling[0]); ball[slot].SetFloat(TilingY, data.Tiling[1]); }
            }
            // Stripes mark the combo balls on the road, so plain road balls never wear them.
            roadBall[slot] = data.Pattern == "stripes" ? Plain(ball[slot]) : ball[slot];

            combo[slot] = Plain(ball[slot]);
            combo[slot].Name = $"{label} striped";
            combo[slot].Pattern = "stripes";
            combo[slot].PatternColor = ColorDistance.Lightness(c) > 0.8f ? MaterialKit.Dark(c, 0.55f) : Color.White;

            jump[slot] = new Material($"{label} jump box", c, ShaderKind.Glossy) { Gloss = 0.75f, Emission = Scale(c, 0.12f) };
            // Blended, not additive: an additive glow vanishes against the bright backgrounds.
            glow[slot] = new Material($"{label} glow", c.WithAlpha(0.7f), ShaderKind.Transparent) { Gloss = 0.2f, Emission = Scale(c, 0.5f) };
            glowParticle[slot] = new Material($"{label} sparks", c, ShaderKind.Glow);
            splash[slot] = new Material($"{label} splash", c, ShaderKind.Glossy) { Gloss = 0.7f, Emission = Scale(c, 0.15f) };
            area[slot] = new Material($"{label} zone", c.WithAlpha(0.38f), ShaderKind.Transparent)
            {
                Gloss = 0.3f, Pattern = "stripes", PatternColor = Color.White.WithAlpha(0.3f),
            };
            area[slot].SetFloat(TilingY, 0.5f);
            city[slot] = new Material($"{label} city", MaterialKit.Light(c, 0.35f)) { Gloss = 0.1f };
        }
    }

    public BallSkinData Data { get; }

    public Color SlotColor(int slot) => colors[slot];
    public Color Background(int slot) => backgrounds[slot];
    public Material Ball(int slot) => ball[slot];
    public Material RoadBall(int slot) => roadBall[slot];
    public Material Combo(int slot) => combo[slot];
    public Material JumpBox(int slot) => jump[slot];
    public Material Glow(int slot) => glow[slot];
    public Material GlowParticle(int slot) => glowParticle[slot];
    public Material Splash(int slot) => splash[slot];
    public Material Area(int slot) => area[slot];
    public Material City(int slot) => city[slot];

    /// <summary>Gives a material the shading of a finish.</summary>
    public static Material Finished(Material m, string finish, Color c)
    {
        switch (finish)
        {
            case "matte":
                m.Shader = ShaderKind.Lit; m.Gloss = 0.05f;
                break;
            case "glossy":
                m.Shader = ShaderKind.Glossy; m.Gloss = 0.85f;
                break;
            case "glow":
                // Self-lit rather than additive: the ball stays solid and still reads as a colour on bright skies.
                m.Shader = ShaderKind.Lit; m.Gloss = 0.4f; m.Emission = Scale(c, 0.35f);
                break;
            case "metal":
                m.Shader = ShaderKind.Glossy; m.Gloss = 1f; m.Color = MaterialKit.Dark(c, 0.82f);
                m.Emission = Scale(c, 0.08f);
                break;
            case "glass":
                m.Shader = ShaderKind.Transparent; m.Gloss = 0.95f; m.Color = c.WithAlpha(0.62f);
                m.Emission = Scale(c, 0.1f);
                break;
        }
        return m;
    }

    public static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);

    static Color PatternColor(string? written, Color c) => written switch
    {
        null or "light" => MaterialKit.Light(c, 0.6f),
        "dark" => MaterialKit.Dark(c, 0.6f),
        _ => Color.FromHex(written),
    };

    static Material Plain(Material m)
    {
        var copy = m.Clone();
        copy.Pattern = "";
        copy.SetFloat(TilingX, 1f);
        copy.SetFloat(TilingY, 1f);
        return copy;
    }
}
