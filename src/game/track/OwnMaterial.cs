using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Recolouring a pooled or copied object by copying properties into its material: copies share their template's
/// material, so each object first takes a material of its own, once, and reuses it on every later recolour.
/// </summary>
internal static class OwnMaterial
{
    /// <summary>Copies <paramref name="source"/> into the renderer's own material, making that material on first use.</summary>
    public static void CopyInto(MeshRenderer renderer, ref Material? own, Material source)
    {
        if (own == null || !ReferenceEquals(renderer.Material, own))
        {
            own = renderer.Material?.Clone() ?? source.Clone();
            renderer.Material = own;
        }
        own.CopyPropertiesFrom(source);
    }

    /// <summary>The renderer on the object itself, else the first one below it.</summary>
    public static MeshRenderer? RendererOf(GameObject? obj) =>
        !obj.Exists() ? null : obj!.GetComponent<MeshRenderer>() ?? obj.GetComponentInChildren<MeshRenderer>(includeInactive: true);
}
