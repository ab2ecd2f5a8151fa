using System.Numerics;
using Raylib_cs;
using TintTrail.Platform;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using GameMaterial = TintTrail.Platform.Material;
using Color = TintTrail.Platform.Color;

namespace TintTrail.Desktop.Rendering;

/// <summary>
/// Draws what the engine holds through its main camera: meshes with soft lighting and fog, particles and
/// world text. The world is left-handed (+Z forward); raylib is right-handed, so every placement is mirrored in Z.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    static readonly Color DefaultLightColor = new(1f, 0.98f, 0.94f);
    static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    readonly GpuMeshCache meshes = new();
    // The shader that reads every choice from uniforms; fixed variants are compiled as materials first ask for them.
    readonly SurfaceShader surface;
    readonly Dictionary<int, SurfaceShader> variants = new();
    readonly InstanceBuffer instances = new();
    readonly BatchPlanner<BatchKey> planner = new();
    // What each planned mesh draws, by its number in the planner.
    readonly List<Placed> placed = new(1024);
    Matrix4x4 viewProj;
    SurfaceFrame frameUniforms;
    long frameNumber;
    SurfaceShader? lastShader;
    RlMaterial material;
    readonly Texture2D particleDot;
    readonly List<MeshRenderer> renderers = new(1024);
    readonly List<MeshRenderer> opaque = new(1024), blended = new(256), glowing = new(256);
    readonly List<ParticleSystem> particleSystems = new(32);
    readonly List<TextMesh3D> texts = new(64);
    readonly List<Light> lights = new(4);
    readonly Comparison<MeshRenderer> farToNear, nearToFar;
    GameMaterial? lastMaterial;
    Vector3 eye, eyeForward;
    float focalPixels;
    ViewVolume view;

    public SceneRenderer()
    {
        surface = new SurfaceShader(ShaderSources.SurfaceFragment);
        SurfaceShaderCompiled = surface.Compiled;
        material = Raylib.LoadMaterialDefault();
        material.Shader = surface.Shader;
        var dot = Raylib.GenImageGradientRadial(64, 64, 0.3f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        particleDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(particleDot, TextureFilter.Bilinear);
        nearToFar = (a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye));
        farToNear = (a, b) => Vector3.DistanceSquared(b.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, eye));
    }

    /// <summary>Set (to anything) in the environment, every mesh is drawn on its own: for comparing pictures.</summary>
    static readonly bool DrawSingly = Environment.GetEnvironmentVariable("TINTTRAIL_DRAW_SINGLY") != null;

    public bool SurfaceShaderCompiled { get; }
    /// <summary>Draw calls for meshes in the last frame: a run of instances is one (particles are batched and not counted).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Triangles sent in the last frame, particles' quads included.</summary>
    public long Triangles { get; private set; }
    public GpuMeshCache Meshes => meshes;

    /// <summary>The raylib camera matching the engine camera, mirrored into raylib's space.</summary>
    public static Camera3D ToRaylib(Platform.Camera cam)
    {
        var t = cam.Transform;
        var pos = t.Position;
        return new Camera3D
        {
            Position = Mirror(pos),
            Target = Mirror(pos + t.Forward),
            Up = Mirror(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix (row vectors, left-handed) as raylib wants it: mirrored and transposed.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);

    /// <summary>Clears to the camera's background and draws the 3D world. Text is drawn afterwards with the interface font.</summary>
    public void DrawWorld(Engine engine, Platform.Camera? cam, UiFonts fonts)
    {
        DrawCalls = 0;
        Triangles = 0;
        meshes.BeginFrame();
        if (cam == null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        if (cam.Clear == CameraClear.SolidColor) Raylib.ClearBackground(cam.BackgroundColor.WithAlpha(1f).ToRaylib());
        var rlCam = ToRaylib(cam);
        eye = cam.Transform.Position;
        eyeForward = cam.Transform.Forward;
        focalPixels = Raylib.GetScreenHeight() / (2f * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f));
        int sh = Raylib.GetScreenHeight();
        view = new ViewVolume(cam, sh <= 0 ? 1f : (float)Raylib.GetScreenWidth() / sh, engine.Render);
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(rlCam);
        viewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        WorldScan.Collect(engine, renderers, particleSystems, texts, lights);
        SetFrameUniforms(cam, engine.Render);
        Sort();

        lastMaterial = null;
        lastShader = null;
        planner.Clear();
        placed.Clear();
        Plan(opaque, BatchPlanner<BatchKey>.Order.Free, opaqueList: true);
        int blendedFrom = planner.Count;
        Plan(blended, BatchPlanner<BatchKey>.Order.Kept);
        int glowingFrom = planner.Count;
        Plan(glowing, BatchPlanner<BatchKey>.Order.Free);
        instances.BeginFrame();
        foreach (int m in planner.Members)
        {
            var p = placed[m];
            instances.Add(p.Model, p.Renderer.Material!.Color.ToRaylib(), Emission(p.Renderer.Material));
        }
        instances.Upload();
        for (int i = 0; i < blendedFrom; i++) Draw(planner[i]);
        Rlgl.DisableDepthMask();
        for (int i = blendedFrom; i < glowingFrom; i++) Draw(planner[i]);
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (int i = glowingFrom; i < planner.Count; i++) Draw(planner[i]);
        DrawParticles(rlCam);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        DrawTexts(cam, rlCam, fonts);
        meshes.EndFrame();
    }

    /// <summary>
    /// Lets go of what the last frame drew: after a scene load those are the old scene's meshes, which would keep it
    /// alive through every collection until the next frame is drawn.
    /// </summary>
    public void ForgetScene()
    {
        renderers.Clear(); opaque.Clear(); blended.Clear(); glowing.Clear();
        particleSystems.Clear(); texts.Clear(); lights.Clear();
        placed.Clear();
        lastMaterial = null;
    }

    void SetFrameUniforms(Platform.Camera cam, RenderSettings rs)
    {
        var dir = lights.Count > 0 ? lights[0].Direction : DefaultLightDirection;
        var lc = lights.Count > 0 ? lights[0].Color * lights[0].Intensity : DefaultLightColor;
        frameNumber++;
        frameUniforms = new SurfaceFrame
        {
            ViewPos = Mirror(cam.Transform.Position),
            LightDir = Mirror(Vector3.Normalize(dir)),
            LightColor = new Vector3(lc.R, lc.G, lc.B),
            Ambient = new Vector3(rs.AmbientColor.R, rs.AmbientColor.G, rs.AmbientColor.B),
            FogColor = rs.FogColor.ToVector4(),
            FogMode = !rs.FogEnabled ? 0 : rs.FogMode switch { FogMode.Exponential => 1, FogMode.ExponentialSquared => 2, _ => 3 },
            FogParams = new Vector3(rs.FogDensity, rs.FogStart, rs.FogEnd),
        };
    }

    /// <summary>Whether any of a renderer's mesh can show: inside the view, before the far plane and the fog's wall.</summary>
    bool Visible(MeshRenderer r)
    {
        var (center, radius) = meshes.Bounds(r.Mesh!);
        var m = r.Transform.LocalToWorld;
        // The longest axis of the world matrix: exact for a rotated, scaled object, which is what the scene holds.
        float s2 = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        // Scaled to nothing (a tail piece at rest): there is nothing to draw.
        if (s2 == 0f) return false;
        radius *= MathF.Sqrt(s2);
        return view.Sees(Vector3.Transform(center, m), radius);
    }

    void Sort()
    {
        opaque.Clear(); blended.Clear(); glowing.Clear();
        foreach (var r in renderers)
        {
            if (r.Mesh == null || r.Material == null) continue;
            if (r.Material.Shader == ShaderKind.GrayScale || !Visible(r)) continue;
            switch (r.Material.Shader)
            {
                case ShaderKind.Glow: glowing.Add(r); break;
                // Blended at no opacity leaves the picture as it was.
                case ShaderKind.Transparent: if (r.Material.Color.A > 0f) blended.Add(r); break;
                case ShaderKind.GrayScale: break;
                default:
                    if (r.Material.Color.A >= 0.999f) opaque.Add(r);
                    else if (r.Material.Color.A > 0f) blended.Add(r);
                    break;
            }
        }
        blended.Sort(farToNear);
        // Near first: the depth test then spares the shading of whatever they hide, which software GL pays per pixel.
        opaque.Sort(nearToFar);
    }

    /// <summary>
    /// What one mesh draws: raylib's mesh (one chunk) and its world matrix in raylib's space, untransposed, and
    /// whether its back faces can be left out.
    /// </summary>
    readonly record struct Placed(MeshRenderer Renderer, RlMesh Mesh, Matrix4x4 Model, bool Primitive, int Chunks, bool Cull);

    /// <summary>
    /// Meshes that one instanced draw can take together: the same raylib mesh and face culling, and a material that
    /// differs at most in colour and glow, which travel with each instance.
    /// </summary>
    readonly record struct BatchKey(uint Vao, bool Cull, SurfaceShader? Shader, float Gloss, Vector4 PatternColor, float Lanes, Vector2 Tiling);

    void Plan(List<MeshRenderer> list, BatchPlanner<BatchKey>.Order order, bool opaqueList = false)
    {
        bool batch = !DrawSingly && surface.Compiled;
        foreach (var r in list)
        {
            var mesh = r.Mesh!;
            var mat = r.Material!;
            var world = r.Transform.LocalToWorld;
            Placed p;
            if (mesh.Shape != PrimitiveShape.None)
            {
                if (!meshes.TryGetPrimitive(mesh.Shape, out var prim, out var fit)) continue;
                prim = meshes.Detail(mesh.Shape, prim, PixelsAcross(r.Transform));
                p = new Placed(r, prim, MirrorZ * fit * world * MirrorZ, true, 1, true);
            }
            else
            {
                var chunks = meshes.Get(mesh);
                if (chunks.Length == 0) continue;
                // Generated meshes may wind either way and are drawn on both faces, unless closed and wound outwards: then
                // an opaque one hides its own back faces (the city's blocks), unless a mirroring placement turns it inside out.
                bool cull = opaqueList && meshes.Solid(mesh) && world.GetDeterminant() > 0f;
                p = new Placed(r, chunks[0], MirrorZ * world * MirrorZ, false, chunks.Length, cull);
            }
            placed.Add(p);
            var key = default(BatchKey);
            bool join = batch && p.Chunks == 1;
            if (join)
            {
                var (lit, gloss, pattern) = Surface(mat);
                var shader = ShaderFor(lit, gloss > 0f, pattern, frameUniforms.FogMode, instanced: true);
                join = !ReferenceEquals(shader, surface);
                // Only what the variant reads can part two materials; the rest would split runs for nothing.
                key = new BatchKey(p.Mesh.VaoId, p.Cull, shader, gloss, pattern != 0 ? mat.PatternColor.ToVector4() : default,
                    pattern == 5 ? Lanes(mat) : 0f, pattern != 0 ? Tiling(mat) : default);
            }
            planner.Add(key, join);
        }
        planner.Close(order);
    }

    void Draw(BatchPlanner<BatchKey>.Run run)
    {
        var members = planner.Members;
        var first = placed[members[run.Start]];
        if (run.Count > 1)
        {
            var shader = SetMaterial(first.Renderer.Material!, instanced: true);
            if (first.Cull) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            if (instances.Draw(shader, first.Mesh, run.Start, run.Count, viewProj))
            {
                DrawCalls++;
                Triangles += (long)first.Mesh.TriangleCount * run.Count;
                return;
            }
        }
        for (int i = 0; i < run.Count; i++) DrawOne(placed[members[run.Start + i]]);
    }

    void DrawOne(in Placed p)
    {
        SetMaterial(p.Renderer.Material!, instanced: false);
        var model = Matrix4x4.Transpose(p.Model);
        if (p.Primitive)
        {
            Rlgl.EnableBackfaceCulling();
            Raylib.DrawMesh(p.Mesh, material, model);
            DrawCalls++;
            Triangles += p.Mesh.TriangleCount;
            return;
        }
        if (p.Cull) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        foreach (var chunk in meshes.Get(p.Renderer.Mesh!))
        {
            Raylib.DrawMesh(chunk, material, model);
            DrawCalls++;
            Triangles += chunk.TriangleCount;
        }
    }

    float PixelsAcross(Platform.Transform t)
    {
        float depth = Vector3.Dot(t.Position - eye, eyeForward);
        if (depth <= 0.01f) return float.MaxValue;
        var sc = t.LossyScale;
        return MathF.Max(MathF.Abs(sc.X), MathF.Max(MathF.Abs(sc.Y), MathF.Abs(sc.Z))) * focalPixels / depth;
    }

    static (bool lit, float gloss, int pattern) Surface(GameMaterial mat)
    {
        bool lit = mat.Shader is ShaderKind.Lit or ShaderKind.Glossy or ShaderKind.Transparent;
        float gloss = Math.Clamp(mat.Shader == ShaderKind.Glossy ? MathF.Max(mat.Gloss, 0.7f) : mat.Gloss, 0f, 1f);
        return (lit, gloss, PatternIndex(mat.Pattern));
    }

    static Vector3 Emission(GameMaterial mat) => new(mat.Emission.R, mat.Emission.G, mat.Emission.B);
    static float Lanes(GameMaterial mat) => MathF.Max(1f, mat.GetFloat("_Lanes", 3f));
    static Vector2 Tiling(GameMaterial mat) => new(mat.GetFloat("_TilingX", 1f), mat.GetFloat("_TilingY", 1f));

    /// <summary>Makes the material's shader current with its values; an instanced one takes colour and glow per instance.</summary>
    SurfaceShader SetMaterial(GameMaterial mat, bool instanced)
    {
        if (!instanced) material.Maps[(int)MaterialMapIndex.Albedo].Color = mat.Color.ToRaylib();
        var (lit, gloss, pattern) = Surface(mat);
        var shader = ShaderFor(lit, gloss > 0f, pattern, frameUniforms.FogMode, instanced);
        if (shader.Frame != frameNumber)
        {
            shader.SetFrame(frameUniforms);
            shader.Frame = frameNumber;
        }
        if (!instanced) material.Shader = shader.Shader;
        if (ReferenceEquals(mat, lastMaterial) && ReferenceEquals(shader, lastShader)) return shader;
        lastMaterial = mat;
        lastShader = shader;
        shader.SetMaterial(lit, gloss, Emission(mat), pattern, mat.PatternColor.ToVector4(), Lanes(mat), Tiling(mat));
        return shader;
    }

    /// <summary>The shader fixed to these choices, compiled on first use; the all-uniform one if it does not compile.</summary>
    SurfaceShader ShaderFor(bool lit, bool glossy, int pattern, int fog, bool instanced = false)
    {
        if (!surface.Compiled) return surface;
        int key = (lit ? 1 : 0) | (glossy ? 2 : 0) | pattern << 2 | fog << 6 | (instanced ? 1 << 8 : 0);
        if (!variants.TryGetValue(key, out var shader))
        {
            var fragment = ShaderSources.SurfaceFragmentFor(lit ? 1 : 0, glossy ? 1 : 0, pattern, fog, instanced);
            shader = instanced ? new SurfaceShader(fragment, ShaderSources.SurfaceInstancedVertex) : new SurfaceShader(fragment);
            if (!shader.Compiled) { shader.Dispose(); shader = surface; }
            variants[key] = shader;
        }
        return shader;
    }

    /// <summary>The shader's number for a named surface pattern; 0 (none) for an unknown name.</summary>
    public static int PatternIndex(string? pattern) => pattern switch
    {
        "stripes" => 1,
        "checker" => 2,
        "dots" => 3,
        "grid" => 4,
        "lanes" => 5,
        _ => 0,
    };

    void DrawParticles(Camera3D rlCam)
    {
        foreach (var ps in particleSystems)
        {
            bool local = ps.Space == SimulationSpace.Local;
            var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
            foreach (ref readonly var p in ps.Particles)
            {
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                // The dot fades to its rim, so it is drawn twice the particle's size to look that size.
                Raylib.DrawBillboard(rlCam, particleDot, Mirror(at), p.Size * 2f, p.Color.ToRaylib());
                Triangles += 2;
            }
        }
    }

    void DrawTexts(Platform.Camera cam, Camera3D rlCam, UiFonts fonts)
    {
        if (texts.Count == 0) return;
        var t = cam.Transform;
        var camPos = t.Position;
        var fwd = t.Forward;
        float h = Raylib.GetScreenHeight();
        float focal = h / (2f * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f));
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text.Text)) continue;
            var pos = text.Transform.Position;
            float depth = Vector3.Dot(pos - camPos, fwd);
            if (depth < cam.NearClip) continue;
            var screen = Raylib.GetWorldToScreen(Mirror(pos), rlCam);
            float px = text.Size * focal / depth * 1.4f;
            if (px < 2f) continue;
            fonts.DrawAnchored(text.Text, screen, px, text.Anchor, text.Color, text.Outline);
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        instances.Dispose();
        Raylib.UnloadTexture(particleDot);
        foreach (var v in variants.Values) if (!ReferenceEquals(v, surface)) v.Dispose();
        surface.Dispose();
    }
}
