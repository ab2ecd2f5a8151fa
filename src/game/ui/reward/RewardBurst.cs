using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>
/// Coins or hearts bursting out of the wheel's hub and fading, replayed each time the object is switched on. Its
/// own small simulation in game time, on its own numbers so a burst never shifts the game's seeded sequence.
/// </summary>
public sealed class RewardBurst : Component
{
    public const float Life = 1f;
    const float Gravity = -1400f;

    public UiImage[] pieces = Array.Empty<UiImage>();
    /// <summary>Slowest and fastest launch of a piece, canvas units per second.</summary>
    public float minPower = 650f, maxPower = 1100f, lift = 300f;

    readonly GameRandom random = new(0x51ce);
    Vector2[] velocity = Array.Empty<Vector2>();
    float age;

    /// <summary>Sizes the pieces' numbers ahead, so the first burst of a scene makes no garbage.</summary>
    public void Prepare()
    {
        if (velocity.Length != pieces.Length) velocity = new Vector2[pieces.Length];
    }

    protected override void OnEnable()
    {
        Prepare();
        age = 0f;
        for (int i = 0; i < pieces.Length; i++)
        {
            var rt = pieces[i].RectTransform;
            if (rt == null) continue;
            rt.AnchoredPosition = Vector2.Zero;
            float angle = (i + random.Value() * 0.6f) / pieces.Length * MathF.Tau;
            float power = random.Range(minPower, maxPower);
            velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * power + new Vector2(0f, lift);
            pieces[i].Alpha = 1f;
            pieces[i].Transform.LocalScale = Vector3.One;
        }
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        age += dt;
        float fade = Math.Clamp(1f - (age - Life * 0.5f) / (Life * 0.5f), 0f, 1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            var rt = pieces[i].RectTransform;
            if (rt == null) continue;
            var v = velocity[i];
            v.Y += Gravity * dt;
            velocity[i] = v;
            rt.AnchoredPosition += v * dt;
            pieces[i].Alpha = fade;
        }
    }
}
