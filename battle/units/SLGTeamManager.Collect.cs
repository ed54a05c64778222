/*
 * Merges one side's teams into groups by soldier kind and works out the strength of each group.
 * CollectTeamInfos lets GroupByKind fill the static teamDic, then hands each list to CollectGroup,
 * which sums the strength, keeps one SLGTeamInfo per player and averages the players' combinable
 * buffs by power. Both teamDic and the buffs dictionary are scratch space, overwritten for the
 * next side or group, so results are copied out of them. A run changes its input: merged soldier
 * counts and removed units stay on the teams, so collecting the same teams again gives a different
 * result.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Collecting one side's soldier teams into groups: the players' shares, the group's strength and
// the buffs combined across players. Single-precision products in the order written; the group
// sums in double precision.

public sealed partial class SLGTeamManager
{
    /// <summary>
    /// Keeps percent buffs apart from flat ones in the index, which holds as long as type plus
    /// level times 10,000 stays below 1,000,000.
    /// </summary>
    private const int PERCENT_BUFF_INDEX = 1_000_000;
    private const int LEVEL_BUFF_INDEX = 10_000;

    /// <summary>Groups one side's teams by soldier kind and appends one group per kind; the counted teams lose their units.</summary>
    public static void CollectTeamInfos(List<BattleTeam> rawTeams, List<GroupInitInfo> groupInfos)
    {
        GroupByKind(rawTeams);
        var buffs = new OrderedDictionary<int, SLGBuffInfo>();
        for (int g = 0; g < teamDic.Count; g++)
        {
            if (CollectGroup(teamDic.GetAt(g).Value, buffs, out GroupInitInfo group))
            {
                groupInfos.Add(group);
            }
        }
    }

    /// <summary>One list per soldier kind holding one team per player; a player's further teams add their soldiers to it.</summary>
    private static void GroupByKind(List<BattleTeam> rawTeams)
    {
        teamDic.Clear();
        for (int i = 0; i < rawTeams.Count; i++)
        {
            BattleTeam team = rawTeams[i];
            if (team.IsOnlyBuilding)
            {
                continue;
            }
            // Integer division drops the last two digits, so ids 10203 and 10217 share kind 102.
            // An id of 0 lands under key 0 and is dropped later by CollectGroup.
            int key = team.SoldierID / 100;
            if (!teamDic.TryGetValue(key, out List<BattleTeam>? list))
            {
                list = new List<BattleTeam>();
                teamDic.Add(key, list);
            }
            bool merged = false;
            for (int j = 0; j < list.Count; j++)
            {
                // At most one entry can match, because a team joins the list only when its player
                // is not there yet. Teams with uid 0 count as one player here.
                if (list[j].PlayerUID == team.PlayerUID)
                {
                    // Only the count moves over: with 300 soldiers and then 200, the first team
                    // ends at 500 and keeps its own id, level and units.
                    list[j].SoldierCarried += team.SoldierCarried;
                    merged = true;
                }
            }
            if (!merged)
            {
                list.Add(team);
            }
        }
    }

    /// <summary>
    /// Returns false with a default group when no team has both a soldier figure and a config; the
    /// caller then appends nothing. Within the loop the order matters: the figure is taken from the
    /// units, buffed, read out, and the units are removed last.
    /// </summary>
    private static bool CollectGroup(List<BattleTeam> list, OrderedDictionary<int, SLGBuffInfo> buffs, out GroupInitInfo group)
    {
        var teamInfos = new OrderedDictionary<long, SLGTeamInfo>();
        buffs.Clear();
        int amount = 0;
        int bestLevel = -1;
        SoldierInfo? representative = null;
        int soldierId = 0;
        double atk = 0;
        double armor = 0;
        double hp = 0;
        float totalPower = 0f;
        BattleCore core = BattleCore.Instance;
        for (int i = 0; i < list.Count; i++)
        {
            BattleTeam team = list[i];
            BattleSoldier? soldier = team.SoldierID < 1 ? null : FirstSoldier(team.Units);
            SoldierInfo? config = team.SoldierConfig;
            if (soldier == null || config == null)
            {
                continue;
            }
            // Strictly greater, so among teams of equal level the first one supplies the group's
            // config and soldier id. Starting from -1 lets a level 0 team count.
            if (team.SoldierLevel > bestLevel)
            {
                bestLevel = team.SoldierLevel;
                representative = soldier.Config ?? config;
                soldierId = team.SoldierID;
            }
            int carried = team.SoldierCarried;
            // Attack and armor grow with the square root of the count, hp with the count itself.
            // Two players with 100 and 400 soldiers of attack 5 give 10 × 5 + 20 × 5 = 150 attack.
            double w = Math.Sqrt(carried);
            PlayerInfo? player = team.PlayerUID != 0 ? core.GetPlayerInfoByUid(team.PlayerUID, team.Camp) : null;
            if (player?.Buff != null)
            {
                for (int b = 0; b < player.Buff.Count; b++)
                {
                    // The buffs must be on the figure before SingleValues runs, since that method
                    // reads the figure's buff totals.
                    soldier.TryAddTechBuff(player.Buff[b]);
                }
            }
            SLGTeamInfo info = SingleValues(soldier, team, config);
            atk += w * info.singleAtk;
            armor += w * info.armor;
            hp += info.hp * carried;
            amount += carried;
            // The uid is unique within the list thanks to the merging in GroupByKind, so no share
            // overwrites another.
            teamInfos[team.PlayerUID] = info;
            // The combined buffs look the player up whatever the uid, 0 included.
            AddCombinedBuffs(core.GetPlayerInfoByUid(team.PlayerUID, team.Camp), buffs, config.Power, carried);
            // Counts the soldiers of players without buffs too, which is what thins a buff out
            // over the whole group in AveragedBuffs.
            totalPower += config.Power * carried;
            team.RemoveAllUnits();
        }
        if (representative == null)
        {
            group = default;
            return false;
        }
        List<BattleBuffInfo> buffInfos = AveragedBuffs(buffs, totalPower);
        group = new GroupInitInfo
        {
            amount = amount,
            soldierId = soldierId,
            level = bestLevel,
            atk = atk,
            armor = armor,
            hp = hp,
            soldierInfo = representative,
            teamInfos = teamInfos,
            buffInfos = buffInfos,
        };
        return true;
    }

    /// <summary>The combined buffs of a group, each value shared out by the group's power.</summary>
    private static List<BattleBuffInfo> AveragedBuffs(OrderedDictionary<int, SLGBuffInfo> buffs, float totalPower)
    {
        var buffInfos = new List<BattleBuffInfo>(buffs.Count);
        for (int i = 0; i < buffs.Count; i++)
        {
            // Value holds power × buff × soldiers. If a player with 100 soldiers of power 10 has a
            // buff of 500 and another with 300 has none, 500,000 / 4,000 leaves 125 for the group.
            SLGBuffInfo sum = buffs.GetAt(i).Value;
            buffInfos.Add(new BattleBuffInfo
            {
                PropertyType = sum.PropertyType,
                Level = sum.Level,
                AddToOpponent = sum.AddToOpponent,
                IsPercent = sum.IsPercent,
                Value = BattleMath.ToInt(sum.Value / totalPower),
            });
        }
        return buffInfos;
    }

    /// <summary>
    /// The first soldier figure of a team. A team with a hero lists the hero first; its soldiers are
    /// what the group counts, so the hero is passed over.
    /// </summary>
    private static BattleSoldier? FirstSoldier(List<BattleUnit>? units)
    {
        if (units == null)
        {
            return null;
        }
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i] is BattleSoldier soldier)
            {
                return soldier;
            }
        }
        return null;
    }

    /// <summary>One player's share: the soldier's single values after the player's buffs are on it.</summary>
    public static SLGTeamInfo SingleValues(BattleSoldier soldier, BattleTeam team, SoldierInfo config)
    {
        float singleAtk = config.Attack * (1f + soldier.GetPropertyBuffTotalPercent(PropertyType.Attack_Per));
        float singleArmor = config.Armor * (1f + soldier.GetPropertyBuffTotalPercent(PropertyType.Armor_Per));
        float singleHp = config.HP * (1f + soldier.GetPropertyBuffTotalPercent(PropertyType.MaxHp_Per));
        int critRate = soldier.CritRate;
        // The rate counts in ten-thousandths: a rate of 2000 with a bracket of 0.5 gives 1 + 0.2 ×
        // 0.5 = 1.1. Below 1 the factor stays neutral.
        float critFactor = critRate < 1 ? 1f : 1f + critRate * 0.0001f * (Const.BasicAttackCrit + soldier.CritEnhancedRate);
        // Each bracket multiplies, so two bonuses of 10% in different brackets give 1.21, while
        // damage deepening and the cake bonus add up inside one. The result goes to the player's
        // share; the group's attack is summed from singleAtk without these factors.
        float shareAtk = singleAtk * critFactor
            * (1f + soldier.TotalDamageDeepen + soldier.GetPropertyBuffTotalPercent(PropertyType.ExtraDamageForCake) * Const.ExtraDamageFactor)
            * (1f + soldier.GetPropertyBuffTotalPercent(PropertyType.ThrowDamage_Per) * Const.ThrowDamageFactor)
            * (1f + soldier.GetPropertyBuffTotalPercent(PropertyType.ThroughRate_Per) * Const.ThroughDamageFactor)
            * (1f + soldier.GetPropertyBuffTotalPercent(PropertyType.SplashAttack) * Const.SplashDamageFactor)
            * (1f + soldier.GetPropertyBuffTotalPercent(PropertyType.AttackSpeed_Per));
        // The fraction of damage that gets through. Dodge 1000, immunity 0.2, block 5000 and a
        // remain rate of 0.4 give 0.9 × 0.8 × (1 - 0.5 × 0.6) = 0.504. The floor at 0 keeps an
        // immunity above 1 from turning it negative.
        float protection = Math.Max(0f, (1f - soldier.DodgeRate * 0.0001f) * (1f - soldier.TotalDamageImmune)
            * (1f - soldier.BlockRate * 0.0001f * (1f - soldier.BlockDamageRemainRate)));
        // Scales by attack frequency: a gap of 2000 gives 0.5, a gap of 500 gives 2.
        float outputFactor = 1f / (soldier.AttackGapTime * 0.001f);
        return new SLGTeamInfo
        {
            cid = soldier.CID,
            level = team.SoldierLevel,
            amount = team.SoldierCarried,
            originHp = config.HP,
            isNpc = team.IsNPC,
            atk = shareAtk,
            hpProtectFactor = protection,
            hp = singleHp,
            armor = singleArmor,
            outputFactor = outputFactor,
            singleAtk = singleAtk,
            armyAtkFactor = config.ArmyAttackFactor,
            armyDefFactor = config.ArmyDefenceFactor,
            singlePower = config.Power,
            unitUID = team.UnitUID,
        };
    }

    /// <summary>Adds the player's combinable buffs, weighted by the team's soldier power.</summary>
    private static void AddCombinedBuffs(PlayerInfo? player, OrderedDictionary<int, SLGBuffInfo> buffs, float power, int carried)
    {
        List<BattleBuffInfo>? list = player?.Buff;
        if (list == null || list.Count == 0)
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            BattleBuffInfo b = list[i];
            if (!IsCombineBuffType(b.PropertyType))
            {
                continue;
            }
            int index = CaculateBuffIndex(b);
            if (!buffs.TryGetValue(index, out SLGBuffInfo? sum))
            {
                // The first buff with an index sets these fields for the group, AddToOpponent
                // included; later ones add to Value alone.
                sum = new SLGBuffInfo
                {
                    PropertyType = b.PropertyType,
                    Level = b.Level,
                    AddToOpponent = b.AddToOpponent,
                    IsPercent = b.IsPercent,
                };
                buffs.Add(index, sum);
            }
            // Uses the same power × soldiers weight as totalPower in CollectGroup; change both
            // together or the average is off.
            sum.Value += power * b.Value * carried;
        }
    }

    /// <summary>Whether buffs of the type combine across the players of a group.</summary>
    public static bool IsCombineBuffType(PropertyType type)
    {
        // Without the table no type combines, and the groups come out with empty buff lists.
        TalentPropertyBuffValidTable? table = CoreConfigManager.Instance.GetConfigInfo<TalentPropertyBuffValidTable>();
        return table != null && table.ContainsType(type);
    }

    /// <summary>Type, level and percent flag make the index; whether the buff acts on the opponent does not.</summary>
    public static int CaculateBuffIndex(BattleBuffInfo buff)
    {
        // A percent buff of type 12 and level 3 gets 12 + 30,000 + 1,000,000 = 1,030,012. Types
        // must stay below 10,000, or they run into the next level's range.
        int index = (int)buff.PropertyType + (int)buff.Level * LEVEL_BUFF_INDEX;
        return buff.IsPercent ? index + PERCENT_BUFF_INDEX : index;
    }
}
