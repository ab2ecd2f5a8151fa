using System.Numerics;

namespace TintTrail.Platform;

/// <summary>An axis-aligned rectangle by its minimum and maximum corners (canvas units or screen pixels).</summary>
public readonly record struct UiRect(float XMin, float YMin, float XMax, float YMax)
{
    public float Width => XMax - XMin;
    public float Height => YMax - YMin;
    public Vector2 Min => new(XMin, YMin);
    public Vector2 Max => new(XMax, YMax);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new((XMin + XMax) * 0.5f, (YMin + YMax) * 0.5f);
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    public static UiRect FromPositionSize(float x, float y, float width, float height) => new(x, y, x + width, y + height);

    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public UiRect Intersect(in UiRect other)
    {
        float x0 = MathF.Max(XMin, other.XMin), y0 = MathF.Max(YMin, other.YMin);
        float x1 = MathF.Min(XMax, other.XMax), y1 = MathF.Min(YMax, other.YMax);
        if (x1 < x0) x1 = x0;
        if (y1 < y0) y1 = y0;
        return new UiRect(x0, y0, x1, y1);
    }

    public override string ToString() => $"({XMin:0.##}, {YMin:0.##})..({XMax:0.##}, {YMax:0.##})";
}
