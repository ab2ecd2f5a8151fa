/*
 * Plays the player's feedback effects in a small track world and checks their timing, colours,
 * pooling and allocations. Each test builds a scene that fills the pools from the shipped
 * templates, gives the skin recognisable red materials and attaches the effects to the player's
 * rig. The test then calls an effect, steps time and reads the camera, the ball or the pools. Soon
 * after the start a warm-up borrows pooled copies, so tests that count or pick idle copies first
 * step 1.2 seconds to let them return.
 */
using System.Numerics;
using TintTrail.Game;
using TintTrail.Game.Tests.Track;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Run;

/// <summary>The player's feedback effects on a small road world: the game's effect templates, pools and rig.</summary>
public class EffectsTests
{
    /// <summary>
    /// Three different reds, so that a colour found on an effect tells which material it came from.
    /// None is white, the colour the effects show when they are not tinted.
    /// </summary>
    static readonly Color GlowRed = new(1f, 0.1f, 0.1f), ParticleRed = new(0.9f, 0.2f, 0.2f), SplashRed = new(0.8f, 0f, 0.1f);

    /// <summary>Pools from the game's templates, a skin whose red effects have their own colours, the rig with effects.</summary>
    sealed class EffectsScene
    {
        public readonly GameFixture Game;
        public readonly TrackScene Track;
        public readonly Player Player;
        public readonly PlayerEffects Fx;

        public EffectsScene(GameFixture game)
        {
            Game = game;
            // Pools are held back here because they must be made from the templates filled in on
            // the next line; Init builds them further down, once the skin's materials are set as
            // well.
            Track = new TrackScene(game, buildPools: false);
            ObjectTemplates.Fill(Track.Objects);
            var skin = Track.Skin;
            skin.fxGlowMaterial1 = new Material("glow red", GlowRed, ShaderKind.Glow);
            skin.fxGlowParticleMaterial1 = new Material("particle red", ParticleRed, ShaderKind.Glow);
            skin.fxSplashMat1 = new Material("splash red", SplashRed);
            skin.fxGlowMaterial4 = new Material("glow purple", Color.Blue, ShaderKind.Glow);
            Track.Objects.Init();
            Player = PlayerRig.Build(game.Engine);
            Fx = PlayerEffects.Attach(Player);
            game.Step();
        }

        public Camera Camera => Player.mainCamera!;
        public int Idle(string pool) => Track.Idle(pool);
        // Effects shown now: recurring ones keep a switched-off copy between showings.
        public int Count(string name) => Player.Transform.Children.Count(c => c.GameObject.Name == name && c.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_dash_zoom_kills_the_first_and_starts_from_the_current_pose()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        // The zoom goes out to a field of view of 90 within 0.2 seconds and then takes the given 3
        // seconds to return to 60.
        s.Fx.FxZoomOutIn(3f);
        game.StepSeconds(0.2f);
        Near.Equal(90f, s.Camera.FieldOfView, 0.5f);
        Near.Equal(2.5f, s.Camera.Transform.LocalPosition.Y, 0.02f);
        Near.Equal(-9f, s.Camera.Transform.LocalPosition.Z, 0.02f);

        game.StepSeconds(0.8f);
        float fov = s.Camera.FieldOfView;
        var pose = s.Camera.Transform.LocalPosition;
        // Makes sure that the second zoom starts partway through the return, clear of both ends;
        // otherwise a jump back to rest could not be told from a smooth start.
        Assert.InRange(fov, 61f, 89f);
        s.Fx.FxZoomOutIn(3f);
        // The zoom is kept and played again from its start, not left running on.
        Assert.True(PlayerEffects.seqFov!.IsActive);
        Assert.Equal(0f, PlayerEffects.seqFov.Elapsed);
        game.Step();
        // No jump back to rest: the new zoom heads out from where the camera was.
        Assert.InRange(s.Camera.FieldOfView, fov, fov + 6f);
        Near.Equal(pose.Y, s.Camera.Transform.LocalPosition.Y, 0.15f);

        game.StepSeconds(0.2f);
        Near.Equal(90f, s.Camera.FieldOfView, 0.5f);
        game.StepSeconds(3.1f);
        Near.Equal(60f, s.Camera.FieldOfView, 0.01f);
        // Y and Z must reach the rest pose, not the pose where the second zoom began. X is
        // compared with its earlier value, as the zoom leaves it alone.
        Near.Equal(new Vector3(pose.X, 3.21f, -11f), s.Camera.Transform.LocalPosition, 0.01f);
    }

