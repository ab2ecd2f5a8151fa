namespace TintTrail.Platform;

/// <summary>
/// A named sound of a known length. The desktop shell derives from it to carry the loaded sound;
/// headless code only needs the name and the length.
/// </summary>
public class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        Name = name ?? "";
        Length = float.IsFinite(lengthSeconds) && lengthSeconds > 0f ? lengthSeconds : 0f;
    }

    public string Name { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
