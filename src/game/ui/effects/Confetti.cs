using System.Numerics;
using TintTrail.Platform;
using UiImage = TintTrail.Platform.Image;

namespace TintTrail.Game;

/// <summary>
/// Bright pieces that burst from the top of the screen and flutter down, replayed each time the object is switched
/// on. Its own small simulation in game time: the pieces are made once by the builder.
/// </summary>
public sealed class Confetti : Component
{
    const float Gravity = -420f, Drag = 0.6f;

    public UiImage[] pieces = Array.Empty<UiImage>();

    // Its own numbers, so a burst never shifts the game's seeded sequence.
    readonly GameRandom random = new(0x7c0f);
    Vector2[] velocity = Array.Empty<Vector2>();
    float[] spin = Array.Empty<float>();

    /// <summary>Sizes the pieces' numbers; the builder calls it, so the first burst of a scene makes no garbage.</summary>
    public void Prepare()
    {
        if (velocity.Length == pieces.Length) return;
        velocity = new Vector2[pieces.Length];
        spin = new float[pieces.Length];
    }

    protected override void OnEnable()
    {
        Prepare();
        for (int i = 0; i < pieces.Length; i++)
        {
            var rt = pieces[i].RectTransform;
            if (rt == null) continue;
            rt.AnchoredPosition = new Vector2(random.Range(-300f, 300f), random.Range(420f, 600f));
            velocity[i] = new Vector2(random.Range(-120f, 120f), random.Range(-60f, 260f));
            spin[i] = random.Range(-6f, 6f);
            pieces[i].Alpha = 1f;
        }
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        for (int i = 0; i < pieces.Length; i++)
        {
            var rt = pieces[i].RectTransform;
            if (rt == null) continue;
            var v = velocity[i];
            v.Y += Gravity * dt;
            v *= 1f - Drag * dt;
            velocity[i] = v;
            rt.AnchoredPosition += v * dt;
            var t = pieces[i].Transform;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin[i] * dt);
        }
    }
}