    [Fact]
    public void The_stage_jump_nods_the_camera_and_brings_it_back_to_rest()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        var rest = s.Camera.Transform.LocalRotation;
        s.Fx.StageJumpFx();
        game.StepSeconds(0.5f);
        // The dot product of two rotations is the cosine of half the angle between them, so 0.995
        // means a turn of at least about 11 degrees. Both signs are covered because a quaternion
        // and its negative are the same rotation.
        Assert.InRange(Quaternion.Dot(rest, s.Camera.Transform.LocalRotation), -0.995f, 0.995f);
        game.StepSeconds(1.1f);
        // The same measure at 0.99999 leaves at most about half a degree from rest.
        Assert.True(MathF.Abs(Quaternion.Dot(rest, s.Camera.Transform.LocalRotation)) > 0.99999f);
        Near.Equal(60f, s.Camera.FieldOfView, 0.01f);
    }

    /// <summary>The ball's tag, then whether its effects take the red materials.</summary>
    [Theory]
    [InlineData(Tags.Red, true)]
    [InlineData("Obstacle", false)]
    public void Glow_and_splash_take_the_colour_of_the_ball_and_keep_their_own_for_any_other_tag(string tag, bool tinted)
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        // Lets the warm-up hand its copies back, so that the first idle entry of each pool is the
        // one shown next.
        game.StepSeconds(1.2f);
        s.Player.sphere!.Tag = tag;
        var smashed = game.Engine.CreateObject("Smashed");
        smashed.Transform.Position = new Vector3(1f, 0f, 20f);
        // The copies are fetched before the effects are shown, since a shown copy leaves its
        // pool's idle list.
        var glowIdle = s.Track.Objects.poolList[PlayerEffects.PoolGlow].poolList[0];
        var particleIdle = s.Track.Objects.poolList[PlayerEffects.PoolGlowParticle].poolList[0];
        var splashIdle = s.Track.Objects.poolList[PlayerEffects.PoolSplash].poolList[0];

        s.Fx.ShowGainBallFx();
        s.Fx.ShowBallSplash(smashed);

