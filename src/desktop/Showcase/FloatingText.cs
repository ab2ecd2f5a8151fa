/*
 * Lifts and fades a world text by scaled game time, so a pause freezes it, then destroys its
 * object.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>A world text that rises and fades, then removes itself.</summary>
public sealed class FloatingText : Component
{
    /// <summary>
    /// In 0.9 s at 2.5 units a second the text climbs about 2.25 units.
    /// </summary>
    const float Life = 0.9f;
    float age;

    protected override void Update()
    {
        age += Engine.Time.DeltaTime;
        Transform.Position += new Vector3(0f, 2.5f * Engine.Time.DeltaTime, 0f);
        var text = GetComponent<TextMesh3D>();
        if (text != null) text.Color = text.Color.WithAlpha(Mathf.Clamp01(1f - age / Life));
        if (age >= Life) Destroy(GameObject);
    }
}
