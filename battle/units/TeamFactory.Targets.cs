/*
 * Turns a target type, a camp or player and a count into the list of teams an effect applies to.
 * The GetTargetTeams overloads settle the camp and the player, then GetTargetTeamsInternal clears
 * the scratch lists, picks the source list and hands it to one of the Filter helpers or to
 * PickRandom. Those helpers only append to m_selectTeams, so they rely on that clearing.
 * InitTalentSkills looks up a talent, selects its teams this way and applies the talent to each of
 * them. No step tests whether a team is still alive.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Team target selection for team-wide effects (talents and runes). The result list is shared and
// valid until the next selection.
public sealed partial class TeamFactory
{
    public List<BattleTeam> GetTargetTeams(Camp selfCamp, TeamTargetType teamTargetType, int param)
    {
        // The player -1 makes CompareTeam go by camp, so the My types cover the whole camp in this
        // overload.
        return GetTargetTeamsInternal(-1, selfCamp, teamTargetType, param);
    }

    public List<BattleTeam> GetTargetTeams(long playerUID, TeamTargetType teamTargetType, int param)
    {
        // Camp.Self stands when no listed team belongs to the player. Otherwise the first match in
        // AllTeams decides, so the teams of one player are expected to share a camp.
        Camp camp = Camp.Self;
        for (int i = 0; i < AllTeams.Count; i++)
        {
            if (AllTeams[i].PlayerUID == playerUID)
            {
                camp = AllTeams[i].Camp;
                break;
            }
        }
        return GetTargetTeamsInternal(playerUID, camp, teamTargetType, param);
    }

    public static bool CompareTeam(BattleTeam team, long PlayerUID, Camp selfCamp)
    {
        // A negative player switches to the camp test, while 0 is still compared as a player. With
        // -1 and Camp.Self each Self team passes; with 7 only teams of player 7 pass, whatever
        // selfCamp says.
        return PlayerUID < 0 ? team.Camp == selfCamp : team.PlayerUID == PlayerUID;
    }

    public List<BattleTeam> GetTargetTeamsInternal(long playerUID, Camp selfCamp, TeamTargetType teamTargetType, int param)
    {
        // This empties the very list an earlier caller may still hold, so a result needed for
        // longer has to be copied before selecting again.
        m_selectTeams.Clear();
        m_shuffleIdxList.Clear();
        // Ally and enemy are relative to selfCamp: for Camp.Enemy the allies are EnemyTeams and
        // the enemies SelfTeams.
        List<BattleTeam> ally = selfCamp == Camp.Self ? SelfTeams : EnemyTeams;
        List<BattleTeam> enemy = selfCamp == Camp.Self ? EnemyTeams : SelfTeams;
        // A target type without a case leaves the cleared list as it is, so the result is then
        // empty and not null.
        switch (teamTargetType)
        {
            case TeamTargetType.MyTeams: Filter(ally, t => CompareTeam(t, playerUID, selfCamp)); break;
            case TeamTargetType.AllyTeams: Filter(ally, null); break;
            case TeamTargetType.EnemyTeams: Filter(enemy, null); break;
            case TeamTargetType.AllTeams: Filter(AllTeams, null); break;
            case TeamTargetType.AllyInfantryTeams: FilterSub(ally, UnitSubType.Infantry); break;
            case TeamTargetType.AllyArcherTeams: FilterSub(ally, UnitSubType.Archer); break;
            case TeamTargetType.AllyCavalryTeams: FilterSub(ally, UnitSubType.Cavalry); break;
            case TeamTargetType.AllyMageTeams: FilterSub(ally, UnitSubType.Mage); break;
            case TeamTargetType.EnemyInfantryTeams: FilterSub(enemy, UnitSubType.Infantry); break;
            case TeamTargetType.EnemyArcherTeams: FilterSub(enemy, UnitSubType.Archer); break;
            case TeamTargetType.EnemyCavalryTeams: FilterSub(enemy, UnitSubType.Cavalry); break;
            case TeamTargetType.EnemyMageTeams: FilterSub(enemy, UnitSubType.Mage); break;
            case TeamTargetType.MyInfantryTeams: FilterMySub(ally, playerUID, selfCamp, UnitSubType.Infantry); break;
            case TeamTargetType.MyArcherTeams: FilterMySub(ally, playerUID, selfCamp, UnitSubType.Archer); break;
            case TeamTargetType.MyCavalryTeams: FilterMySub(ally, playerUID, selfCamp, UnitSubType.Cavalry); break;
            case TeamTargetType.MyMageTeams: FilterMySub(ally, playerUID, selfCamp, UnitSubType.Mage); break;
            case TeamTargetType.MyShield: FilterMyArmy(ally, playerUID, selfCamp, ArmyType.InfShield); break;
            case TeamTargetType.MySpear: FilterMyArmy(ally, playerUID, selfCamp, ArmyType.InfSpear); break;
            case TeamTargetType.MyHeavyCav: FilterMyArmy(ally, playerUID, selfCamp, ArmyType.CavHeavy); break;
            case TeamTargetType.MyArcherCav: FilterMyArmy(ally, playerUID, selfCamp, ArmyType.CavArcher); break;
            case TeamTargetType.MyCrossArc: FilterMyArmy(ally, playerUID, selfCamp, ArmyType.ArcherCross); break;
            case TeamTargetType.MyBowArc: FilterMyArmy(ally, playerUID, selfCamp, ArmyType.ArcherBow); break;
            case TeamTargetType.MyIceMag: FilterMyArmy(ally, playerUID, selfCamp, ArmyType.MageIce); break;
            case TeamTargetType.MyPriest: FilterMyArmy(ally, playerUID, selfCamp, ArmyType.MagePriest); break;
            case TeamTargetType.RandomXAllyTeams: PickRandom(ally, null, param); break;
            case TeamTargetType.RandomXEnemyTeams: PickRandom(enemy, null, param); break;
            case TeamTargetType.RandomXAllyRangeTeams: PickRandom(ally, t => t.IsSoldierRangeType, param); break;
            // Melee means no more than "not ranged" here, so each team of the source qualifies for
            // exactly one of the range and melee types.
            case TeamTargetType.RandomXAllyMeleeTeams: PickRandom(ally, t => !t.IsSoldierRangeType, param); break;
            case TeamTargetType.RandomXEnemyRangeTeams: PickRandom(enemy, t => t.IsSoldierRangeType, param); break;
            case TeamTargetType.RandomXEnemyMeleeTeams: PickRandom(enemy, t => !t.IsSoldierRangeType, param); break;
            case TeamTargetType.RandomXMyInfantryTeams:
                PickRandom(ally, t => CompareTeam(t, playerUID, selfCamp) && t.SoldierSubType == UnitSubType.Infantry, param);
                break;
        }
        return m_selectTeams;
    }

    private void Filter(List<BattleTeam> source, System.Func<BattleTeam, bool>? rule)
    {
        for (int i = 0; i < source.Count; i++)
        {
            if (rule == null || rule(source[i]))
            {
                m_selectTeams.Add(source[i]);
            }
        }
    }

    private void FilterSub(List<BattleTeam> source, UnitSubType subType)
    {
        for (int i = 0; i < source.Count; i++)
        {
            if (source[i].SoldierSubType == subType)
            {
                m_selectTeams.Add(source[i]);
            }
        }
    }

    private void FilterMySub(List<BattleTeam> source, long playerUID, Camp selfCamp, UnitSubType subType)
    {
        for (int i = 0; i < source.Count; i++)
        {
            if (CompareTeam(source[i], playerUID, selfCamp) && source[i].SoldierSubType == subType)
            {
                m_selectTeams.Add(source[i]);
            }
        }
    }

    private void FilterMyArmy(List<BattleTeam> source, long playerUID, Camp selfCamp, ArmyType armyType)
    {
        for (int i = 0; i < source.Count; i++)
        {
            BattleTeam team = source[i];
            // A team without a soldier configuration matches no army type; the null test must stay
            // ahead of the ArmyType read.
            if (CompareTeam(team, playerUID, selfCamp) && team.SoldierConfig != null && team.SoldierConfig.ArmyType == armyType)
            {
                m_selectTeams.Add(team);
            }
        }
    }

    /// <summary>Shuffles the qualifying indexes (n − 1 draws, whatever param is), then takes the first param.</summary>
    private void PickRandom(List<BattleTeam> source, System.Func<BattleTeam, bool>? rule, int param)
    {
        for (int i = 0; i < source.Count; i++)
        {
            if (rule == null || rule(source[i]))
            {
                // Positions in source are stored, not positions among the qualifying teams,
                // because the final loop reads source with them. If teams 1, 3 and 4 of five
                // qualify, the list is 1, 3, 4.
                m_shuffleIdxList.Add(i);
            }
        }
        RandomUtils.Shuffle(m_shuffleIdxList);
        // Testing param before the shuffle would change how many random numbers a selection uses.
        if (param < 1)
        {
            return;
        }
        // Both bounds matter: with param 3, five qualifying teams give three, but two give just
        // those two. Each index is in the list once, so no team is picked twice.
        for (int k = 0; k < m_shuffleIdxList.Count && k < param; k++)
        {
            m_selectTeams.Add(source[m_shuffleIdxList[k]]);
        }
    }

    public void InitTalentSkills(long playerUID, int talentSkillID, List<long> enhancedValues)
    {
        // A missing table or an unknown talent ID ends in null, and the call then does nothing.
        TalentSkillInfo? info = CoreConfigManager.Instance.GetConfigInfo<TalentSkillTable>()?.GetItem(talentSkillID);
        if (info != null)
        {
            InitTalentSkillInternal(playerUID, info, enhancedValues);
        }
    }

    public void InitTalentSkillInternal(long playerUID, TalentSkillInfo talentSkillInfo, List<long> enhancedValues)
    {
        List<BattleTeam> teams = GetTargetTeams(playerUID, talentSkillInfo.TargetType, talentSkillInfo.TargetParam);
        // The loop walks the shared selection list, so nothing called from ApplyTalentSkill may
        // select teams again before the loop ends.
        for (int i = 0; i < teams.Count; i++)
        {
            teams[i].ApplyTalentSkill(talentSkillInfo, enhancedValues);
        }
    }
}
