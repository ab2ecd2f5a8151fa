namespace TintTrail.Platform;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text standing in the world (floating points, letters on the road); it faces the camera when drawn.</summary>
public sealed class TextMesh3D : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a capital in world units.</summary>
    public float Size { get; set; } = 1f;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; } = true;
    public Color Outline { get; set; } = Color.Clear;
}