        foreach (var fx in new[] { glowIdle, particleIdle, splashIdle }) Assert.True(fx.ActiveSelf, fx.Name);
        Assert.Same(s.Player.ball!.Transform, glowIdle.Transform.Parent);
        Near.Equal(s.Player.sphere.Transform.Position, glowIdle.Transform.Position);
        // The smashed object is at (1, 0, 20), so the splash belongs 1.2 above it and 0.5 further
        // along Z.
        Near.Equal(new Vector3(1f, 1.2f, 20.5f), splashIdle.Transform.Position);
        var ring = glowIdle.GetComponentInChildren<MeshRenderer>()!.Material!.Color;
        var particles = particleIdle.GetComponent<ParticleSystem>()!;
        var splash = splashIdle.GetComponent<ParticleSystem>()!;
        // No step has run since the calls, so the particles must be emitted at once.
        Assert.True(particles.AliveCount > 0 && splash.AliveCount > 0);
        Assert.Equal(tinted ? GlowRed : Color.White, ring);
        Assert.Equal(tinted ? ParticleRed : Color.White, particles.StartColor);
        Assert.Equal(tinted ? SplashRed : Color.White, splash.StartColor);
    }

    [Fact]
    public void Another_skin_put_on_the_ball_brings_its_own_effect_colours()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        game.StepSeconds(1.2f);
        var other = game.Engine.CreateObject("Other skin").AddComponent<SkinInfo>();
        // Both skins share one ball, so the effect materials are what differs between them.
        other.playerBall = s.Track.Skin.playerBall;
        var glow = new Color(0.2f, 0.9f, 0.3f);
        other.fxGlowMaterial1 = new Material("other glow", glow, ShaderKind.Glow);
        other.fxGlowParticleMaterial1 = new Material("other particle", Color.Green, ShaderKind.Glow);
        other.fxSplashMat1 = new Material("other splash", Color.Yellow);
        var skins = SkinManager.Instance!;
        skins.skinList = new[] { s.Track.Skin, other };
        s.Player.sphere!.Tag = Tags.Red;

        // Skin numbers count from one: 2 selects the second entry of the list, the other skin.
        s.Player.InitSkin(2);

        Assert.Same(other.fxGlowMaterial1, s.Fx.glowMaterials[0]);
        Assert.Same(other.fxGlowParticleMaterial1, s.Fx.glowParticleMaterials[0]);
        Assert.Same(other.fxSplashMat1, s.Fx.splashMaterials[0]);
        var glowIdle = s.Track.Objects.poolList[PlayerEffects.PoolGlow].poolList[0];
        s.Fx.ShowGainBallFx();
        Assert.Equal(glow, glowIdle.GetComponentInChildren<MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void Pooled_effects_go_back_to_their_pools_when_they_are_done()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        game.StepSeconds(1.2f);
        // The order counts, because the idle numbers are looked up by position: 0 is the glow, 1
        // its particles.
        string[] pools = [PlayerEffects.PoolGlow, PlayerEffects.PoolGlowParticle, PlayerEffects.PoolSplash, PlayerEffects.PoolPoint];
        var idle = pools.Select(s.Idle).ToArray();
        var smashed = game.Engine.CreateObject("Smashed");

        s.Fx.ShowGainBallFx();
        s.Fx.ShowBallSplash(smashed);
        s.Fx.ShowGainPoint(3f);
        Assert.Equal(idle.Select(n => n - 1), pools.Select(s.Idle));

        // At 0.55 seconds the glow is back while its particles are still out; by 1.05 seconds the
        // four pools are full again.
        game.StepSeconds(0.55f);
        Assert.Equal(idle[0], s.Idle(PlayerEffects.PoolGlow));
        Assert.Equal(idle[1] - 1, s.Idle(PlayerEffects.PoolGlowParticle));
        game.StepSeconds(0.5f);
        Assert.Equal(idle, pools.Select(s.Idle));
        foreach (var pool in pools)
        {
            var holder = s.Track.Objects.poolList[pool];
            // The parent matters as well as the count: a glow left under the ball would go on
            // moving with it.
            Assert.All(holder.poolList, o => { Assert.False(o.ActiveSelf); Assert.Same(holder.Transform, o.Transform.Parent); });
        }
    }

    [Fact]
    public void The_warm_up_shows_glow_and_particles_far_behind_the_ball_once_and_returns_them()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        // Taken one frame after the effects were attached, before the warm-up has borrowed
        // anything.
        int idle = s.Idle(PlayerEffects.PoolGlow);
        game.StepSeconds(0.12f);
        Assert.Equal(idle - 1, s.Idle(PlayerEffects.PoolGlow));
        // Pooled copies carry their pool's name, and Single also fails if the warm-up showed more
        // than one glow.
        var shown = s.Player.ball!.Transform.Children.Single(c => c.GameObject.Name == PlayerEffects.PoolGlow);
        Near.Equal(s.Player.sphere!.Transform.Position.Z - 100f, shown.Position.Z);
        game.StepSeconds(1f);
        Assert.Equal(idle, s.Idle(PlayerEffects.PoolGlow));
        // Compared with the pool's configured size, so a copy that is still out or an extra one
        // would show.
        Assert.Equal(s.Idle(PlayerEffects.PoolGlowParticle), ObjectManager.Pools.Single(p => p.name == PlayerEffects.PoolGlowParticle).count);
    }

    [Fact]
    public void Wind_blows_every_six_seconds_until_it_is_stopped()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        string wind = s.Fx.fxWind!.Name + "(Clone)";
        // Gives 0 both when no streaks have been made yet and when they exist but are switched
        // off.
        int Shown() => game.Engine.FindObject(wind) is { ActiveSelf: true } ? 1 : 0;
        s.Fx.StartShowWind();
        // Starting again does not start a second routine beside the first.
        s.Fx.StartShowWind();

        // Steps to 5.9 and then 6.1 seconds, around the first showing. The streaks are gone two
        // seconds later, and the second showing is due at 12, so the six seconds run from one
        // showing to the next, not from the end of the last.
        game.StepSeconds(5.9f);
        Assert.Equal(0, Shown());
        game.StepSeconds(0.2f);
        Assert.Equal(1, Shown());
        // Made at the rig's pose and left there: the rig runs on, the streaks stay behind.
        var streaks = game.Engine.FindObject(wind)!.Transform;
        Assert.Null(streaks.Parent);
        Near.Equal(s.Player.Transform.Position, streaks.Position);
        var made = streaks.Position;
        s.Player.Transform.Position += new Vector3(0f, 0f, 30f);
        game.Step();
        Near.Equal(made, streaks.Position);
        game.StepSeconds(2f);
        Assert.Equal(0, Shown());
        game.StepSeconds(4f);
        Assert.Equal(1, Shown());
        // The rig has moved 30 along Z since the first showing, so the second must take up the new
        // position.
        Near.Equal(s.Player.Transform.Position, streaks.Position);

        s.Fx.StopShowWind();
        Assert.False(s.Fx.IsShowingWind);
        // Longer than two intervals, so a routine that was still running would have shown itself
        // again.
        game.StepSeconds(14f);
        Assert.Equal(0, Shown());
    }

    [Fact]
    public void Balls_taken_fast_flash_the_ball_white_under_three_times_a_second_but_always_pulse_it()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        game.StepSeconds(1.2f);
        int flashes = 0, pulses = 0;
        float prevAlpha = 0f, prevScale = 1f;
        // A ball every 0.1 s for three seconds.
        for (int frame = 0; frame < 180; frame++)
        {
            if (frame % 6 == 0) s.Fx.ShowGainBallFx();
            game.Step();
            float alpha = s.Fx.FlashAlpha, scale = s.Player.ball!.Transform.LocalScale.X;
            // Counts only the frame on which the alpha leaves zero, so a flash lasting several
            // frames is one. Calls come every 6 frames and flashes start at frames 0, 24, 48 and
            // so on to 168, which makes eight.
            if (alpha > 0f && prevAlpha <= 0f) flashes++;
            if (scale > 1.45f && prevScale <= 1.45f) pulses++;
            prevAlpha = alpha;
            prevScale = scale;
        }
        // Each ball restarts the pulse from 1, so every one of them swells the ball.
        Assert.Equal(30, pulses);
        // A flash every 0.4 s (the first ball after a 0.34 s gap): 8 in 3 s.
        Assert.Equal(8, flashes);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, s.Fx.FlashAlpha);
        Assert.False(s.Fx.sphere_white!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(Vector3.One, s.Player.ball!.Transform.LocalScale);
    }

    [Fact]
    public void A_flash_starts_again_once_the_gap_since_the_last_is_over()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        Assert.True(s.Fx.Flash());
        game.StepSeconds(0.2f);
        // A refused flash must not restart the gap. The third call comes 0.35 seconds after the
        // first but only 0.15 after this one, so it would be refused too if this one counted.
        Assert.False(s.Fx.Flash());
        game.StepSeconds(0.15f);
        Assert.True(s.Fx.Flash());
        game.StepSeconds(0.1f);
        Near.Equal(1f, s.Fx.FlashAlpha, 0.05f);
    }

    [Fact]
    public void A_floating_point_rises_fades_and_calls_back_from_the_screen_point_of_the_ball()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        var overlay = game.Engine.Instantiate(s.Fx.fxGainPoint!);
        var star = overlay.GetComponent<FxGainStar>()!;
        var at = s.Player.sphere!.Transform.Position;
        int called = 0;

        star.ShowPoint(12f, at, () => called++);
        // The text starts 50 above the ball's screen point and later climbs another 50.
        var start = star.ScreenPoint(at) + new Vector2(0f, 50f);
        Assert.Equal("+12", star.textPoint!.Value);
        game.Step();
        Assert.InRange(star.textPoint.Transform.LocalPosition.Y, start.Y, start.Y + 10f);
        Near.Equal(start.X, star.textPoint.Transform.LocalPosition.X);

        // Halfway through its fade the text is well past half gone: out-quadratic, not linear (which is at 0.5).
        game.StepSeconds(0.35f);
        // The out-quadratic leaves (1 - 0.5) squared, or 0.25, at the halfway point, the middle of
        // this range.
        Assert.InRange(star.textPoint.Alpha, 0.15f, 0.35f);
        game.StepSeconds(0.15f);
        Near.Equal(start.Y + 50f, star.textPoint.Transform.LocalPosition.Y, 0.01f);
        Near.Equal(0f, star.textPoint.Alpha, 0.01f);
        // The callback does not come with the end of the fade but shortly after, between about
        // 0.52 and 0.79 seconds. The overlay outlives it and is gone by about 1.54.
        Assert.Equal(0, called);
        game.StepSeconds(0.27f);
        Assert.Equal(1, called);
        Assert.True(overlay.Exists());
        game.StepSeconds(0.75f);
        Assert.False(overlay.Exists());
    }

    [Fact]
    public void A_burst_of_balls_after_the_warm_up_allocates_nothing()
    {
        using var game = new GameFixture();
        var s = new EffectsScene(game);
        game.StepSeconds(1.2f);
        void Burst()
        {
            for (int i = 0; i < 4; i++)
            {
                s.Fx.ShowGainBallFx();
                // Points run from 1 to 4 in each burst, so later bursts need the same four texts
                // and build no new ones.
                s.Fx.ShowGainPoint(i + 1);
                game.Step(3);
            }
        }
        // The first burst builds the replayed sequences and the "+n" texts; later ones reuse them.
        Burst();
        game.StepSeconds(1.2f);
        long least = long.MaxValue;
        // One attempt per round, with the wait outside the measured action, lets the pools refill
        // between bursts. Taking the least of three keeps a stray allocation in one round from
        // failing the test.
        for (int round = 0; round < 3; round++)
        {
            least = Math.Min(least, Allocations.Least(Burst, attempts: 1));
            game.StepSeconds(1.2f);
        }
        Assert.Equal(0, least);
    }
}
