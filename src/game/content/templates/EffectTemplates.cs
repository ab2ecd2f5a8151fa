using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game;

/// <summary>
/// The one-off effects around the player's ball: wind streaks, the death splash and ring, the speed-up glow, the
/// white flash sphere and the floating-text overlays. Bright and short: nothing lasts beyond two seconds, and only
/// the white sphere flashes (its pacing is the effects component's). Built once per engine; templates outlive loads.
/// </summary>
public static class EffectTemplates
{
    public const string WindClip = "wind", RingClip = "ring", SlowClip = "slow", SlowEndClip = "slowEnd";
    /// <summary>Font sizes of the overlay's two texts, in canvas units.</summary>
    public const float PointFontSize = 60f, PerfectFontSize = 40f;

    static (Engine engine, Built templates)? built;

    static EffectTemplates() => CarryOver.Register(() => built = null);

    /// <summary>The templates of this engine, made on first use.</summary>
    public static Built For(Engine engine)
    {
        if (built is { } b && b.engine == engine) return b.templates;
        var templates = new Built(engine);
        built = (engine, templates);
        return templates;
    }

    /// <summary>
    /// A screen-space overlay with the floating texts <c>textPoint</c> and <c>textPerfect</c> and the component that
    /// animates them; the pooled "+n" and the one-off words and letters are all this overlay.
    /// </summary>
    public static GameObject GainOverlay(Engine engine, string name)
    {
        var root = engine.CreateTemplate(name);
        // Over the in-game screen, under popups and the fader.
        root.AddComponent<Canvas>().SortingOrder = 15;
        root.AddComponent<RectTransform>().Stretch();
        var star = root.AddComponent<FxGainStar>();
        star.textPoint = OverlayText(engine, root, "textPoint", PointFontSize);
        star.textPerfect = OverlayText(engine, root, "textPerfect", PerfectFontSize);
        return root;
    }

