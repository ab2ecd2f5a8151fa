/*
 * Runs catalogue tails behind a moving carrier in a stepped game and inspects the pieces and
 * particles they leave. Carry does the shared set-up: it turns drawing on, builds a carrier driven
 * by Roll and hangs a tail under it. The tests then step the engine and read the children of each
 * TailTrail, which are the pieces of the trail. Between them they check visible length,
 * allocations, layout after a windowless run, and a clean start after a jump.
 */
using System.Numerics;
using TintTrail.Platform;

namespace TintTrail.Game.Tests.Content;

/// <summary>Tails follow the ball's path without allocating, and start clean when shown or moved by a cut.</summary>
public sealed class TailTrailTests
{
    /// <summary>Carries a tail forward along +Z at a steady speed, like the ball on a straight road.</summary>
    sealed class Roll : Component
    {
        /// <summary>
        /// In units per second: half a second of stepping moves the carrier about 30 units, far
        /// more than the 0.5 the first test asks a tail to lag.
        /// </summary>
        public float speed = 60f;
        protected override void Update() => Transform.Position += new Vector3(0f, 0f, speed * Engine.Time.DeltaTime);
    }

    static (GameObject carrier, GameObject tail) Carry(GameFixture game, TailInfo info)
    {
        // Trails lay their pieces out only for a window that draws them.
        game.Engine.Device.Headless = false;
        var carrier = game.Engine.CreateObject("Carrier");
        carrier.AddComponent<Roll>();
        var tail = game.Engine.Instantiate(info.tail!, carrier.Transform);
        return (carrier, tail);
    }

    [Fact]
    public void Every_tail_has_a_part_that_shows_behind_a_moving_ball()
    {
        using var game = new GameFixture();
        foreach (var info in SkinCatalog.Build(game.Engine).Tails)
        {
            var (carrier, tail) = Carry(game, info);
            game.StepSeconds(0.5f);
            var ahead = carrier.Transform.Position.Z;
            bool trails = false;
            // A tail may be built from trail pieces or from particles, so one hit of either sort
            // is enough. Pieces scaled to zero show nothing and do not count.
            foreach (var trail in tail.GetComponentsInChildren<TailTrail>())
                foreach (Transform piece in trail.Transform.Children)
                    trails |= piece.LocalScale != Vector3.Zero && piece.Position.Z < ahead - 0.5f;
            foreach (var ps in tail.GetComponentsInChildren<ParticleSystem>())
                foreach (var p in ps.Particles)
                    trails |= p.Position.Z < ahead - 0.5f;
            Assert.True(trails, $"tail {info.icon} leaves nothing behind the ball");
            game.Engine.Destroy(carrier);
        }
    }

    [Fact]
    public void Trails_and_animated_models_allocate_nothing_per_frame()
    {
        using var game = new GameFixture();
        var catalog = SkinCatalog.Build(game.Engine);
        // Rainbow is a ribbon, Stars are beads, Sparkle is particles; then every animated skin and a spinning coin.
        foreach (int i in new[] { 1, 4, 2 }) Carry(game, catalog.Tails[i]);
        foreach (var skin in catalog.Skins.Where(s => s.skinType == SkinType.SkinMeshAni)) game.Engine.Instantiate(skin.playerBall!);
        var objects = game.Engine.CreateTemplate("Objects").AddComponent<ObjectManager>();
        ObjectTemplates.Fill(objects);
        game.Engine.Instantiate(objects.coin!);
        // Lets the trails fill and first-use allocations happen before the count starts.
        game.StepSeconds(0.5f);
        // The counter covers this thread only, so the measured steps must run on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_trail_run_without_a_window_is_laid_out_as_it_would_have_been_once_one_draws_it()
    {
        Vector3[] PiecesAfterRolling(bool windowAllAlong)
        {
            using var game = new GameFixture();
            var (_, tail) = Carry(game, SkinCatalog.Build(game.Engine).Tails[4]);
            // Must follow Carry, which switches Headless off.
            game.Engine.Device.Headless = !windowAllAlong;
            game.StepSeconds(0.7f);
            game.Engine.Device.Headless = false;
            // Both runs take this last step with a window, so they cover the same time and
            // distance before they are compared.
            game.Step();
            return tail.GetComponentsInChildren<TailTrail>()[0].Transform.Children
                .SelectMany(p => new[] { p.Position, p.LocalScale, new Vector3(p.Rotation.X, p.Rotation.Y, p.Rotation.Z) }).ToArray();
        }

        Assert.Equal(PiecesAfterRolling(windowAllAlong: true), PiecesAfterRolling(windowAllAlong: false));
    }

    [Fact]
    public void A_tail_shown_again_or_cut_to_a_new_place_does_not_streak_from_where_it_was()
    {
        using var game = new GameFixture();
        var ribbon = SkinCatalog.Build(game.Engine).Tails[0];
        var (carrier, tail) = Carry(game, ribbon);
        game.StepSeconds(0.5f);

        // World length of the longest piece; a streak would show up here.
        float Longest() => tail.GetComponentsInChildren<TailTrail>()[0].Transform.Children.Max(p => p.LossyScale.Z);

        tail.SetActive(false);
        // Moved while hidden: a piece bridging the gap would be about 300 long, against a limit of
        // 3.
        carrier.Transform.Position += new Vector3(0f, 0f, 300f);
        tail.SetActive(true);
        game.Step();
        Assert.True(Longest() < 3f, $"longest piece {Longest()} after showing again");

        // This time the tail stays active, so the jump itself has to be recognised; a bridging
        // piece would be about 40 long.
        carrier.Transform.Position += new Vector3(40f, 0f, 0f);
        game.Step();
        Assert.True(Longest() < 3f, $"longest piece {Longest()} after a cut");
    }
}
