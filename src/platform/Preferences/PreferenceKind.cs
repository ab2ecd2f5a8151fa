namespace TintTrail.Platform;

/// <summary>The type a preference was written with; its number is what the profile database stores.</summary>
public enum PreferenceKind : byte
{
    /// <summary>No value: the key is absent, or a queued write deletes it.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
