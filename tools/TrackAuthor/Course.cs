using System.Globalization;
using System.Numerics;

namespace TintTrail.TrackAuthor;

/// <summary>
/// A piece's shape written as segments: "S80" straight, "L35:300" / "R35:300" a curve turning 35° left / right over
/// 300 units, and an optional "^8" (or "^-8") rising that many units along the segment. Turns bend at a constant
/// rate; rises ease in and out so slopes meet smoothly.
/// </summary>
public sealed class Course
{
    /// <summary>Distance between the control points laid along the shape.</summary>
    const float PointSpacing = 25f;

    public readonly record struct Segment(float Length, float TurnDegrees, float Rise);

    public IReadOnlyList<Segment> Segments { get; }

    public Course(string text)
    {
        var list = new List<Segment>();
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries)) list.Add(ParseToken(token));
        if (list.Count == 0) throw new FormatException("a course needs at least one segment");
        Segments = list;
    }

    static Segment ParseToken(string token)
    {
        float rise = 0f;
        int caret = token.IndexOf('^');
        if (caret >= 0)
        {
            rise = Number(token[(caret + 1)..], token);
            token = token[..caret];
        }
        char kind = token[0];
        if (kind == 'S') return new Segment(Number(token[1..], token), 0f, rise);
        if (kind is not ('L' or 'R')) throw new FormatException($"'{token}': a segment starts with S, L or R");
        var parts = token[1..].Split(':');
        if (parts.Length != 2) throw new FormatException($"'{token}': a curve is L<degrees>:<length>");
        float degrees = Number(parts[0], token);
        return new Segment(Number(parts[1], token), kind == 'L' ? -degrees : degrees, rise);
    }

    static float Number(string s, string token) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"'{token}': '{s}' is not a number");

    public float Length => Segments.Sum(s => s.Length);

    /// <summary>Control points from (0, 0, 0) heading +z; right turns head towards +x.</summary>
    public List<Vector3> ControlPoints()
    {
        var points = new List<Vector3> { Vector3.Zero };
        var pos = Vector3.Zero;
        float heading = 0f, baseHeight = 0f, sinceLast = 0f;
        foreach (var seg in Segments)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(seg.Length));
            float step = seg.Length / steps;
            for (int i = 1; i <= steps; i++)
            {
                float t = i / (float)steps;
                float mid = (i - 0.5f) / steps;
                float h = (heading + seg.TurnDegrees * mid) * MathF.PI / 180f;
                pos += new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)) * step;
                pos.Y = baseHeight + seg.Rise * t * t * (3f - 2f * t);
                sinceLast += step;
                if (sinceLast >= PointSpacing - 0.01f)
                {
                    points.Add(Round(pos));
                    sinceLast = 0f;
                }
            }
            heading += seg.TurnDegrees;
            baseHeight += seg.Rise;
        }
        // The last chord gives the direction the next piece leaves in: keep it long enough to be exact.
        if (sinceLast > 0.01f)
        {
            if (sinceLast < PointSpacing * 0.5f && points.Count > 2) points.RemoveAt(points.Count - 1);
            points.Add(Round(pos));
        }
        return points;
    }

    static Vector3 Round(Vector3 v) => new(Clean(v.X), Clean(v.Y), Clean(v.Z));

    /// <summary>Two decimals, and never "-0" in the files.</summary>
    static float Clean(float v) => MathF.Round(v, 2) is var r && r == 0f ? 0f : r;
}
