using System.Numerics;

namespace TintTrail.Platform;

/// <summary>
/// Places its object at a percent of a path, facing along it, optionally shifted sideways (a lane) and up.
/// It re-places itself whenever one of its settings changes and when the path changes shape or moves.
/// </summary>
public sealed class PathPositioner : Component
{
    SplinePath? path;
    float percent;
    float offset;
    float height;
    bool applyRotation = true;
    int appliedShape = int.MinValue, appliedWorld = int.MinValue;

    public SplinePath? Path
    {
        get => path;
        set { path = value; Apply(); }
    }

    /// <summary>0 at the start of the path, 1 at the end; values outside clamp.</summary>
    public float Percent
    {
        get => percent;
        set { percent = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); Apply(); }
    }

    /// <summary>World units from the start of the path; a view of <see cref="Percent"/>.</summary>
    public float Distance
    {
        get => path.Exists() ? path!.GetDistanceAtPercent(percent) : 0f;
        set { if (path.Exists()) Percent = path!.GetPercentAtDistance(value); }
    }

    /// <summary>Sideways shift in world units along the path's right.</summary>
    public float Offset
    {
        get => offset;
        set { offset = value; Apply(); }
    }

    /// <summary>Lift in world units along the path's up.</summary>
    public float Height
    {
        get => height;
        set { height = value; Apply(); }
    }

    /// <summary>When off only the position is set, for objects that keep their own facing.</summary>
    public bool ApplyRotation
    {
        get => applyRotation;
        set { applyRotation = value; Apply(); }
    }

    /// <summary>Places the object now; does nothing without a live path.</summary>
    public void Apply()
    {
        if (!path.Exists()) return;
        var s = path!.Evaluate(percent);
        var position = s.Position + s.Right * offset + s.Up * height;
        if (applyRotation) Transform.SetPositionAndRotation(position, s.Rotation);
        else Transform.Position = position;
        appliedShape = path.ShapeVersion;
        appliedWorld = path.Transform.WorldVersion;
    }

    protected internal override void Start() => Apply();

    protected internal override void LateUpdate()
    {
        // Two integer compares a frame; the placement itself only reruns when the path actually changed.
        if (path.Exists() && (path!.ShapeVersion != appliedShape || path.Transform.WorldVersion != appliedWorld)) Apply();
    }

    internal override void OnCopied() => appliedShape = appliedWorld = int.MinValue;
}
