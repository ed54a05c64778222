namespace QuelmireGame.BattleCore.Tests.Units;

public sealed class ColliderIdHistoryTests
{
    [Theory]
    // Within the inline ring, filling it to its end, full and wrapped around it, and grown past it by a caller that
    // adds without removing.
    [InlineData(7, 0)]
    [InlineData(10, 0)]
    [InlineData(10, 6)]
    [InlineData(14, 4)]
    [InlineData(25, 3)]
    [InlineData(40, 0)]
    public void Counts_and_removes_oldest_first_whether_inline_or_grown(int added, int removed)
    {
        var history = new ColliderIdHistory();
        var expected = new System.Collections.Generic.List<int>();
        for (int i = 0; i < added; i++)
        {
            // Ids repeat, so that a count over the ring sees several of each.
            int id = i % 4;
            history.AddLast(id);
            expected.Add(id);
            if (i % 3 == 2 && removed > 0 && expected.Count > 0)
            {
                history.RemoveFirst();
                expected.RemoveAt(0);
                removed--;
            }
        }
        Assert.Equal(expected.Count, history.Count);
        for (int id = 0; id < 5; id++)
        {
            Assert.Equal(expected.FindAll(x => x == id).Count, history.CountOf(id));
        }
        while (expected.Count > 0)
        {
            int oldest = expected[0];
            int before = history.CountOf(oldest);
            history.RemoveFirst();
            expected.RemoveAt(0);
            Assert.Equal(before - 1, history.CountOf(oldest));
            Assert.Equal(expected.Count, history.Count);
        }
        history.RemoveFirst();
        Assert.Equal(0, history.Count);
    }

    [Fact]
    public void Cleared_history_equals_a_new_one_and_refills()
    {
        var history = new ColliderIdHistory();
        for (int i = 0; i < 30; i++)
        {
            history.AddLast(i);
        }
        history.Clear();
        Assert.Equal(0, history.Count);
        Assert.Equal(0, history.CountOf(0));
        history.AddLast(9);
        history.AddLast(9);
        Assert.Equal(2, history.CountOf(9));
    }
}
