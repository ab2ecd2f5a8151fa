using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The custom meshes of the skins and road objects, built once per process and shared by every template and copy
/// (nothing edits them after building). Sizes are for a unit ball: about 1 across, centred on the origin.
/// </summary>
internal static class MeshKit
{
    /// <summary>Colour zone size at its "Third" scale (150, 150, 1.4): 3.5 across, 8 long, 1.4 high.</summary>
    public static readonly Vector3 ZoneScaleThird = new(150f, 150f, 1.4f);
    public const float ZoneWidth = 3.5f, ZoneLength = 8f, ZoneHeight = 1.4f;

    static readonly Lazy<Mesh> gem = new(() => Icosphere("gem", 0, 0f, 1f, faceShade: 0.08f, seed: 5));
    static readonly Lazy<Mesh> disco = new(() => Icosphere("disco", 2, 0f, 1f, faceShade: 0.3f, seed: 11));
    static readonly Lazy<Mesh> pebble = new(() => Icosphere("pebble", 1, 0.09f, 0.82f, faceShade: 0.06f, seed: 3));
    static readonly Lazy<Mesh> beach = new(() => WedgeSphere("beach ball", 3));
    static readonly Lazy<Mesh> melon = new(() => WedgeSphere("melon", 8));
    static readonly Lazy<Mesh> bands = new(() => WedgeSphere("band sphere", 4, aroundPoles: false));
    static readonly Lazy<Mesh> chevron = new(BuildChevron);
    static readonly Lazy<Mesh> star = new(() => BuildStar(0.36f));
    static readonly Lazy<Mesh> heart = new(BuildHeart);
    static readonly Lazy<Mesh> smile = new(BuildSmile);
    static readonly Lazy<Mesh> zoneFill = new(BuildZoneFill);
    static readonly Lazy<Mesh> zoneRim = new(BuildZoneRim);
    static readonly Lazy<Mesh> city = new(BuildCity);

    /// <summary>An icosahedron, flat faced: a cut jewel.</summary>
    public static Mesh Gem => gem.Value;
    /// <summary>A finely faceted sphere whose facets catch the light differently, like mirror tiles.</summary>
    public static Mesh Disco => disco.Value;
    /// <summary>A lumpy, slightly flattened low-poly stone.</summary>
    public static Mesh Pebble => pebble.Value;
    /// <summary>A sphere whose "stripes" pattern runs pole to pole in six wedges.</summary>
    public static Mesh BeachBall => beach.Value;
    /// <summary>A sphere whose "stripes" pattern runs pole to pole in sixteen thin bands.</summary>
    public static Mesh Melon => melon.Value;
    /// <summary>A sphere whose "stripes" pattern runs round it in horizontal bands, like a gas giant.</summary>
    public static Mesh BandSphere => bands.Value;
    /// <summary>A flat arrow head on the XZ plane pointing to +Z, 1 across.</summary>
    public static Mesh Chevron => chevron.Value;
    /// <summary>A five-pointed star in the XY plane, 1 across, with some thickness.</summary>
    public static Mesh Star => star.Value;
    /// <summary>A heart in the XY plane, about 1 across.</summary>
    public static Mesh Heart => heart.Value;
    /// <summary>A curved tube: a smiling mouth in the XY plane.</summary>
    public static Mesh Smile => smile.Value;
    /// <summary>The colour zone's volume, sized so its "Third" scale makes it <see cref="ZoneWidth"/> across.</summary>
    public static Mesh ZoneFill => zoneFill.Value;
    /// <summary>The bright edge bars around the zone's floor, at the same scale as <see cref="ZoneFill"/>.</summary>
    public static Mesh ZoneRim => zoneRim.Value;
    /// <summary>A low-poly city block: many boxes with light vertex tints, tinted as a whole by its material.</summary>
    public static Mesh City => city.Value;

    /// <summary>A gate's frame: two posts at ±<paramref name="halfOpening"/> and a bar across their tops.</summary>
    public static Mesh GateFrame(float halfOpening)
    {
        lock (gateFrames)
        {
            if (gateFrames.TryGetValue(halfOpening, out var known)) return known;
            var mb = new MeshBuilder();
            const float post = 0.09f, height = 1.85f, depth = 0.12f;
            mb.Box(new Vector3(-halfOpening - post, 0f, -depth), new Vector3(-halfOpening + post, height, depth));
            mb.Box(new Vector3(halfOpening - post, 0f, -depth), new Vector3(halfOpening + post, height, depth));
            mb.Box(new Vector3(-halfOpening - post, height - 0.16f, -depth), new Vector3(halfOpening + post, height, depth));
            return gateFrames[halfOpening] = mb.Build("gate frame");
        }
    }

