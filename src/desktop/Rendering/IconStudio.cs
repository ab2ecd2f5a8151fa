using System.Numerics;
using Raylib_cs;
using TintTrail.Game;
using TintTrail.Platform;
using Color = TintTrail.Platform.Color;
using Camera = TintTrail.Platform.Camera;
using Material = TintTrail.Platform.Material;

namespace TintTrail.Desktop.Rendering;

/// <summary>
/// Pictures of every cosmetic item, drawn once with the game's own renderer over the first frames, while the
/// loading screen shows: each ball skin as its ball with three road balls of its other colours, each road skin as a
/// bend of its road, each tail trailing a ball along a curve. The items are copied into a small engine of the
/// studio's own, so the game's scene never sees them. The pictures are kept until the window closes; the interface
/// draws them wherever a widget names the item's icon.
/// </summary>
public sealed class IconStudio : IDisposable
{
    /// <summary>Pixels across: twice what a cell shows, so the scaled-down picture has smooth edges.</summary>
    public const int Size = 256;
    const float TailSeconds = 1.2f, StudioStep = 1f / 60f;

    readonly Dictionary<string, RenderTexture2D> pictures = new(StringComparer.Ordinal);

    public int Count => pictures.Count;

    /// <summary>The picture drawn for a sprite name, when the studio made one.</summary>
    public bool TryGet(string sprite, out Texture2D texture)
    {
        if (sprite.Length > 0 && pictures.TryGetValue(sprite, out var rt))
        {
            texture = rt.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    readonly Queue<(string name, Func<GameObject> stage)> pending = new();
    readonly Engine engine;
    readonly Camera cam;
    readonly SceneRenderer renderer;
    readonly UiFonts fonts;
    readonly GameLog log;
    readonly System.Diagnostics.Stopwatch busy = new();

    /// <summary>Every item still to draw: the pictures come in over the next frames, while the loading screen shows.</summary>
    public int Pending => pending.Count;

    /// <summary>Lines up every item of the catalogue; <see cref="Work"/> draws them.</summary>
    public IconStudio(CosmeticsCatalog catalog, SceneRenderer renderer, UiFonts fonts, ServiceSet services, IPreferenceStore prefs, GameLog log)
    {
        this.renderer = renderer;
        this.fonts = fonts;
        this.log = log;
        // Its own random numbers, and the game's engine keeps the services' clock: the pictures are drawn in frames
        // of the machine's speed, which must not touch how the game plays.
        var own = new ServiceSet
        {
            Adverts = services.Adverts, Analytics = services.Analytics, Haptics = services.Haptics, Leaderboard = services.Leaderboard,
            Audio = services.Audio, Links = services.Links, Random = new GameRandom(services.Random.Seed),
        };
        engine = new Engine(own, prefs, log) { TicksServices = false };
        // Tails lay their pieces out only where something draws them.
        engine.Device.Headless = false;
        engine.Render.AmbientColor = new Color(0.62f, 0.62f, 0.68f);
        var sun = engine.CreateObject("Sun");
        sun.Transform.Rotation = Mathf.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;
        cam = engine.CreateObject("Studio Camera").AddComponent<Camera>();
        cam.Clear = CameraClear.Nothing;

        foreach (var skin in catalog.TrialSkins) pending.Enqueue((skin.icon, () => Ball(engine, cam, skin)));
        foreach (var road in catalog.Roads) pending.Enqueue((road.icon, () => Road(engine, cam, road)));
        var carrierBall = catalog.Skins.Length > 0 ? catalog.Skins[0].playerBall : null;
        foreach (var tail in catalog.Tails) pending.Enqueue((tail.icon, () => Tail(engine, cam, tail, carrierBall)));
    }

    /// <summary>
    /// Draws pictures until about <paramref name="milliseconds"/> have gone (at least one). Runs on the window's
    /// thread, outside a frame's drawing.
    /// </summary>
    public void Work(double milliseconds)
    {
        if (pending.Count == 0) return;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        busy.Start();
        do
        {
            var (name, stage) = pending.Dequeue();
            Shoot(name, stage);
        } while (pending.Count > 0 && watch.Elapsed.TotalMilliseconds < milliseconds);
        busy.Stop();
        if (pending.Count == 0) log.Info($"Icon studio: {Count} cosmetic pictures drawn in {busy.ElapsedMilliseconds} ms");
    }

    void Shoot(string name, Func<GameObject> stage)
    {
        if (name.Length == 0 || pictures.ContainsKey(name)) return;
        GameObject? set = null;
        try
        {
            set = stage();
            var rt = Raylib.LoadRenderTexture(Size, Size);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            renderer.DrawWorld(engine, cam, fonts);
            Raylib.EndTextureMode();
            Raylib.GenTextureMipmaps(ref rt.Texture);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Trilinear);
            pictures[name] = rt;
        }
        finally
        {
            if (set.Exists()) engine.Destroy(set);
        }
    }

    static void Aim(Camera cam, Vector3 position, Vector3 lookAt, float fov)
    {
        cam.FieldOfView = fov;
        cam.Transform.SetPositionAndRotation(position, Mathf.LookRotation(lookAt - position));
    }

    /// <summary>The player's ball in its first colour, with a road ball of each other colour in front of it.</summary>
    static GameObject Ball(Engine engine, Camera cam, SkinInfo skin)
    {
        var set = engine.CreateObject("Skin Set");
        Aim(cam, new Vector3(0f, 1.7f, -5f), new Vector3(0f, 0.2f, 0f), 36f);
        if (skin.playerBall.Exists())
        {
            var ball = engine.Instantiate(skin.playerBall!, set.Transform);
            ball.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.5f);
            ball.Transform.LocalScale *= 1.7f;
            ball.Transform.LocalRotation = Mathf.Euler(0f, 30f, 0f) * ball.Transform.LocalRotation;
        }
        GameObject?[] others = [skin.ball2, skin.ball3, skin.ball4];
        for (int k = 0; k < others.Length; k++)
        {
            if (!others[k].Exists()) continue;
            var b = engine.Instantiate(others[k]!, set.Transform);
            b.Transform.LocalPosition = new Vector3((k - 1) * 0.95f, -0.55f, -1.1f);
            b.Transform.LocalScale *= 0.8f;
        }
        return set;
    }

