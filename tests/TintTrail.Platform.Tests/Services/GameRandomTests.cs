/*
 * Pins down the seeded generator: the exact draws for one seed, equal sequences for equal seeds,
 * the bounds of integer ranges and the unit interval of float values. Each test builds its own
 * generators from fixed seeds, so a failure repeats on every run.
 */
using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Services;

public class GameRandomTests
{
    // The first draws for seed 1. A change here means every recorded seed replays differently.
    static readonly uint[] SeedOneGolden =
        { 1695105466u, 1423115009u, 634581793u, 1068227753u, 716759206u, 4186505319u, 3777694425u, 2710820970u };

    [Fact]
    public void SeedOneReplaysTheGoldenSequence()
    {
        var rng = new GameRandom(1);
        var drawn = new uint[SeedOneGolden.Length];
        for (int i = 0; i < drawn.Length; i++) drawn[i] = rng.NextUInt();
        Assert.Equal(SeedOneGolden, drawn);
    }

    [Fact]
    public void SameSeedSameSequenceAndReseedRestarts()
    {
        var a = new GameRandom(987654321);
        var b = new GameRandom(987654321);
        var first = new float[100];
        for (int i = 0; i < 100; i++)
        {
            first[i] = a.Value();
            Assert.Equal(first[i], b.Value());
        }
        a.Reseed(987654321);
        for (int i = 0; i < 100; i++) Assert.Equal(first[i], a.Value());
        Assert.NotEqual(new GameRandom(2).NextUInt(), new GameRandom(1).NextUInt());
    }

    /// <summary>
    /// The upper bound is exclusive, so (5, 6) can give 5 alone. The last case spans 4294967295
    /// values, a width that overflows an int if max - min is taken in int arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 2)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntegerRangeStaysBelowMax(int min, int max)
    {
        var rng = new GameRandom(7);
        for (int i = 0; i < 20000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void IntegerRangeReachesEveryValueAndEmptyRangeGivesMin()
    {
        var rng = new GameRandom(3);
        var seen = new bool[4];
        // The draw is used as an index, so a value outside 0 to 3 would throw here.
        for (int i = 0; i < 1000; i++) seen[rng.Range(0, 4)] = true;
        Assert.All(seen, Assert.True);
        Assert.Equal(5, rng.Range(5, 5));
        Assert.Equal(5, rng.Range(5, 1));
    }

    [Fact]
    public void ValueIsInUnitIntervalEvenAtTheLargestDraw()
    {
        var rng = new GameRandom(11);
        // 0.99999994f is the largest float below 1, which is 16777215 / 16777216.
        for (int i = 0; i < 100000; i++) Assert.InRange(rng.Value(), 0f, 0.99999994f);
        // The top 24 bits all set is the largest value the mapping can give.
        Assert.True((uint.MaxValue >> 8) * (1f / 16777216f) < 1f);
    }
}
