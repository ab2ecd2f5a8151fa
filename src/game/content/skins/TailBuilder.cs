using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// Turns the tails' data into <see cref="TailInfo"/> templates. A tail's template holds one child per part: a ribbon
/// or bead trail (<see cref="TailTrail"/> with its pieces) or a particle emitter, all trailing in world space.
/// </summary>
internal static class TailBuilder
{
    public static TailInfo Build(Engine engine, TailData data)
    {
        string id = $"{data.Number:00}";
        var tail = engine.CreateTemplate($"Tail {id} {data.Name}");
        for (int p = 0; p < data.Parts.Count; p++)
        {
            var part = data.Parts[p];
            var go = engine.CreateTemplate($"{part.Kind} {p + 1}", tail);
            switch (part.Kind)
            {
                case "ribbon": Ribbon(engine, go, part, data.Name); break;
                case "beads": Beads(engine, go, part, data.Name); break;
                default: Particles(go, part); break;
            }
        }
        var holder = engine.CreateTemplate($"Tail Item {id} {data.Name}");
        var info = holder.AddComponent<TailInfo>();
        info.icon = $"tail_{id}";
        info.tail = tail;
        return info;
    }

    static void Ribbon(Engine engine, GameObject go, TailPartData part, string name)
    {
        var trail = go.AddComponent<TailTrail>();
        // Laid out only where it is drawn, so the world a replay checks leaves it out.
        go.AddComponent<PresentationOnly>();
        trail.style = TailTrail.Style.Ribbon;
        trail.width = part.Width ?? 0.5f;
        trail.spacing = part.Spacing ?? 0.7f;
        int n = part.Segments ?? 14;
        bool glow = part.Glow ?? false;
        float alpha = part.Alpha ?? 0.85f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            var c = Along(part.Colors, t);
            float fade = 1f - t;
            // A glowing ribbon is self-lit rather than additive, so it keeps its colour against bright skies.
            var material = new Material($"{name} ribbon {i}", c.WithAlpha(alpha * fade), ShaderKind.Transparent) { Gloss = 0.3f };
            if (glow) material.Emission = SkinLook.Scale(c, 0.7f);
            Piece(engine, go, Mesh.Cube, material);
        }
    }

    static void Beads(Engine engine, GameObject go, TailPartData part, string name)
    {
        var trail = go.AddComponent<TailTrail>();
        // Laid out only where it is drawn, so the world a replay checks leaves it out.
        go.AddComponent<PresentationOnly>();
        trail.style = TailTrail.Style.Beads;
        trail.width = part.Size ?? 0.45f;
        trail.spacing = part.Spacing ?? 1f;
        trail.spin = part.Spin ?? 0f;
        int n = part.Segments ?? 10;
        var mesh = part.Shape switch
        {
            "star" => MeshKit.Star,
            "heart" => MeshKit.Heart,
            "gem" => MeshKit.Gem,
            "cube" => Mesh.Cube,
            _ => Mesh.Sphere,
        };
        var materials = new Material[part.Colors.Count];
        for (int k = 0; k < materials.Length; k++)
        {
            var c = Color.FromHex(part.Colors[k]);
            materials[k] = part.Alpha is float a
                ? new Material($"{name} bead {k}", c.WithAlpha(a), ShaderKind.Transparent) { Gloss = 0.95f }
                : new Material($"{name} bead {k}", c, ShaderKind.Glossy) { Gloss = 0.8f, Emission = SkinLook.Scale(c, 0.25f) };
        }
        for (int i = 0; i < n; i++) Piece(engine, go, mesh, materials[i % materials.Length]);
    }

    static void Particles(GameObject go, TailPartData part)
    {
        // The emitter points backwards, so particles stream out behind the ball and hang in the air where it was.
        go.Transform.LocalRotation = Mathf.Euler(-15f, 180f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        float rate = part.Rate ?? 40f, life = part.Lifetime ?? 0.8f;
        ps.Space = SimulationSpace.World;
        ps.Loop = true;
        ps.PlayOnAwake = true;
        ps.EmissionRate = rate;
        ps.StartLifetime = life;
        ps.StartSize = part.Size ?? 0.25f;
        ps.StartSpeed = part.Speed ?? 1f;
        ps.GravityModifier = part.Gravity ?? 0f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.22f;
        ps.ConeAngle = Math.Clamp((part.Spread ?? 0.3f) * 60f, 0f, 90f);
        ps.Randomness = 0.4f;
        ps.ShrinkOverLifetime = part.Shrink ?? true;
        var start = Color.FromHex(part.Colors[0]);
        ps.StartColor = start;
        ps.EndColor = part.Colors.Count > 1 ? Color.FromHex(part.Colors[1]).WithAlpha(0f) : start.WithAlpha(0f);
        ps.MaxParticles = (int)MathF.Ceiling(rate * life * 1.6f) + 8;
    }

    static void Piece(Engine engine, GameObject parent, Mesh mesh, Material material)
    {
        var piece = engine.CreateTemplate("Piece", parent);
        piece.Transform.LocalScale = Vector3.Zero;
        var r = piece.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadow = false;
    }

    /// <summary>One colour: itself. Two: a blend from head to end. More: bands in order.</summary>
    static Color Along(List<string> colors, float t)
    {
        if (colors.Count == 1) return Color.FromHex(colors[0]);
        if (colors.Count == 2) return Color.Lerp(Color.FromHex(colors[0]), Color.FromHex(colors[1]), t);
        return Color.FromHex(colors[Math.Min(colors.Count - 1, (int)(t * colors.Count))]);
    }
}
