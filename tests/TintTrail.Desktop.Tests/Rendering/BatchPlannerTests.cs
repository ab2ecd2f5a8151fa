using TintTrail.Desktop.Rendering;

namespace TintTrail.Desktop.Tests.Rendering;

public class BatchPlannerTests
{
    /// <summary>
    /// Items as letters (the key; '*' may not join), lists split by '/', each list closed with its order. The runs
    /// come back as item numbers, runs split by '|'.
    /// </summary>
    [Theory]
    // Free order: equal keys join wherever they are, the groups in the order of their first member.
    [InlineData("abacb", "F", "0,2|1,4|3")]
    [InlineData("a*a*", "F", "0,2|1|3")]
    [InlineData("**", "F", "0|1")]
    // Kept order: only neighbours join, so blending stays as it was drawn one by one.
    [InlineData("aaba", "K", "0,1|2|3")]
    [InlineData("a*a", "K", "0|1|2")]
    [InlineData("**", "K", "0|1")]
    [InlineData("bbbb", "K", "0,1,2,3")]
    // Lists never join each other, even on equal keys.
    [InlineData("aa/aa/ba", "FKF", "0,1|2,3|4|5")]
    [InlineData("/a/", "FKF", "0")]
    public void RunsOfEqualKeys(string items, string orders, string expected)
    {
        var planner = new BatchPlanner<char>();
        var lists = items.Split('/');
        for (int l = 0; l < lists.Length; l++)
        {
            foreach (char c in lists[l]) planner.Add(c == '*' ? default : c, c != '*');
            planner.Close(orders[l] == 'K' ? BatchPlanner<char>.Order.Kept : BatchPlanner<char>.Order.Free);
        }

        Assert.Equal(expected, Describe(planner));
        // Every item is drawn exactly once.
        Assert.Equal(Enumerable.Range(0, items.Replace("/", "").Length), planner.Members.ToArray().Order());
    }

    [Fact]
    public void AFrameStartsAfreshAndGrowsPastItsFirstSize()
    {
        var planner = new BatchPlanner<char>();
        for (int i = 0; i < 3000; i++) planner.Add((char)('a' + i % 3), true);
        planner.Close(BatchPlanner<char>.Order.Free);
        Assert.Equal(3, planner.Count);
        Assert.Equal(1000, planner[2].Count);

        planner.Clear();
        planner.Add('x', true);
        planner.Close(BatchPlanner<char>.Order.Kept);
        Assert.Equal("0", Describe(planner));
    }

    static string Describe(BatchPlanner<char> planner)
    {
        var members = planner.Members.ToArray();
        return string.Join('|', Enumerable.Range(0, planner.Count)
            .Select(i => string.Join(',', members.Skip(planner[i].Start).Take(planner[i].Count))));
    }
}
