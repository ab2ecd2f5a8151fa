namespace TintTrail.Game;

/// <summary>
/// The track files exactly as written: every value optional so the loader can say which one is missing, and
/// nothing here is trusted before <see cref="TrackLoader"/> has checked it.
/// </summary>
public static class TrackData
{
    /// <summary>One file under content/track/pieces: a track piece, named after its file.</summary>
    public sealed class Piece
    {
        /// <summary>"endless", "origin", "originNormal" or "test".</summary>
        public string? Role { get; set; }
        public int? Set { get; set; }
        public int? Level { get; set; }
        public int? LaneCount { get; set; }
        /// <summary>Steering half-range of the ball.</summary>
        public float? RoadWidth { get; set; }
        /// <summary>Half width of the road surface.</summary>
        public float? SurfaceHalfWidth { get; set; }
        public int? RoadMaterialType { get; set; }
        public int? MinimapId { get; set; }
        public float[]? CityPos { get; set; }
        /// <summary>Local positions [x, y, z] with an optional fourth width factor.</summary>
        public float[][]? ControlPoints { get; set; }
        public Placeholder[]? Placeholders { get; set; }
        public FixedPart[]? FixedParts { get; set; }
    }

    /// <summary>A placeholder: its name's first word is the pool it is filled from; with children it is a group.</summary>
    public sealed class Placeholder
    {
        public string? Name { get; set; }
        public string? Tag { get; set; }
        /// <summary>0 at the start of the piece, 1 at its end.</summary>
        public float? Percent { get; set; }
        /// <summary>Sideways from the road's centre line, to the right when positive.</summary>
        public float? Offset { get; set; }
        public float? Height { get; set; }
        public bool? Active { get; set; }
        public Settings? Settings { get; set; }
        public Placeholder[]? Children { get; set; }
    }

    /// <summary>What a mover, gate, coin, zone or letter copies from its placeholder.</summary>
    public sealed class Settings
    {
        public string? Kind { get; set; }
        public string? Color { get; set; }
        public string? Dir { get; set; }
        public float? WidthPosition { get; set; }
        public float? MoveDuration { get; set; }
        public string? AreaSize { get; set; }
        public string? Character { get; set; }
        public string? ColorType { get; set; }
    }

    /// <summary>A part the piece owns itself rather than borrowing from a pool: a breakable wall or a combo-miss checker.</summary>
    public sealed class FixedPart
    {
        /// <summary>"wall" or "missChecker".</summary>
        public string? Kind { get; set; }
        public float? Percent { get; set; }
        public float? Offset { get; set; }
        public float? Height { get; set; }
    }

    /// <summary>content/track/minimaps.json: the flattened outlines the in-game minimap shows.</summary>
    public sealed class MinimapFile
    {
        public Minimap[]? Minimaps { get; set; }
    }

    public sealed class Minimap
    {
        /// <summary>1-based, consecutive: a piece's minimapId picks the outline with this id.</summary>
        public int? Id { get; set; }
        /// <summary>Points [x, y] in the minimap's own plane.</summary>
        public float[][]? Points { get; set; }
    }
}