    /// <summary>A bend of the road in its first material, with white edge lines.</summary>
    static GameObject Road(Engine engine, Camera cam, RoadInfo road)
    {
        var set = engine.CreateObject("Road Set");
        Aim(cam, new Vector3(0f, 6.5f, -6.5f), new Vector3(0f, 0f, 3.2f), 50f);
        var path = set.AddComponent<SplinePath>();
        path.AddPoint(new Vector3(-1.6f, 0f, -3f), 1f);
        path.AddPoint(new Vector3(-0.8f, 0f, 2f), 1f);
        path.AddPoint(new Vector3(1.4f, 0f, 5.5f), 1f);
        path.AddPoint(new Vector3(4.5f, 0f, 8f), 1f);
        var gen = set.AddComponent<PathMeshGenerator>();
        gen.Size = 1.8f;
        gen.Thickness = 0.3f;
        gen.EdgeLines = true;
        gen.SurfaceMaterial = road.road1;
        gen.LineMaterial = new Material("Studio Edge", Color.White, ShaderKind.Unlit);
        gen.Generate();
        return set;
    }

    /// <summary>A ball carried along an S-bend for a moment, so the tail streams out behind it as in a run.</summary>
    static GameObject Tail(Engine engine, Camera cam, TailInfo tail, GameObject? ballTemplate)
    {
        var set = engine.CreateObject("Tail Set");
        Aim(cam, new Vector3(5f, 5.2f, 2.2f), new Vector3(0.4f, 0.3f, -2f), 50f);
        var carrier = engine.CreateObject("Carrier", set.Transform);
        if (ballTemplate.Exists()) engine.Instantiate(ballTemplate!, carrier.Transform).Transform.LocalScale *= 1.2f;
        if (tail.tail.Exists()) engine.Instantiate(tail.tail!, carrier.Transform);
        int steps = (int)(TailSeconds / StudioStep);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            // Forward along +z with a sway, arriving at the origin.
            float z = (t - 1f) * 9f;
            var at = new Vector3(MathF.Sin(t * MathF.PI * 1.5f) * 1.2f, 0.45f, z);
            float ahead = Math.Min(1f, t + 0.01f);
            var next = new Vector3(MathF.Sin(ahead * MathF.PI * 1.5f) * 1.2f, 0.45f, (ahead - 1f) * 9f);
            carrier.Transform.Position = at;
            if (Vector3.DistanceSquared(next, at) > 1e-6f) carrier.Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(next - at));
            engine.Frame(StudioStep);
        }
        return set;
    }

    public void Dispose()
    {
        foreach (var rt in pictures.Values) Raylib.UnloadRenderTexture(rt);
        pictures.Clear();
    }
}
