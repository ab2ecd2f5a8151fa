/*
 * Supplies the arithmetic ValueTween needs for each kind of value it moves. The tween takes one of
 * these structs as a type argument and works on its default value, so none may depend on state. At
 * startup it finds the end with ResolveEnd, or with Add when relative, and the change with
 * Subtract; each render then uses Lerp between the ends, and Scale with Add to shift by whole
 * increments.
 */
using System.Numerics;

namespace TintTrail.Platform;

/// <summary>Arithmetic a value tween needs; implemented by structs so the update compiles to direct calls.</summary>
internal interface ITweenMath<T> where T : struct
{
    /// <summary>
    /// An eased t may lie outside 0 to 1 and is not clamped: from 10 to 20 at t = 1.1 the float
    /// version gives 21.
    /// </summary>
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    T Subtract(T a, T b);
    T Scale(T a, float k);
    /// <summary>The end value an absolute tween heads for, given where it starts.</summary>
    T ResolveEnd(T start, T end);
}

internal struct FloatMath : ITweenMath<float>
{
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Add(float a, float b) => a + b;
    public float Subtract(float a, float b) => a - b;
    public float Scale(float a, float k) => a * k;
    public float ResolveEnd(float start, float end) => end;
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public Vector2 Scale(Vector2 a, float k) => a * k;
    public Vector2 ResolveEnd(Vector2 start, Vector2 end) => end;
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public Vector3 Scale(Vector3 a, float k) => a * k;
    public Vector3 ResolveEnd(Vector3 start, Vector3 end) => end;
}

internal struct ColorMath : ITweenMath<Color>
{
    public Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public Color Scale(Color a, float k) => a * k;
    public Color ResolveEnd(Color start, Color end) => end;
}

/// <summary>Euler angles in degrees; an absolute rotation takes the short way round on each axis.</summary>
internal struct EulerMath : ITweenMath<Vector3>
{
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public Vector3 Scale(Vector3 a, float k) => a * k;
    /// <summary>
    /// The result may differ from the angle asked for: from 350 to 10 it is 370, so Lerp climbs 20
    /// degrees instead of falling 340.
    /// </summary>
    public Vector3 ResolveEnd(Vector3 start, Vector3 end) =>
        start + new Vector3(Shortest(end.X - start.X), Shortest(end.Y - start.Y), Shortest(end.Z - start.Z));

    static float Shortest(float degrees)
    {
        // The remainder keeps its sign and stays within 360 of zero, so one correction is enough
        // to land above -180 and at most 180. Both half turns come out as +180.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }
}
