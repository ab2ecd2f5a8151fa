namespace TintTrail.Game;

/// <summary>The tails file.</summary>
internal sealed class TailFile
{
    public required List<TailData> Tails { get; init; }
}

/// <summary>One tail: one or more parts trailing the ball together.</summary>
internal sealed class TailData
{
    public required int Number { get; init; }
    public required string Name { get; init; }
    public required List<TailPartData> Parts { get; init; }
}

/// <summary>
/// A ribbon (a strip laid along the ball's recent path), particles (an emitter left behind), or beads (small shapes
/// dropped along the path, shrinking as they age). Fields a kind does not use must be left out.
/// </summary>
internal sealed class TailPartData
{
    /// <summary>"ribbon", "particles" or "beads".</summary>
    public required string Kind { get; init; }
    /// <summary>Ribbon: bands from head to end. Particles: birth and, optionally, death colour. Beads: alternating.</summary>
    public required List<string> Colors { get; init; }
    public float? Width { get; init; }
    public int? Segments { get; init; }
    public float? Spacing { get; init; }
    public float? Alpha { get; init; }
    public bool? Glow { get; init; }
    public float? Rate { get; init; }
    public float? Lifetime { get; init; }
    public float? Size { get; init; }
    public float? Speed { get; init; }
    public float? Spread { get; init; }
    public float? Gravity { get; init; }
    public bool? Shrink { get; init; }
    /// <summary>Beads: "star", "heart", "bubble", "gem" or "cube".</summary>
    public string? Shape { get; init; }
    /// <summary>Beads: degrees per second.</summary>
    public float? Spin { get; init; }
}
