namespace TintTrail.Game;

/// <summary>The road skins file.</summary>
internal sealed class RoadSkinFile
{
    public required List<RoadSkinData> Roads { get; init; }
}

/// <summary>One road skin: a surface family with five colour variants, one per road material slot.</summary>
internal sealed class RoadSkinData
{
    public required int Number { get; init; }
    public required string Name { get; init; }
    /// <summary>"Lit", "Glossy" or "Unlit".</summary>
    public required string Shader { get; init; }
    public string? Pattern { get; init; }
    public float Gloss { get; init; } = 0.2f;
    public List<float>? Tiling { get; init; }
    public required List<string> Colors { get; init; }
    public string? PatternColor { get; init; }
    /// <summary>Per-variant pattern colours; overrides <see cref="PatternColor"/>.</summary>
    public List<string>? PatternColors { get; init; }
    public string? Emission { get; init; }
}
