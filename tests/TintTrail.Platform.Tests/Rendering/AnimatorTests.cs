/*
 * Checks how an Animator plays its clips as the engine steps: time, speed, looping, triggers,
 * rebinding and copies. Rig gives most tests an engine with one animator and two clips, whose
 * callbacks only record the clip name and the time they were asked to pose. Tests drive the engine
 * with Step and then read the recorded poses.
 */
using static TintTrail.Platform.Tests.Paths.TestHost;

namespace TintTrail.Platform.Tests.Rendering;

public class AnimatorTests
{
    sealed class Rig
    {
        public readonly Engine Engine = NewEngine();
        public readonly Animator Animator;
        public readonly List<(string clip, float time)> Poses = new();

        public Rig()
        {
            Animator = Engine.CreateObject("ball").AddComponent<Animator>();
            Animator.AddClip(new AnimatorClip("Bounce", 1f, loop: true, (_, t) => Poses.Add(("Bounce", t))));
            Animator.AddClip(new AnimatorClip("Pop", 0.5f, loop: false, (_, t) => Poses.Add(("Pop", t))));
        }

        public float LastTime => Poses[^1].time;
    }

    /// <summary>
    /// The engine steps 60 frames a second. At speed 2, 45 frames give 0.75 s × 2 = 1.5 s, which
    /// wraps to 0.5 on the one-second loop. Pop does not loop, so after 60 frames it stays at its
    /// end, 0.5, and stops playing. Speed 0 holds the pose yet counts as playing.
    /// </summary>
    [Theory]
    [InlineData("Bounce", 1f, 1f, 30, 0.5f, true)]
    [InlineData("Bounce", 1f, 1f, 90, 0.5f, true)]
    [InlineData("Bounce", 2f, 1f, 45, 0.5f, true)]
    [InlineData("Bounce", 1f, 0.5f, 60, 0.5f, true)]
    [InlineData("Pop", 1f, 1f, 15, 0.25f, true)]
    [InlineData("Pop", 1f, 1f, 60, 0.5f, false)]
    [InlineData("Bounce", 0f, 1f, 60, 0f, true)]
    public void Plays_in_scaled_time_at_its_speed(string state, float speed, float timeScale, int frames, float time, bool playing)
    {
        var rig = new Rig();
        rig.Engine.Time.TimeScale = timeScale;
        rig.Animator.Speed = speed;
        rig.Animator.Play(state);
        // Play poses the clip at time 0 at once, before any step.
        Assert.Equal((state, 0f), rig.Poses[0]);
        rig.Engine.Step(frames);
        Assert.Equal(state, rig.Animator.CurrentState);
        // Three decimals, because the time is a sum of many small float steps.
        Assert.Equal(time, rig.LastTime, 3);
        Assert.Equal(playing, rig.Animator.IsPlaying);
    }

    [Fact]
    public void An_unknown_state_is_warned_about_once_and_changes_nothing()
    {
        var rig = new Rig();
        rig.Animator.Play("Bounce");
        rig.Animator.Play("Spin");
        rig.Animator.SetTrigger("Spin");
        rig.Animator.Play("Wobble");
        // Three calls but two warnings: "Spin" is reported once, though both Play and SetTrigger
        // asked for it.
        Assert.Equal(2, rig.Engine.Log.WarningCount);
        Assert.Equal("Bounce", rig.Animator.CurrentState);
        Assert.True(rig.Animator.IsPlaying);
    }

    [Fact]
    public void Triggers_play_their_state_and_bools_are_kept()
    {
        var rig = new Rig();
        rig.Animator.SetTrigger("Pop");
        Assert.Equal("Pop", rig.Animator.CurrentState);
        Assert.False(rig.Animator.GetBool("open"));
        rig.Animator.SetBool("open", true);
        Assert.True(rig.Animator.GetBool("open"));
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_rebind_returns_to_the_start()
    {
        var rig = new Rig();
        rig.Animator.DefaultState = "Bounce";
        rig.Animator.Play("Bounce");
        rig.Engine.Step(15);
        rig.Animator.Enabled = false;
        int poses = rig.Poses.Count;
        rig.Engine.Step(30);
        Assert.Equal(poses, rig.Poses.Count);

        rig.Animator.Rebind();
        // Rebind poses the default state at 0 even while disabled, but plays nothing. Enabling the
        // animator is what starts that state.
        Assert.Equal(("Bounce", 0f), rig.Poses[^1]);
        Assert.Null(rig.Animator.CurrentState);
        rig.Animator.Enabled = true;
        Assert.Equal("Bounce", rig.Animator.CurrentState);
    }

    [Fact]
    public void Copies_keep_their_own_values()
    {
        var engine = NewEngine();
        var template = engine.CreateTemplate("door").AddComponent<Animator>();
        template.AddClip(new AnimatorClip("Open", 1f, false, (_, _) => { }));
        var a = engine.Instantiate(template);
        var b = engine.Instantiate(template);
        a.SetBool("open", true);
        b.AddClip(new AnimatorClip("Close", 1f, false, (_, _) => { }));
        Assert.False(b.GetBool("open"));
        Assert.False(template.GetBool("open"));
        // Clips added to one copy must not appear in another, while "Open", added to the template,
        // is there in each.
        Assert.False(a.HasState("Close"));
        a.Play("Open");
        Assert.Equal("Open", a.CurrentState);
    }
}
