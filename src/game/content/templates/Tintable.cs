using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Marks the parts of a copied model or effect that take a colour: the ball body the skin recolours, a zone's colour
/// slot, a goal line's paint, an effect's glow. Copies share their template's materials, so on waking each copy gives
/// these renderers materials of its own; recolouring one ball then never recolours the template or the others.
/// </summary>
public sealed class Tintable : Component
{
    /// <summary>Also take in the renderers and emitters of every descendant (effects made of several parts).</summary>
    public bool includeChildren;

    MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    ParticleSystem[] emitters = Array.Empty<ParticleSystem>();
    bool owned;

    /// <summary>The renderers this copy recolours; their materials are its own once it has woken.</summary>
    public ReadOnlySpan<MeshRenderer> Renderers
    {
        get { Own(); return renderers; }
    }

    /// <summary>Takes every property of a material into the tinted renderers, and its colour into the emitters.</summary>
    public void Apply(Material source)
    {
        Own();
        for (int i = 0; i < renderers.Length; i++) renderers[i].Material?.CopyPropertiesFrom(source);
        var start = source.Color;
        for (int i = 0; i < emitters.Length; i++)
        {
            emitters[i].StartColor = start.WithAlpha(1f);
            emitters[i].EndColor = start.WithAlpha(0f);
        }
    }

    protected override void Awake()
    {
        // A copy of a live copy arrives marked as owned but shares the original's materials: own them anew.
        owned = false;
        Own();
    }

    void Own()
    {
        if (owned || GameObject.IsTemplate) return;
        owned = true;
        var foundRenderers = new List<MeshRenderer>(4);
        var foundEmitters = new List<ParticleSystem>(2);
        if (includeChildren)
        {
            GameObject.GetComponentsInChildren(foundRenderers, includeInactive: true);
            GameObject.GetComponentsInChildren(foundEmitters, includeInactive: true);
        }
        else
        {
            GameObject.GetComponents(foundRenderers);
            GameObject.GetComponents(foundEmitters);
        }
        for (int i = 0; i < foundRenderers.Count; i++)
            if (foundRenderers[i].Material is { } shared) foundRenderers[i].Material = shared.Clone();
        renderers = foundRenderers.ToArray();
        emitters = foundEmitters.ToArray();
    }
}
