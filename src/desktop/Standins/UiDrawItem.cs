using System.Numerics;

// Temporary: the interface layer's draw list, shaped as agreed, until it lands in the engine.
namespace TintTrail.Platform;

public enum UiDrawKind { Image, Text }
public enum UiFillMethod { None, Horizontal, Vertical, Radial360 }
public enum UiTextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One coloured stretch of a text.</summary>
public readonly record struct UiTextRun(string Text, Color Color);

/// <summary>One image or text of the interface, in canvas units (640 × 1136, origin at the centre, +y up).</summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    /// <summary>The pivot's place on the canvas.</summary>
    public Vector2 Position;
    public Vector2 Size;
    /// <summary>0..1 inside the rectangle, (0, 0) the lower left.</summary>
    public Vector2 Pivot;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public Vector2 Scale;
    /// <summary>Colour with the group's alpha already multiplied in.</summary>
    public Color Color;
    public string Sprite;
    public float CornerRadius;
    public UiFillMethod FillMethod;
    public float FillAmount;
    /// <summary>Horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top; radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;
    public bool FillClockwise;
    public UiTextRun[]? Runs;
    public float FontSize;
    public UiTextAlign Alignment;
    public Color OutlineColor;
    public float OutlineWidth;
    public bool HasClip;
    /// <summary>Clip rectangle in canvas units: lower-left corner and size.</summary>
    public Vector2 ClipMin, ClipSize;
    public bool Pressed;
}
