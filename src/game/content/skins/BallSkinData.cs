namespace TintTrail.Game;

/// <summary>The ball skins file: every skin in shop order.</summary>
internal sealed class BallSkinFile
{
    public required List<BallSkinData> Skins { get; init; }
}

/// <summary>
/// One ball skin as a designer writes it: a palette of four colours (red, green, yellow, purple slots), a finish,
/// and the model or models the ball shows.
/// </summary>
internal sealed class BallSkinData
{
    public required int Number { get; init; }
    public required string Name { get; init; }
    /// <summary>"Material", "Model" or "SkinMeshAni".</summary>
    public required string Type { get; init; }
    /// <summary>The one model of Material and SkinMeshAni skins.</summary>
    public string? Model { get; init; }
    /// <summary>One model per colour slot, for Model skins.</summary>
    public List<string>? Models { get; init; }
    /// <summary>"matte", "glossy", "glow", "metal" or "glass".</summary>
    public required string Finish { get; init; }
    public string? Pattern { get; init; }
    /// <summary>A hex colour, or "light" / "dark" for a shade of each slot's own colour.</summary>
    public string? PatternColor { get; init; }
    public List<float>? Tiling { get; init; }
    public required List<string> Colors { get; init; }
    /// <summary>Camera backgrounds per slot; a light tint of each colour when left out.</summary>
    public List<string>? Backgrounds { get; init; }
    public bool Roll { get; init; } = true;
    public bool Hidden { get; init; }
    /// <summary>"bob", "spin" or "pulse", for SkinMeshAni skins.</summary>
    public string? Animation { get; init; }
}
