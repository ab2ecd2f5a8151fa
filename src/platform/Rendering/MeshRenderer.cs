namespace TintTrail.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    /// <summary>Drawn after opaque objects when set (glows, fades).</summary>
    public int SortingOrder { get; set; }
    public bool CastShadow { get; set; } = true;
}
