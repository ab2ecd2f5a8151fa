using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>Sparkles that swell and fade one after another while the object is on: the wheel at full speed.</summary>
public sealed class Twinkle : Component
{
    const float Rate = 9f;

    public UiImage[] pieces = Array.Empty<UiImage>();

    float clock;

    protected override void OnEnable() => clock = 0f;

    protected override void Update()
    {
        clock += Engine.Time.DeltaTime;
        for (int i = 0; i < pieces.Length; i++)
        {
            // Neighbours are a third of a cycle apart, so the light runs round the rim.
            float wave = 0.5f + 0.5f * MathF.Sin(clock * Rate - i * 2.1f);
            pieces[i].Alpha = 0.25f + 0.75f * wave;
            pieces[i].Transform.LocalScale = new Vector3(0.6f + 0.5f * wave);
        }
    }
}
