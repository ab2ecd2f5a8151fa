using TintTrail.Platform;

namespace TintTrail.Platform.Tests.Core;

public class YoungBudgetTests
{
    const long KB = 1024, MB = 1024 * KB;

    /// <summary>Loads after a collection, each 400 KB further on, until the first that asks for one.</summary>
    static int LoadsUntilCollect(YoungBudget budget, long start, int collections, long step = 400 * KB)
    {
        for (int load = 1; load < 1000; load++)
            if (budget.ShouldCollect(start + load * step, collections, () => throw new InvalidOperationException("no collection of its own")))
                return load;
        return -1;
    }

    [Fact]
    public void Loads_collect_only_when_the_budget_left_would_not_last_to_the_next_one()
    {
        var budget = new YoungBudget();
        // Nothing known yet: the first load collects.
        Assert.True(budget.ShouldCollect(0, 0, () => 0));
        budget.Collected(0, 0);
        // 12 MB, kept clear of the longest stretch twice over: 29 loads of 400 KB.
        Assert.Equal(29, LoadsUntilCollect(budget, 0, 0));
        budget.Collected(29 * 400 * KB, 0);
        // One long stretch (a new skin's pools) brings the next collection nearer while it is among the recent ones:
        // 3.5 MB gone, and twice 3.5 MB to spare, leaves room for 3 loads of 400 KB.
        Assert.False(budget.ShouldCollect(29 * 400 * KB + 3584 * KB, 0, () => 0));
        Assert.Equal(4, LoadsUntilCollect(budget, 29 * 400 * KB + 3584 * KB, 0));
    }

    [Fact]
    public void A_collection_the_runtime_made_on_its_own_sets_the_budget_and_what_came_after_it()
    {
        var budget = new YoungBudget();
        budget.ShouldCollect(0, 0, () => 0);
        budget.Collected(0, 0);
        // Five loads of 400 KB on, it had collected with 1800 KB in the young generation: 200 KB ago.
        for (int load = 1; load < 5; load++) Assert.False(budget.ShouldCollect(load * 400 * KB, 0, () => 0));
        Assert.False(budget.ShouldCollect(5 * 400 * KB, 1, () => 1800 * KB));
        Assert.Equal((1800 * KB, 200 * KB), (budget.Budget, budget.SinceCollection));
        // 600 and then 1000 KB gone, each with 800 KB to spare: the second reaches the budget.
        Assert.Equal(2, LoadsUntilCollect(budget, 5 * 400 * KB, 1));
    }
}
