using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>The four ball colours and the soft sky each one gives the world.</summary>
public static class ShowcasePalette
{
    public static readonly string[] Tags = ["Red", "Yellow", "Green", "Purple"];
    public static readonly Color[] Colors =
    [
        new(0.96f, 0.27f, 0.33f), new(1f, 0.79f, 0.16f), new(0.30f, 0.80f, 0.38f), new(0.62f, 0.40f, 0.92f),
    ];

    public static Color Sky(int index) => Color.Lerp(Colors[index], Color.White, 0.6f);
    /// <summary>The fog matches the sky, so the far road melts into it.</summary>
    public static Color Fog(int index) => Sky(index);
}
