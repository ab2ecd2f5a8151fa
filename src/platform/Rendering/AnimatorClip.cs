namespace TintTrail.Platform;

/// <summary>A clip defined in code: a length, whether it loops, and a function that poses an object at a time.</summary>
public sealed class AnimatorClip
{
    public AnimatorClip(string name, float length, bool loop, Action<GameObject, float> pose)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(pose);
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a finite length of 0 or more");
        Name = name;
        Length = length;
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }
    /// <summary>Seconds; a clip of length 0 poses once and holds.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Poses the object at a time in seconds from the clip's start.</summary>
    public Action<GameObject, float> Pose { get; }
}