    static readonly Dictionary<float, Mesh> gateFrames = new();

    /// <summary>Zone mesh units per world unit at the "Third" scale.</summary>
    static Vector3 ZoneUnit => new(1f / ZoneScaleThird.X, 1f / ZoneScaleThird.Y, 1f / ZoneScaleThird.Z);

    static Mesh Icosphere(string name, int subdivisions, float jitter, float squashY, float faceShade, ulong seed)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var cache = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (cache.TryGetValue(key, out int m)) return m;
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) * 0.5f));
                return cache[key] = verts.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        var rng = new GameRandom(seed);
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i] * (1f + (jitter > 0f ? rng.Range(-jitter, jitter) : 0f));
            verts[i] = new Vector3(v.X, v.Y * squashY, v.Z) * 0.5f;
        }
        var mb = new MeshBuilder();
        foreach (var (a, b, c) in faces)
        {
            float shade = 1f - rng.Value() * faceShade;
            mb.FlatTriangle(verts[a], verts[b], verts[c], Vector3.Zero, new Color(shade, shade, shade), SphereUv);
        }
        return mb.Build(name);
    }

    static Vector2 SphereUv(Vector3 p)
    {
        var d = Vector3.Normalize(p);
        return new Vector2(MathF.Acos(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI, MathF.Atan2(d.Z, d.X) / MathF.Tau + 0.5f);
    }

    /// <summary>
    /// A smooth sphere whose second UV coordinate runs around the equator (or from pole to pole), so the shader's
    /// "stripes" pattern (six bands per unit of that coordinate) draws <paramref name="pairs"/> pairs of wedges (or
    /// of horizontal bands).
    /// </summary>
    static Mesh WedgeSphere(string name, int pairs, bool aroundPoles = true)
    {
        const int slices = 48, stacks = 24;
        var mb = new MeshBuilder();
        for (int j = 0; j <= stacks; j++)
        {
            float theta = MathF.PI * j / stacks;
            for (int i = 0; i <= slices; i++)
            {
                float phi = MathF.Tau * i / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                float along = aroundPoles ? i / (float)slices : theta / MathF.PI;
                mb.Vertex(n * 0.5f, n, new Vector2(theta / MathF.PI, along * pairs / 6f));
            }
        }
        for (int j = 0; j < stacks; j++)
            for (int i = 0; i < slices; i++)
            {
                int a = j * (slices + 1) + i, b = a + slices + 1;
                mb.Triangle(a, b, a + 1);
                mb.Triangle(a + 1, b, b + 1);
            }
        return mb.Build(name);
    }

    static Mesh BuildChevron()
    {
        var mb = new MeshBuilder();
        const float arm = 0.3f, shift = 0.15f;
        Vector3 P(float x, float z) => new(x, 0f, z + shift);
        mb.Quad(P(-0.5f, -0.25f - arm), P(0f, 0.25f - arm), P(0f, 0.25f), P(-0.5f, -0.25f), Vector3.UnitY);
        mb.Quad(P(0f, 0.25f - arm), P(0.5f, -0.25f - arm), P(0.5f, -0.25f), P(0f, 0.25f), Vector3.UnitY);
        return mb.Build("chevron");
    }

    static Mesh BuildStar(float depth)
    {
        var outline = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.5f : 0.21f;
            outline.Add(new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.03f));
        }
        var mb = new MeshBuilder();
        mb.Extrude(outline, Vector2.Zero, depth);
        return mb.Build("star");
    }

    static Mesh BuildHeart()
    {
        var outline = new List<Vector2>();
        const int points = 40;
        for (int i = 0; i < points; i++)
        {
            float t = MathF.Tau * i / points;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            outline.Add(new Vector2(x, y + 2f) / 34f);
        }
        var mb = new MeshBuilder();
        mb.Extrude(outline, new Vector2(0f, 0.05f), 0.26f);
        return mb.Build("heart");
    }

    static Mesh BuildSmile()
    {
        const int along = 14, around = 8;
        const float radius = 0.2f, tube = 0.035f, from = 200f * Mathf.Deg2Rad, to = 340f * Mathf.Deg2Rad;
        var mb = new MeshBuilder();
        for (int i = 0; i <= along; i++)
        {
            float a = from + (to - from) * i / along;
            var centre = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius;
            var outward = Vector3.Normalize(centre);
            for (int j = 0; j <= around; j++)
            {
                float b = MathF.Tau * j / around;
                var n = outward * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                mb.Vertex(centre + n * tube, n, new Vector2(i / (float)along, j / (float)around));
            }
        }
        for (int i = 0; i < along; i++)
            for (int j = 0; j < around; j++)
            {
                int a = i * (around + 1) + j, b = a + around + 1;
                mb.Triangle(a, b, a + 1);
                mb.Triangle(a + 1, b, b + 1);
            }
        return mb.Build("smile");
    }

    static Mesh BuildZoneFill()
    {
        var u = ZoneUnit;
        var mb = new MeshBuilder();
        mb.Box(new Vector3(-ZoneWidth / 2f, 0.02f, -ZoneLength / 2f) * u, new Vector3(ZoneWidth / 2f, ZoneHeight, ZoneLength / 2f) * u);
        return mb.Build("zone fill");
    }

    static Mesh BuildZoneRim()
    {
        var u = ZoneUnit;
        const float bar = 0.12f, lift = 0.07f;
        float hw = ZoneWidth / 2f, hl = ZoneLength / 2f;
        var mb = new MeshBuilder();
        mb.Box(new Vector3(-hw, 0f, -hl) * u, new Vector3(-hw + bar, lift, hl) * u);
        mb.Box(new Vector3(hw - bar, 0f, -hl) * u, new Vector3(hw, lift, hl) * u);
        mb.Box(new Vector3(-hw, 0f, -hl) * u, new Vector3(hw, lift, -hl + bar) * u);
        mb.Box(new Vector3(-hw, 0f, hl - bar) * u, new Vector3(hw, lift, hl) * u);
        return mb.Build("zone rim");
    }

    static Mesh BuildCity()
    {
        const int grid = 11;
        const float spacing = 62f;
        var rng = new GameRandom(2024);
        Color[] tints =
        [
            new(1f, 1f, 1f), new(0.9f, 0.92f, 0.97f), new(0.97f, 0.9f, 0.88f), new(0.86f, 0.95f, 0.9f),
            new(0.98f, 0.95f, 0.82f), new(0.82f, 0.84f, 0.92f),
        ];
        var mb = new MeshBuilder();
        float half = (grid - 1) * spacing / 2f;
        mb.Box(new Vector3(-half - 50f, -6f, -half - 50f), new Vector3(half + 50f, 0f, half + 50f), new Color(0.72f, 0.74f, 0.8f));
        for (int x = 0; x < grid; x++)
            for (int z = 0; z < grid; z++)
            {
                // Tall towers in the middle, low blocks towards the edges, so the skyline reads as a city.
                float centre = 1f - Vector2.Distance(new Vector2(x, z), new Vector2((grid - 1) / 2f)) / (grid * 0.7f);
                float height = rng.Range(12f, 30f) + MathF.Max(0f, centre) * rng.Range(20f, 70f);
                float w = rng.Range(26f, 44f), d = rng.Range(26f, 44f);
                var at = new Vector3(x * spacing - half + rng.Range(-6f, 6f), 0f, z * spacing - half + rng.Range(-6f, 6f));
                var tint = tints[rng.Range(0, tints.Length)];
                mb.Box(at - new Vector3(w / 2f, 0f, d / 2f), at + new Vector3(w / 2f, height, d / 2f), tint);
                if (rng.Chance(0.35f))
                {
                    // A narrower crown on some towers breaks up the box silhouettes.
                    float cw = w * 0.55f, cd = d * 0.55f;
                    mb.Box(at + new Vector3(-cw / 2f, height, -cd / 2f), at + new Vector3(cw / 2f, height + rng.Range(6f, 16f), cd / 2f), (tint * 0.92f).WithAlpha(1f));
                }
            }
        return mb.Build("city");
    }
}
