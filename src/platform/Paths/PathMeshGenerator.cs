using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Builds the road surface along a path as a mesh in its own object's space: a strip of half width
/// <see cref="Size"/> times each point's size, side skirts so it reads as a slab, and optionally two thin edge
/// lines as a second mesh on a child named "Lines". It rebuilds when its settings or the path's shape change.
/// </summary>
public sealed class PathMeshGenerator : Component
{
    public const string LinesChildName = "Lines";
    // Lines float this far above the surface so they never flicker through it.
    const float LineLift = 0.01f;

    SplinePath? path;
    float size = 1f;
    float spacing = 1f;
    float thickness = 0.2f;
    float lineWidth = 0.1f;
    bool edgeLines;
    Material? surfaceMaterial, lineMaterial;

    Mesh? surfaceMesh, lineMesh;
    bool dirty = true;
    int builtShape = int.MinValue;

    /// <summary>The path to follow; the one on this object when none is set.</summary>
    public SplinePath? Path
    {
        get => path;
        set { path = value; dirty = true; }
    }

    /// <summary>Half width of the road in world units, before each point's size factor.</summary>
    public float Size
    {
        get => size;
        set { size = Checked(value, nameof(Size), 0f, size); dirty = true; }
    }

    /// <summary>Distance between rows of vertices along the road.</summary>
    public float Spacing
    {
        get => spacing;
        set { spacing = Checked(value, nameof(Spacing), 0.01f, spacing); dirty = true; }
    }

    /// <summary>Depth of the side skirts; 0 builds a flat strip only.</summary>
    public float Thickness
    {
        get => thickness;
        set { thickness = Checked(value, nameof(Thickness), 0f, thickness); dirty = true; }
    }

    public bool EdgeLines
    {
        get => edgeLines;
        set { edgeLines = value; dirty = true; }
    }

    /// <summary>Width of each edge line, measured inwards from the road edge.</summary>
    public float LineWidth
    {
        get => lineWidth;
        set { lineWidth = Checked(value, nameof(LineWidth), 0f, lineWidth); dirty = true; }
    }

    public Material? SurfaceMaterial
    {
        get => surfaceMaterial;
        set { surfaceMaterial = value; ApplyMaterials(); }
    }

    public Material? LineMaterial
    {
        get => lineMaterial;
        set { lineMaterial = value; ApplyMaterials(); }
    }

    /// <summary>The last surface mesh built (null before the first build).</summary>
    public Mesh? SurfaceMesh => surfaceMesh;
    /// <summary>The last edge-line mesh built (null when lines were never built).</summary>
    public Mesh? LineMesh => lineMesh;

    SplinePath? ActivePath
    {
        get
        {
            if (path.Exists()) return path;
            // Asked at every frame: the object's own path is looked up again only once the one found is gone.
            if (!ownPath.Exists()) ownPath = GetComponent<SplinePath>();
            return ownPath;
        }
    }

    SplinePath? ownPath;

    /// <summary>Rebuilds the meshes now.</summary>
    public void Generate()
    {
        dirty = false;
        var p = ActivePath;
        if (!p.Exists())
        {
            Engine.Log.Warning($"{this}: no path to build a road along");
            return;
        }
        builtShape = p!.ShapeVersion;

        var toLocal = InverseOf(Transform.LocalToWorld);
        float length = p.Length;
        int rows = Math.Max(2, (int)MathF.Ceiling(length / spacing) + 1);

        surfaceMesh = BuildSurface(p, rows, length, toLocal, surfaceMesh);
        var surfaceRenderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        surfaceRenderer.Mesh = surfaceMesh;

        var linesChild = FindLinesChild();
        if (edgeLines)
        {
            if (linesChild == null)
                linesChild = (GameObject.IsTemplate ? Engine.CreateTemplate(LinesChildName, GameObject) : Engine.CreateObject(LinesChildName, Transform)).Transform;
            else linesChild.GameObject.SetActive(true);
            lineMesh = BuildLines(p, rows, length, InverseOf(linesChild.LocalToWorld), lineMesh);
            var lineRenderer = linesChild.GameObject.GetComponent<MeshRenderer>() ?? linesChild.GameObject.AddComponent<MeshRenderer>();
            lineRenderer.Mesh = lineMesh;
        }
        else linesChild?.GameObject.SetActive(false);
        ApplyMaterials();
    }

    protected internal override void Start()
    {
        if (dirty || surfaceMesh == null) Generate();
    }

    protected internal override void LateUpdate()
    {
        if (!dirty)
        {
            var p = ActivePath;
            if (!p.Exists() || p!.ShapeVersion == builtShape) return;
        }
        Generate();
    }

    internal override void OnCopied()
    {
        // Meshes are shared by reference in a copy; the copy builds its own so editing one road leaves the other.
        surfaceMesh = lineMesh = null;
        dirty = true;
    }

