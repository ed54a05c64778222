/*
 * Checks how BattleCore settles the perfect pass from two lists, goal types and conditions,
 * matched by index. The answer also depends on SelfDeadUnitCount in the static UnitFactory, which
 * the tests set themselves.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Driver;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>Stage goals: the pass holds when at least one goal does.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class PerfectPassTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// A type 3 goal holds while deaths do not exceed its condition: one death fails 0 but meets 1.
    /// In the first row it fails, so the second goal carries the pass.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1 }, new[] { 0, 60 }, 1, true)]
    [InlineData(new[] { 3 }, new[] { 0 }, 1, false)]
    [InlineData(new[] { 3 }, new[] { 1 }, 1, true)]
    [InlineData(new int[0], new int[0], 0, false)]
    [InlineData(new[] { 0, 9 }, new[] { 0, 0 }, 5, true)]
    public void A_goal_that_holds_grants_the_pass(int[] types, int[] conditions, int deadUnits, bool pass)
    {
        BattleCore core = m_fixture.Core;
        UnitFactory.Instance.SelfDeadUnitCount = deadUnits;
        core.InitPerfectPass(new List<int>(types), new List<int>(conditions));
        Assert.Equal(pass, core.IsPerfectPass);
    }

    [Fact]
    public void Before_the_fight_every_query_evaluates_the_goals_again()
    {
        BattleCore core = m_fixture.Core;
        core.InitPerfectPass(new List<int> { 3 }, new List<int> { 0 });
        Assert.True(core.IsPerfectPass);
        // InitPerfectPass is not called again, so an answer cached by the first query would fail
        // here.
        UnitFactory.Instance.SelfDeadUnitCount = 1;
        Assert.False(core.IsPerfectPass);
    }
}
