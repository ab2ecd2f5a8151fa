/*
 * Checks the easing curves on their own, then through tweens: the end points of every ease, values
 * at half time, the default ease and overshoot. The tween tests drive a host frame by frame and
 * read the value the tween wrote.
 */
namespace TintTrail.Platform.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Lists the enum's values at run time, so a newly added ease is covered without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    public void Eases_at_half_time(Ease ease, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 5);

    [Fact]
    public void The_default_ease_is_out_quad_everywhere()
    {
        var host = new TweenHost();
        var box = new Box();
        var go = host.Engine.CreateObject("ball");
        host.Tweens.To(() => box.Value, v => box.Value = v, 8f, 1f);
        host.Tweens.Sequence().Append(go.Transform.LocalMoveY(-10f, 1f));
        // Two quarter-second frames reach half time, where OutQuad gives 0.75: 8 * 0.75 = 6 and
        // -10 * 0.75 = -7.5. A linear default would give 4 and -5.
        host.Run(2, 0.25f);
        Assert.Equal(6f, box.Value);
        Assert.Equal(-7.5f, go.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Overshooting_eases_pass_the_end_on_the_way_and_settle_on_it()
    {
        var host = new TweenHost();
        var box = new Box();
        host.Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.OutBack);
        float highest = 0f;
        for (int i = 0; i < 70; i++) { host.Step(); highest = MathF.Max(highest, box.Value); }
        Assert.True(highest > 1.05f);
        Assert.Equal(1f, box.Value);
    }
}
