using System.Numerics;
using Raylib_cs;

namespace TintTrail.Desktop.Interface;

/// <summary>Filled 2D shapes in the current transform: ellipses, sectors, rings and polygons, smooth at any size.</summary>
public static class Shapes
{
    /// <summary>Segments for a curve of a given radius in pixels: smooth when big, cheap when small.</summary>
    public static int Segments(float radius, float degrees = 360f) =>
        Math.Clamp((int)(MathF.Sqrt(MathF.Max(radius, 1f)) * 6f * degrees / 360f), 6, 128);

    /// <summary>An elliptic sector; angles in degrees, clockwise on screen from +x.</summary>
    public static void Sector(Vector2 c, float rx, float ry, float fromDeg, float toDeg, Color color)
    {
        if (MathF.Abs(toDeg - fromDeg) < 0.01f) return;
        int n = Segments(MathF.Max(rx, ry), MathF.Abs(toDeg - fromDeg));
        float step = (toDeg - fromDeg) / n * (MathF.PI / 180f);
        float a = fromDeg * (MathF.PI / 180f);
        var prev = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        for (int i = 1; i <= n; i++)
        {
            a += step;
            var next = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            Raylib.DrawTriangle(c, prev, next, color);
            prev = next;
        }
    }

    public static void Ellipse(Vector2 c, float rx, float ry, Color color) => Sector(c, rx, ry, 0f, 360f, color);

    /// <summary>A ring (or part of one) between two radii, as fractions of the outer ellipse.</summary>
    public static void Ring(Vector2 c, float rx, float ry, float innerFraction, float fromDeg, float toDeg, Color color)
    {
        if (MathF.Abs(toDeg - fromDeg) < 0.01f) return;
        int n = Segments(MathF.Max(rx, ry), MathF.Abs(toDeg - fromDeg));
        float step = (toDeg - fromDeg) / n * (MathF.PI / 180f);
        float a = fromDeg * (MathF.PI / 180f);
        float irx = rx * innerFraction, iry = ry * innerFraction;
        var po = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        var pi = c + new Vector2(MathF.Cos(a) * irx, MathF.Sin(a) * iry);
        for (int i = 1; i <= n; i++)
        {
            a += step;
            var no = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
            var ni = c + new Vector2(MathF.Cos(a) * irx, MathF.Sin(a) * iry);
            Raylib.DrawTriangle(po, no, ni, color);
            Raylib.DrawTriangle(po, ni, pi, color);
            po = no; pi = ni;
        }
    }

    /// <summary>A convex or star-shaped polygon, filled as a fan from a centre point.</summary>
    public static void Fan(Vector2 centre, ReadOnlySpan<Vector2> outline, Color color)
    {
        for (int i = 0; i < outline.Length; i++)
            Raylib.DrawTriangle(centre, outline[i], outline[(i + 1) % outline.Length], color);
    }

    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Raylib.DrawTriangle(a, b, c, color);
        Raylib.DrawTriangle(a, c, d, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-6f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        Quad(a + n, b + n, b - n, a - n, color);
        Ellipse(a, width * 0.5f, width * 0.5f, color);
        Ellipse(b, width * 0.5f, width * 0.5f, color);
    }

    /// <summary>A rounded rectangle with a corner radius in pixels.</summary>
    public static void RoundedRect(Rectangle r, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f) { Raylib.DrawRectangleRec(r, color); return; }
        float roundness = radius * 2f / MathF.Min(r.Width, r.Height);
        Raylib.DrawRectangleRounded(r, roundness, Segments(radius, 90f), color);
    }

    /// <summary>A pie of a rectangle: the part swept from an angle, for radial fills of plain images.</summary>
    public static void RectPie(Rectangle r, float fromDeg, float toDeg, Color color)
    {
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        int n = Math.Max(4, (int)(MathF.Abs(toDeg - fromDeg) / 3f));
        var prev = OnRect(fromDeg);
        for (int i = 1; i <= n; i++)
        {
            var next = OnRect(fromDeg + (toDeg - fromDeg) * i / n);
            Raylib.DrawTriangle(c, prev, next, color);
            prev = next;
        }

        Vector2 OnRect(float deg)
        {
            float a = deg * (MathF.PI / 180f);
            float cx = MathF.Cos(a), cy = MathF.Sin(a);
            float t = MathF.Min(MathF.Abs(cx) > 1e-6f ? hw / MathF.Abs(cx) : float.MaxValue, MathF.Abs(cy) > 1e-6f ? hh / MathF.Abs(cy) : float.MaxValue);
            return c + new Vector2(cx, cy) * t;
        }
    }
}