    static Text OverlayText(Engine engine, GameObject root, string name, float size)
    {
        var go = engine.CreateTemplate(name, root);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(420f, size * 1.4f);
        var text = go.AddComponent<Text>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = Color.White;
        // A dark outline keeps white text readable over the bright skies of every skin.
        text.OutlineColor = new Color(0.12f, 0.12f, 0.22f, 0.85f);
        text.OutlineWidth = 3f;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Every effect template of one engine.</summary>
    public sealed class Built
    {
        readonly Engine engine;
        readonly Material streak = new("Wind Streak", new Color(1f, 1f, 1f, 0.55f), ShaderKind.Transparent);
        // Gold, not white: a white ring vanishes on the pale road.
        readonly Material ringGold = new("Explode Ring", new Color(1f, 0.78f, 0.28f), ShaderKind.Unlit);
        readonly Material glowWhite = new("Player Glow", new Color(1f, 1f, 1f), ShaderKind.Glow);
        // The slow start's bubble: a pale cyan shell, clear enough to see the ball and the road through it.
        readonly Material slowShell = new("Slow Shell", new Color(0.55f, 0.9f, 1f, 0.22f), ShaderKind.Transparent);
        readonly Material slowRing = new("Slow Ring", new Color(0.7f, 0.95f, 1f), ShaderKind.Glow);

        public readonly GameObject fxWind, fxBallSplash, fxPlayerGlow, fxPlayerGlowParticle, fxPlayerExplodeRing,
            fxGainPoint, fxGainWord, sphereWhite, fxSlowA, fxSlowB;

        internal Built(Engine engine)
        {
            this.engine = engine;
            fxWind = BuildWind();
            fxBallSplash = BuildDeathSplash();
            fxPlayerGlow = BuildPlayerGlow();
            fxPlayerGlowParticle = BuildGlowParticle();
            fxPlayerExplodeRing = BuildRing();
            fxGainPoint = GainOverlay(engine, "FxGainPoint");
            fxGainWord = GainOverlay(engine, "FxGainWord");
            sphereWhite = BuildWhiteSphere();
            fxSlowA = BuildSlowBubble();
            fxSlowB = BuildSlowRelease();
        }

        GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
        {
            var go = engine.CreateTemplate(name, parent);
            go.Transform.LocalPosition = position;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            r.CastShadow = false;
            return go;
        }

        GameObject BuildWind()
        {
            // Thin streaks around the camera's view rush back past it, two waves in the object's two seconds.
            var root = engine.CreateTemplate("FxWind");
            var rng = new GameRandom(61);
            const int count = 12;
            var lanes = new Vector3[count];
            var delays = new float[count];
            for (int i = 0; i < count; i++)
            {
                float side = i % 2 == 0 ? -1f : 1f;
                lanes[i] = new Vector3(side * rng.Range(1.8f, 4.8f), rng.Range(0.5f, 5f), 0f);
                delays[i] = (i / 2) * 0.09f + rng.Range(0f, 0.05f);
            }
            var holder = engine.CreateTemplate("Streaks", root);
            for (int i = 0; i < count; i++)
                Part(holder, "Streak", Mesh.Cube, streak, lanes[i] + new Vector3(0f, 0f, 40f), new Vector3(0.06f, 0.06f, 0f));
            var animator = root.AddComponent<Animator>();
            animator.AddClip(new AnimatorClip(WindClip, 1.8f, false, (go, time) =>
            {
                var streaks = go.Transform.GetChild(0);
                int n = Math.Min(streaks.ChildCount, count);
                for (int i = 0; i < n; i++)
                {
                    var s = streaks.GetChild(i);
                    // Each streak flies from 35 ahead to 20 behind the rig in 0.55 s, then again after a pause.
                    float t = time - delays[i];
                    if (t > 0.9f) t -= 0.9f;
                    float k = t / 0.55f;
                    bool on = k > 0f && k < 1f;
                    s.LocalPosition = lanes[i] + new Vector3(0f, 0f, 35f - 55f * Math.Clamp(k, 0f, 1f));
                    s.LocalScale = on ? new Vector3(0.06f, 0.06f, 2.5f + 3f * MathF.Sin(k * MathF.PI)) : new Vector3(0.06f, 0.06f, 0f);
                }
            }));
            animator.DefaultState = WindClip;
            return root;
        }

        GameObject BuildDeathSplash()
        {
            var root = engine.CreateTemplate("FxBallSplash");
            Bursts.Add(root, 48, 0.9f, 8f, 0.42f, 0.6f, 1.4f, ParticleShape.Sphere, 0.4f);
            root.AddComponent<Tintable>().includeChildren = true;
            return root;
        }

        GameObject BuildPlayerGlow()
        {
            // The dash pad's glow: a wide ring around the ball, swelling and shrinking away in half a second.
            var root = engine.CreateTemplate("FxPlayerGlow");
            Part(root, "Ring", Mesh.Torus, glowWhite, Vector3.Zero, new Vector3(0.6f, 0.3f, 0.6f));
            var animator = root.AddComponent<Animator>();
            animator.AddClip(SkinClips.For(SkinClips.GlowBurst));
            animator.DefaultState = SkinClips.GlowBurst;
            // Flat in its XZ plane: stood up to face the camera behind the ball.
            root.Transform.LocalRotation = Mathf.Euler(90f, 0f, 180f);
            root.AddComponent<Tintable>().includeChildren = true;
            return root;
        }

        GameObject BuildGlowParticle()
        {
            var root = engine.CreateTemplate("FxPlayerGlowParticle");
            Bursts.Add(root, 30, 0.8f, 5f, 0.24f, 0.5f, 0.2f, ParticleShape.Cone, 0.4f, 40f);
            root.Transform.LocalRotation = Mathf.Euler(-102.397f, 0f, 0f);
            root.AddComponent<Tintable>().includeChildren = true;
            return root;
        }

        GameObject BuildRing()
        {
            // A flat shock ring on the road: out fast, thinning, gone well before the object is.
            var root = engine.CreateTemplate("FxPlayerExplodeRing");
            Part(root, "Ring", Mesh.Torus, ringGold, Vector3.Zero, new Vector3(0.4f, 0.3f, 0.4f));
            var animator = root.AddComponent<Animator>();
            animator.AddClip(new AnimatorClip(RingClip, 0.6f, false, (go, time) =>
            {
                if (go.Transform.ChildCount == 0) return;
                float k = Math.Clamp(time / 0.6f, 0f, 1f);
                float e = 1f - (1f - k) * (1f - k);
                float r = 0.4f + 4.6f * e;
                float thick = k >= 1f ? 0f : 0.3f * (1f - k);
                go.Transform.GetChild(0).LocalScale = k >= 1f ? Vector3.Zero : new Vector3(r, thick, r);
            }));
            animator.DefaultState = RingClip;
            return root;
        }

        GameObject BuildSlowBubble()
        {
            // While time crawls: a breathing shell round the ball and a halo ring turning slowly on the road.
            var root = engine.CreateTemplate("FxSlowA");
            Part(root, "Shell", Mesh.Sphere, slowShell, new Vector3(0f, 0f, 0f), new Vector3(2.6f));
            Part(root, "Halo", Mesh.Torus, slowRing, new Vector3(0f, -0.45f, 0f), new Vector3(1.5f, 0.12f, 1.5f));
            var animator = root.AddComponent<Animator>();
            animator.AddClip(new AnimatorClip(SlowClip, 0.6f, true, (go, time) =>
            {
                if (go.Transform.ChildCount < 2) return;
                float k = MathF.Sin(time / 0.6f * MathF.Tau);
                go.Transform.GetChild(0).LocalScale = new Vector3(2.6f + 0.25f * k);
                float r = 1.5f + 0.2f * k;
                var halo = go.Transform.GetChild(1);
                halo.LocalScale = new Vector3(r, 0.12f, r);
                halo.LocalRotation = Mathf.Euler(0f, time * 120f, 0f);
            }));
            animator.DefaultState = SlowClip;
            return root;
        }

        GameObject BuildSlowRelease()
        {
            // Full speed again: the halo bursts outwards and sparks fly forward with the ball.
            var root = engine.CreateTemplate("FxSlowB");
            Part(root, "Ring", Mesh.Torus, slowRing, new Vector3(0f, -0.45f, 0f), new Vector3(1.5f, 0.12f, 1.5f));
            var sparks = engine.CreateTemplate("Sparks", root);
            Bursts.Add(sparks, 36, 0.7f, 9f, 0.2f, 0.5f, 0.3f, ParticleShape.Cone, 0.35f, 35f).StartColor = new Color(0.75f, 0.96f, 1f);
            var animator = root.AddComponent<Animator>();
            animator.AddClip(new AnimatorClip(SlowEndClip, 0.5f, false, (go, time) =>
            {
                if (go.Transform.ChildCount == 0) return;
                float k = Math.Clamp(time / 0.5f, 0f, 1f);
                float e = 1f - (1f - k) * (1f - k);
                float r = 1.5f + 5f * e;
                go.Transform.GetChild(0).LocalScale = k >= 1f ? Vector3.Zero : new Vector3(r, 0.12f * (1f - k), r);
            }));
            animator.DefaultState = SlowEndClip;
            return root;
        }

        GameObject BuildWhiteSphere()
        {
            // Sits over the ball's skin; invisible until the flash raises its own material's alpha.
            var root = engine.CreateTemplate("sphere_white");
            var r = root.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Sphere;
            r.Material = new Material("Flash White", new Color(1f, 1f, 1f, 0f), ShaderKind.Transparent);
            r.CastShadow = false;
            r.Enabled = false;
            root.Transform.LocalScale = new Vector3(PlayerRig.BallRadius * 2.15f);
            root.AddComponent<Tintable>();
            return root;
        }
    }
}
