namespace TintTrail.Platform;

/// <summary>
/// Carries its object along a path at a speed in world units per second. It moves in the physics step, so
/// trigger contacts and steering see the positions it set, and reports the end of the path once per run of it.
/// </summary>
public sealed class PathFollower : Component
{
    // Float sums of step lengths land a hair short of the end; this much short still counts as there.
    const double EndTolerance = 1e-4;

    SplinePath? path;
    double distance;
    bool endRaised;

    /// <summary>Raised once when the end of the path is reached; armed again by <see cref="Restart"/> or a path change.</summary>
    public event Action<PathFollower>? EndReached;

    /// <summary>World units per second; negative runs back towards the start.</summary>
    public float FollowSpeed { get; set; }

    /// <summary>When off the follower stays put and leaves its object alone.</summary>
    public bool AutoFollow { get; set; } = true;

    /// <summary>The path followed; changing it keeps the percent and arms the end again.</summary>
    public SplinePath? Path
    {
        get => path;
        set
        {
            float percent = Percent;
            path = value;
            endRaised = false;
            Distance = path.Exists() ? path!.GetDistanceAtPercent(percent) : 0f;
        }
    }

    /// <summary>Progress along the path, 0 at the start and 1 at the end; setting it places the object.</summary>
    public float Percent
    {
        get => path.Exists() ? path!.GetPercentAtDistance((float)distance) : 0f;
        set
        {
            if (path.Exists()) Distance = path!.GetDistanceAtPercent(value);
        }
    }

    /// <summary>World units travelled from the start; setting it places the object.</summary>
    public float Distance
    {
        get => (float)distance;
        set
        {
            distance = float.IsNaN(value) ? 0.0 : value;
            ClampDistance();
            Place();
        }
    }

    public bool IsAtEnd
    {
        get
        {
            if (!path.Exists()) return false;
            float length = path!.Length;
            return length > 0f && distance >= length - EndTolerance;
        }
    }

    /// <summary>Puts the follower back at a percent and arms the end-reached event again.</summary>
    public void Restart(float percent = 0f)
    {
        endRaised = false;
        Percent = percent;
    }

    /// <summary>Moves onto another path at a percent, with the end-reached event armed.</summary>
    public void SetPath(SplinePath? newPath, float percent = 0f)
    {
        path = newPath;
        Restart(percent);
    }

    protected internal override void Start()
    {
        if (path.Exists()) Place();
    }

    protected internal override void FixedUpdate()
    {
        if (!AutoFollow || !path.Exists()) return;
        distance += (double)FollowSpeed * Engine.Time.DeltaTime;
        ClampDistance();
        Place();
        if (!endRaised && IsAtEnd)
        {
            endRaised = true;
            // Listeners usually move the follower onto the next piece from here.
            EndReached?.Invoke(this);
        }
    }

    void ClampDistance()
    {
        if (distance < 0.0) distance = 0.0;
        if (!path.Exists()) return;
        double length = path!.Length;
        if (distance > length) distance = length;
    }

    void Place()
    {
        if (!path.Exists()) return;
        var s = path!.Evaluate(path.GetPercentAtDistance((float)distance));
        Transform.SetPositionAndRotation(s.Position, s.Rotation);
    }
}
