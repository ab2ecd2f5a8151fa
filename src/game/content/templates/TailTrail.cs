using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// A trail laid along the recent path of its object, made of its child objects (built with the template, so a run
/// allocates nothing): a ribbon stretches each child between two recorded points, beads drop each child at a point
/// and shrink it with age. Points are kept in world space, so the trail stays where the ball has been.
/// </summary>
public sealed class TailTrail : Component
{
    public const int MaxSegments = 32;
    /// <summary>A move longer than this in one frame is a cut (a revive, a reload, a placement), not a path to trail.</summary>
    public const float JumpCut = 10f;

    public enum Style { Ribbon, Beads }

    public Style style;
    /// <summary>Ribbon width at its head, or bead size.</summary>
    public float width = 0.5f;
    /// <summary>World distance between recorded points.</summary>
    public float spacing = 0.7f;
    /// <summary>Beads turn this many degrees per second.</summary>
    public float spin;
    /// <summary>Ribbon thickness.</summary>
    public float thickness = 0.03f;

    Vector3[] points = Array.Empty<Vector3>();
    Transform[] segments = Array.Empty<Transform>();
    int head;
    float clock;

    public int SegmentCount => segments.Length;

    protected override void Awake()
    {
        int n = Math.Min(Transform.ChildCount, MaxSegments);
        segments = new Transform[n];
        for (int i = 0; i < n; i++) segments[i] = Transform.GetChild(i);
        points = new Vector3[n + 1];
    }

    // Shown again after a death or a reload: start fresh where the ball is, not with a streak from where it was.
    protected override void OnEnable() => Restart(Transform.Position);

    /// <summary>A copy worn again starts as a new one: its beads turn from their first angle.</summary>
    public void Renew() => clock = 0f;

    void Restart(Vector3 p)
    {
        for (int i = 0; i < points.Length; i++) points[i] = p;
        head = 0;
        if (Drawn) Layout(p);
    }

    /// <summary>
    /// The pieces' placement is only ever looked at: with no window to draw it, the trail keeps recording its points
    /// and skips laying them out, which a window later does from the same points.
    /// </summary>
    bool Drawn => !Engine.Device.Headless;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        if (points.Length == 0) return;
        float moved = Vector3.DistanceSquared(p, points[head]);
        if (moved > JumpCut * JumpCut) Restart(p);
        else if (moved >= spacing * spacing)
        {
            head = (head + 1) % points.Length;
            points[head] = p;
        }
        clock += Engine.Time.DeltaTime;
        if (Drawn) Layout(p);
    }

    Vector3 Point(int age) => points[(head - age + points.Length * 2) % points.Length];

    void Layout(Vector3 now)
    {
        int n = segments.Length;
        if (n == 0) return;
        var inv = Inverse(Transform.LossyScale);
        for (int i = 0; i < n; i++)
        {
            var seg = segments[i];
            float fade = 1f - i / (float)n;
            var b = Point(i);
            if (style == Style.Ribbon)
            {
                var a = i == 0 ? now : Point(i - 1);
                var along = b - a;
                float length = along.Length();
                if (length < 1e-3f)
                {
                    seg.LocalScale = Vector3.Zero;
                    continue;
                }
                seg.Position = (a + b) * 0.5f;
                seg.Rotation = Mathf.LookRotation(along / length);
                // A touch of overlap hides the seams at bends.
                seg.LocalScale = new Vector3(width * (0.35f + 0.65f * fade), thickness, length * 1.08f) * inv;
            }
            else
            {
                // A bead shows once its point has been left behind: at rest every point is the same and none shows.
                bool dropped = Vector3.DistanceSquared(b, Point(i + 1)) > 1e-6f;
                seg.Position = b;
                seg.Rotation = Mathf.Euler(0f, clock * spin + i * 47f, 0f);
                float size = dropped ? width * fade : 0f;
                seg.LocalScale = new Vector3(size) * inv;
            }
        }
    }

    static Vector3 Inverse(Vector3 s) => new(s.X != 0f ? 1f / s.X : 0f, s.Y != 0f ? 1f / s.Y : 0f, s.Z != 0f ? 1f / s.Z : 0f);
}
