/*
 * Reacts to what the player's ball rolls into, and keeps the colour and score that the overlay
 * reads. A gate changes the current colour, which then decides which road balls count, which sound
 * plays and how the burst and the floating points are tinted. A road ball of another colour is
 * passed with no effect.
 */
using System.Numerics;
using TintTrail.Desktop.Audio;
using TintTrail.Game;
using TintTrail.Platform;

namespace TintTrail.Desktop.Showcase;

/// <summary>The showcase's ball: takes the colour of gates it rolls through and smashes road balls of its colour.</summary>
public sealed class ShowcaseBall : Component
{
    /// <summary>
    /// Plain smashes since the last gate: 0 picks the first clip of the colour's series, 1 the next
    /// call's, and so on. Striped smashes leave it unchanged.
    /// </summary>
    int smashLevel;

    public MeshRenderer? Sphere { get; set; }
    public ParticleSystem? Burst { get; set; }
    public int ColorIndex { get; private set; }
    public int Score { get; private set; }

    /// <summary>
    /// The index must lie within the palette's four entries, 0 to 3, even when no sphere is set.
    /// </summary>
    public void SetColor(int index)
    {
        ColorIndex = index;
        if (Sphere?.Material != null) Sphere.Material.Color = ShowcasePalette.Colors[index];
        if (Sphere != null) Sphere.Tag = ShowcasePalette.Tags[index];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<TintGate>() is { } gate)
        {
            SetColor(gate.ColorIndex);
            smashLevel = 0;
            // Index 3 has no case of its own and takes the green sound, as it does for the smashes
            // below.
            Play(ColorIndex switch { 0 => SoundClips.JumpRed, 1 => SoundClips.JumpYellow, _ => SoundClips.JumpGreen });
            EmitBurst(ShowcasePalette.Colors[ColorIndex], 40);
            return;
        }
        if (other.GetComponent<RoadBall>() is { } ball && ball.ColorIndex == ColorIndex)
        {
            Score += ball.Striped ? 5 : 1;
            var series = ColorIndex switch { 0 => SoundClips.BallRed, 1 => SoundClips.BallYellow, _ => SoundClips.BallGreen };
            if (ball.Striped) Play(ColorIndex switch { 0 => SoundClips.StripeRed, 1 => SoundClips.StripeYellow, _ => SoundClips.StripeGreen });
            else Play(SoundClips.Ball(series, smashLevel++));
            EmitBurst(ShowcasePalette.Colors[ColorIndex], 24);
            ShowPoints(ball.Transform.Position, ball.Striped ? "+5" : "+1");
            // Deactivated rather than destroyed, so the object stays in the scene.
            ball.GameObject.SetActive(false);
        }
    }

    void EmitBurst(Color color, int count)
    {
        if (Burst == null) return;
        Burst.StartColor = color;
        Burst.Transform.Position = Transform.Position + new Vector3(0f, 0.5f, 0f);
        Burst.Emit(count);
    }

    void ShowPoints(Vector3 at, string text)
    {
        var go = Engine.CreateObject("Points");
        go.Transform.Position = at + new Vector3(0f, 1.2f, 0f);
        var t = go.AddComponent<TextMesh3D>();
        t.Text = text;
        t.Size = 0.35f;
        t.Color = ShowcasePalette.Colors[ColorIndex];
        t.Outline = Color.White;
        go.AddComponent<FloatingText>();
    }

    void Play(string clip)
    {
        if (Engine.Services.Audio is RaylibAudioService audio) audio.Play(clip);
    }
}
