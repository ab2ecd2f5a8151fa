namespace TintTrail.Platform;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Soft diffuse lighting with a touch of specular.</summary>
    Lit,
    /// <summary>Flat colour, no lighting.</summary>
    Unlit,
    /// <summary>Additive glow, drawn after opaque objects.</summary>
    Glow,
    /// <summary>Alpha-blended.</summary>
    Transparent,
    /// <summary>Lit with a strong specular highlight.</summary>
    Glossy,
    /// <summary>Full-screen grey-scale blend fed "_Amount".</summary>
    GrayScale,
}

/// <summary>
/// A material: a main colour, a shader kind, an optional named pattern and named float / colour properties.
/// Materials are shared: change a copy (<see cref="Clone"/>) to change one object only.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Color = color;
        Shader = shader;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public ShaderKind Shader { get; set; }
    public Color Emission { get; set; } = Color.Black;
    /// <summary>Name of a procedural surface pattern the renderer knows ("stripes", "checker", "dots", "grid", "lanes"); empty for none.</summary>
    public string Pattern { get; set; } = "";
    public Color PatternColor { get; set; } = Color.White;
    /// <summary>0 matte .. 1 mirror-like highlight.</summary>
    public float Gloss { get; set; } = 0.25f;

    public void SetFloat(string property, float value) => floats[property] = value;
    public float GetFloat(string property, float fallback = 0f) => floats.TryGetValue(property, out var v) ? v : fallback;
    public void SetColor(string property, Color value) => colors[property] = value;
    public Color GetColor(string property) => colors.TryGetValue(property, out var v) ? v : Color;
    public bool HasProperty(string property) => floats.ContainsKey(property) || colors.ContainsKey(property);

    /// <summary>Takes every property of another material, keeping this one's identity.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        Color = other.Color;
        Shader = other.Shader;
        Emission = other.Emission;
        Pattern = other.Pattern;
        PatternColor = other.PatternColor;
        Gloss = other.Gloss;
        floats.Clear();
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        colors.Clear();
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
    }

    public Material Clone()
    {
        var m = new Material(Name, Color, Shader);
        m.CopyPropertiesFrom(this);
        return m;
    }

    public override string ToString() => $"Material '{Name}'";
}