    Mesh BuildSurface(SplinePath p, int rows, float length, Matrix4x4 toLocal, Mesh? reuse)
    {
        bool skirts = thickness > 0f;
        int perRow = skirts ? 6 : 2;
        var mesh = Prepare(reuse, "road", rows * perRow, (rows - 1) * (skirts ? 18 : 6));
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.Uvs; var idx = mesh.Indices;

        // Row layout: top left, top right, then (with skirts) left top, left bottom, right top, right bottom.
        for (int r = 0; r < rows; r++)
        {
            var s = p.Evaluate(rows == 1 ? 0f : r / (float)(rows - 1));
            float half = size * s.Size;
            var left = s.Position - s.Right * half;
            var right = s.Position + s.Right * half;
            var up = Vector3.Normalize(Vector3.TransformNormal(s.Up, toLocal));
            var side = Vector3.Normalize(Vector3.TransformNormal(s.Right, toLocal));
            float along = s.Distance;
            int o = r * perRow;
            v[o] = Vector3.Transform(left, toLocal);
            v[o + 1] = Vector3.Transform(right, toLocal);
            n[o] = n[o + 1] = up;
            uv[o] = new Vector2(0f, along);
            uv[o + 1] = new Vector2(1f, along);
            if (!skirts) continue;
            var down = s.Up * thickness;
            v[o + 2] = v[o];
            v[o + 3] = Vector3.Transform(left - down, toLocal);
            v[o + 4] = v[o + 1];
            v[o + 5] = Vector3.Transform(right - down, toLocal);
            n[o + 2] = n[o + 3] = -side;
            n[o + 4] = n[o + 5] = side;
            uv[o + 2] = new Vector2(0f, along);
            uv[o + 3] = new Vector2(thickness, along);
            uv[o + 4] = new Vector2(0f, along);
            uv[o + 5] = new Vector2(thickness, along);
        }

        int w = 0;
        for (int r = 0; r + 1 < rows; r++)
        {
            int a = r * perRow, b = a + perRow;
            w = Quad(idx, w, a, b, a + 1, b + 1);
            if (!skirts) continue;
            // Left skirt faces left: bottom to top; right skirt mirrored.
            w = Quad(idx, w, a + 3, b + 3, a + 2, b + 2);
            w = Quad(idx, w, a + 4, b + 4, a + 5, b + 5);
        }
        mesh.MarkChanged();
        return mesh;
    }

    Mesh BuildLines(SplinePath p, int rows, float length, Matrix4x4 toLocal, Mesh? reuse)
    {
        var mesh = Prepare(reuse, "road lines", rows * 4, (rows - 1) * 12);
        var v = mesh.Vertices; var n = mesh.Normals; var uv = mesh.Uvs; var idx = mesh.Indices;
        for (int r = 0; r < rows; r++)
        {
            var s = p.Evaluate(r / (float)(rows - 1));
            float half = size * s.Size;
            float inner = MathF.Max(0f, half - lineWidth);
            var lift = s.Position + s.Up * LineLift;
            var up = Vector3.Normalize(Vector3.TransformNormal(s.Up, toLocal));
            int o = r * 4;
            v[o] = Vector3.Transform(lift - s.Right * half, toLocal);
            v[o + 1] = Vector3.Transform(lift - s.Right * inner, toLocal);
            v[o + 2] = Vector3.Transform(lift + s.Right * inner, toLocal);
            v[o + 3] = Vector3.Transform(lift + s.Right * half, toLocal);
            n[o] = n[o + 1] = n[o + 2] = n[o + 3] = up;
            uv[o] = new Vector2(0f, s.Distance);
            uv[o + 1] = new Vector2(1f, s.Distance);
            uv[o + 2] = new Vector2(0f, s.Distance);
            uv[o + 3] = new Vector2(1f, s.Distance);
        }
        int w = 0;
        for (int r = 0; r + 1 < rows; r++)
        {
            int a = r * 4, b = a + 4;
            w = Quad(idx, w, a, b, a + 1, b + 1);
            w = Quad(idx, w, a + 2, b + 2, a + 3, b + 3);
        }
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Two triangles over a quad given as (near first, far first, near second, far second), facing up for a left-to-right strip.</summary>
    static int Quad(int[] idx, int w, int nearA, int farA, int nearB, int farB)
    {
        idx[w++] = nearA; idx[w++] = farA; idx[w++] = nearB;
        idx[w++] = nearB; idx[w++] = farA; idx[w++] = farB;
        return w;
    }

    static Mesh Prepare(Mesh? reuse, string name, int vertices, int indices)
    {
        var mesh = reuse ?? new Mesh { Name = name };
        if (mesh.Vertices.Length != vertices)
        {
            mesh.Vertices = new Vector3[vertices];
            mesh.Normals = new Vector3[vertices];
            mesh.Uvs = new Vector2[vertices];
        }
        if (mesh.Indices.Length != indices) mesh.Indices = new int[indices];
        return mesh;
    }

    void ApplyMaterials()
    {
        if (GameObject == null) return;
        var surface = GetComponent<MeshRenderer>();
        if (surface != null && surfaceMaterial != null) surface.Material = surfaceMaterial;
        var lines = FindLinesChild()?.GameObject.GetComponent<MeshRenderer>();
        if (lines != null && lineMaterial != null) lines.Material = lineMaterial;
    }

    /// <summary>Only a direct child counts: objects placed on the road may carry their own "Lines".</summary>
    Transform? FindLinesChild()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (c.GameObject.IsAlive && c.GameObject.Name == LinesChildName) return c;
        }
        return null;
    }

    static Matrix4x4 InverseOf(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    float Checked(float value, string name, float min, float fallback)
    {
        if (float.IsFinite(value) && value >= min) return value;
        Engine.Log.Warning($"{this}: {name} {value} is not usable; keeping {fallback}");
        return fallback;
    }
}
