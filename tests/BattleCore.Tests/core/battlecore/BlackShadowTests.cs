using QuelmireGame.BattleCore.Tests.Driver;

namespace QuelmireGame.BattleCore.Tests.Kinds;

/// <summary>The black-shadow settlement of one own and one enemy account team of 100 equal soldiers.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class BlackShadowTests : System.IDisposable
{
    private readonly BattleFixture m_fixture = new();
    private readonly float m_k = Const.BlackShadowFactorK;
    private readonly float m_p = Const.BlackShadowFactorP;

    public void Dispose()
    {
        Const.BlackShadowFactorK = m_k;
        Const.BlackShadowFactorP = m_p;
        AccountTeamManager.Instance.ClearAll();
        m_fixture.Dispose();
    }

    private static readonly SLGTeamInfo s_plain = new() { atk = 1f, singleAtk = 1f, armor = 1f, hp = 1f, hpProtectFactor = 1f, outputFactor = 1f };

    // Each side sums output 10, attack 10, armour 10 and hit points 100, so kills are 5 × factor, capped at 100.
    [Theory]
    [InlineData(100f, 1f, EndState.Win, 9500, 0, 5, 100)]
    [InlineData(100f, 40f, EndState.Lose, 0, 0, 100, 100)]
    [InlineData(9.8f, 0f, EndState.Lose, 10000, 5100, 0, 49)]
    [InlineData(10f, 0f, EndState.Win, 10000, 5000, 0, 50)]
    public void The_settlement_splits_kills_and_losses_and_decides_the_battle(float k, float p, EndState end, int selfRemain, int enemyRemain,
        int ownLost, int enemyLost)
    {
        Const.BlackShadowFactorK = k;
        Const.BlackShadowFactorP = p;
        AccountTeamManager.Instance.ClearAll();
        BattleAccountTeam own = AccountTeamManager.Instance.CreateTeam(1, Camp.Self, 100, s_plain);
        BattleAccountTeam enemy = AccountTeamManager.Instance.CreateTeam(2, Camp.Enemy, 100, s_plain);
        BattleCore core = m_fixture.Core;
        core.AccountBlackShadow();

        Assert.True(core.IsBattleEnd);
        Assert.Equal(end, core.EndState);
        Assert.Equal((selfRemain, enemyRemain), (core.BlackShadowSelfRemainPercent, core.BlackShadowEnemyRemainPercent));
        Assert.Equal((ownLost, enemyLost), (own.LostAmountForBlackShadow, enemy.LostAmountForBlackShadow));
        Assert.Equal((enemyLost, ownLost), (own.KillAmountForBlackShadow, enemy.KillAmountForBlackShadow));
        // The kill records match the losses of their targets.
        Assert.Equal(ownLost, enemy.TeamKillDic.TryGetValue(own.ID, out int a) ? a : 0);
        Assert.Equal(enemyLost, own.TeamKillDic.TryGetValue(enemy.ID, out int b) ? b : 0);
    }
}
