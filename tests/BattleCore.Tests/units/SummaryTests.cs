/*
 * Checks the figures a battle reports at its end: casualties, kills per share and contribution.
 * Damage is logged against account shares, turned into whole soldiers, and then summed per player
 * and soldier kind. Each test builds a UnitWorld before it creates teams or shares, since those
 * live in static managers.
 */
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Units;

[Collection(BattleStaticsCollection.Name)]
public sealed class SummaryTests
{
    [Fact]
    public void Casualties_report_the_injured_share_truncated_and_summons_are_left_out()
    {
        var world = new UnitWorld();
        BattleTeam team = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 10f, 2, 5);
        team.SoldierCarried = 10;
        BattleTeam summoned = world.Troop(UnitWorld.Spearman, Camp.Self, 10f, 20f, 1, 2);
        summoned.IsSummon = true;
        // All ten figures fall and the team carries ten soldiers, so each figure stands for one.
        // The injured are cut to a whole number and the dead are the rest, so 3 + 7 still makes
        // 10.
        foreach (BattleUnit unit in team.Units)
        {
            unit.Hp = 0;
        }
        var info = new BattleEndInfo();
        world.Teams.FillBattleEndInfo(info);
        BattleEndCasualtyInfo casualty = Assert.Single(info.CasualtyInfo);
        Assert.Equal(3, casualty.SoldierInjuryNum);
        Assert.Equal(7, casualty.SoldierDeadNum);
        Assert.Equal(10, casualty.SoldierAmount);
        // The summoned team is on the same side and of the same kind, yet it adds neither a team
        // entry nor soldiers to the amount.
        Assert.Single(info.BattleInfo.SelfGroupInfo!.BattleTeamInfos);
    }

    /// <summary>
    /// Makes a share whose soldiers have 10 hit points each, so logged damage divided by 10 gives
    /// the soldiers killed. It registers with the static AccountTeamManager.
    /// </summary>
    private static BattleAccountTeam Share(long player, Camp camp, int amount, float power = 1f)
    {
        var info = new SLGTeamInfo { cid = 10101, level = 2, hp = 10f, atk = 1f, armor = 1f, hpProtectFactor = 1f, singlePower = power, armyAtkFactor = 1f, armyDefFactor = 1f, originHp = 10 };
        return AccountTeamManager.Instance.CreateTeam(player, camp, amount, info);
    }

    [Fact]
    public void Two_shares_of_one_player_and_kind_make_one_entry_with_summed_counts()
    {
        var world = new UnitWorld();
        world.Core.CurBattleMode = BattleMode.SLG;
        BattleAccountTeam first = Share(7, Camp.Self, 30);
        BattleAccountTeam second = Share(7, Camp.Self, 20);
        BattleAccountTeam enemy = Share(9, Camp.Enemy, 40);
        first.LogDamageMake(100f, enemy.ID);
        second.LogDamageMake(50f, enemy.ID);
        var summary = new Proto.Report();
        world.Teams.FillBattleSummary(summary);
        Proto.ReportTeam mine = Assert.Single(summary.Attacker!.teams);
        Assert.Equal(50L, mine.SoldierCarried);
        Assert.Equal(first.UnitUID, mine.unituid);
        // 100 of 400 hit points is 10 soldiers, then 50 is 5 more.
        Assert.Equal(15L, mine.SoldierKill);
        Proto.ReportKill kill = Assert.Single(mine.kill);
        Assert.Equal(15L, kill.SoldierKill);
        // Kills are listed by soldier kind without the level digits: 10101 becomes 101.
        Assert.Equal(101L, kill.SoldierCID);
        Proto.ReportTeam theirs = Assert.Single(summary.Defender!.teams);
        Assert.Equal(15L, theirs.SoldierDead);
    }

    [Fact]
    public void A_share_that_lost_nobody_earns_its_kills_at_the_full_scale()
    {
        Const.AttackContributionFactor = 0.4f;
        Const.AttackScaleFactor = 2f;
        Const.DefendContributionFactor = 0.5f;
        Const.DefendScaleFactor = 2f;
        var summary = new Proto.Report { Attacker = new Proto.ReportGroup(), Defender = new Proto.ReportGroup() };
        // Ten kills at power 5 make 50. Nobody was lost, so the scale term is (1 − 0.4) / 2 × 2 +
        // 0.4 = 1, and the army factor of 1.5 lifts the result to 75.
        var entry = new Proto.ReportTeam { SinglePower = 1f, SoldierCarried = 10, SingleOriginHp = 10, ArmyAtkFactor = 1.5f };
        entry.kill.Add(new Proto.ReportKill { SinglePower = 5f, SoldierKill = 10 });
        summary.Attacker.teams.Add(entry);
        new UnitWorld().Teams.CaculateContributions(summary, Camp.Self);
        float A = 0.4f;
        float S = 2f;
        // The cast truncates, so a float result just under 75 would become 74. This line repeats
        // the float arithmetic, and the next one pins the number itself.
        Assert.Equal((long)(50f * ((1f - A) / S * S + A) * 1.5f), entry.Contribution);
        Assert.Equal(75L, entry.Contribution);
    }

    [Fact]
    public void Two_enemy_shares_credited_with_more_than_a_share_holds_get_what_is_left()
    {
        // The object is discarded because only its effect on the static managers matters here.
        _ = new UnitWorld();
        BattleAccountTeam victim = Share(9, Camp.Enemy, 10);
        BattleAccountTeam a = Share(7, Camp.Self, 10);
        BattleAccountTeam b = Share(8, Camp.Self, 10);
        // The victim has 10 × 10 = 100 hit points, while each attacker logs 500, worth 50
        // soldiers. Kills are settled in turn and capped by the soldiers left: the first share
        // gets all 10 and the second none.
        a.LogDamageMake(500f, victim.ID);
        b.LogDamageMake(500f, victim.ID);
        AccountTeamManager.Instance.AccountResult();
        Assert.Equal(10, a.KillAmount);
        Assert.Equal(0, b.KillAmount);
        Assert.Equal(10, victim.GetTotalLostAmount());
    }
}
