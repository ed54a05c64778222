/*
 * Moves a running battle on to another layout. InitNextMap clears the enemy side and the leftovers
 * of the last map, stands the survivors down, places the new buildings and groups, then rebuilds
 * buffs, hit points, passive skills and AI state. It ends with the battle marked as not started
 * and an event sent out; RecoverFromMulti marks it started again. The hit points of survivors
 * travel through LastHp, set aside before the clearing of buffs and written back after the new
 * buffs are added.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

// The switch of a running battle to the next layout of its map list: the own survivors stay, the enemy is new.

public sealed partial class BattleCore
{
    /// <summary>Resumes the frame step after the view has shown the switch.</summary>
    public void RecoverFromMulti()
    {
        m_isBattleStarted = true;
    }

    /// <summary>Replaces the enemy with the troops of layout <paramref name="mapID"/>; the first map's layout and grid stay.</summary>
    public void InitNextMap(int mapID)
    {
        IsInInitNextMap = true;
        m_countDownMs = Const.COUNT_DOWN_TIME_MS;
        PBMapConfig? next = CoreConfigManager.Instance.LoadPbConfig<PBMapConfig>(mapID.ToString(CultureInfo.InvariantCulture))
            ?? throw new System.IO.InvalidDataException("map not exist! (layout " + mapID.ToString(CultureInfo.InvariantCulture) + ")");
        ClearForNextMap();
        // The same list is read again after the new units are created, to count enemy heroes, so
        // it has to be the factory's live list and not a snapshot.
        List<BattleUnit> units = UnitFactory.Instance.AllUnits;
        StandSurvivorsDown(units);
        // Runs after the summons were set to 0 hit points and before any new unit is created.
        TeamFactory.Instance.Update();

        if (m_preferredPower >= 1)
        {
            // m_curMapIndex must already point at the new map when this method is called; index 1
            // takes the second factor.
            float factor = m_battleFactors.multiBattleFactors[m_curMapIndex];
            ModifyMapToPreferredPower(ref next, m_preferredPower * factor);
        }
        InitBuildings(next!);
        UnitFactory.Instance.ResetSelfToStartPosition();
        PlaceNextMapGroups(next!);
        SetTeamsCharging();
        AddSelfBuffsForNextMap();

        InitTeamsMaxHp();
        // Comes after the buffs and the maximum hit points are set, so whatever those steps did to
        // the current hit points of own units is overwritten by the value set aside.
        int enemyHeroes = RestoreSelfHpAndCountEnemyHeroes(units);
        m_enemyMaxHp = GetTotalEnemyMaxHp();
        // Own units start their passive skills only now, with buffs and hit points back in place.
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i].Camp == Camp.Self)
            {
                units[i].InitPassiveSkills();
            }
        }
        // The count is capped at 10, so 12 enemy heroes still count as 10.
        m_enemyHeroForPowerRecoverNumber = Math.Min(10, enemyHeroes);

        TeamFactory.Instance.InitAIState();
        GridManager.OnNextMapInit();
        // Stays false until RecoverFromMulti is called.
        m_isBattleStarted = false;
        BlockUpdate = true;
        // Tells listeners whether this is the final map: index 2 of three maps gives true, and a
        // missing list gives false.
        bool last = m_mapIDs != null && m_curMapIndex == m_mapIDs.Count - 1;
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_SWITCH_TO_NEXT_MAP, last));
        IsInInitNextMap = false;
    }

    /// <summary>The enemy side, the frame's records and every bullet, element and body of the last map go.</summary>
    private void ClearForNextMap()
    {
        // Only the enemy's power is reset; the own side keeps m_power across the switch.
        m_enemyPower = 0f;
        m_enemyFullSizeHp = 0;
        m_teamDelaySummonInfos?.Clear();

        FrameData.ClearAll();
        ActionFactory.Instance.ClearAll(false);
        DeadBodyFactory.Instance.ClearAll();
        BulletFactory.Instance.ClearAll();
        ElementFactory.Instance.ClearAll();
        TeamFactory.Instance.OnNextMapInit();
        UnitFactory.Instance.ClearCamp(Camp.Enemy);
        m_nonFightBuildingDatas.Clear();
        m_checkBulletElements.Clear();
        m_isBattleStarted = false;
    }

    /// <summary>Summons die; the other survivors keep their hit points aside, lose their buffs and stand facing the enemy side.</summary>
    private static void StandSurvivorsDown(List<BattleUnit> units)
    {
        for (int i = 0; i < units.Count; i++)
        {
            BattleUnit unit = units[i];
            if (unit.IsDead)
            {
                continue;
            }
            if (unit.IsSummon)
            {
                // Skips the rest of the loop, so a summon's hit points are not set aside.
                unit.Hp = 0;
                continue;
            }
            unit.LastHp = unit.Hp;
            unit.ValidMoveBuff = null;
            unit.InterruptAttack();
            unit.ForceRemoveAllBuffs();
            unit.StandByWithDirection(unit.Camp == Camp.Enemy ? new Vect2(-1f, 0f) : new Vect2(1f, 0f), false);
        }
    }

    /// <summary>
    /// Camp value 1 is the enemy and any other fights for Self. The soldier level is the last two
    /// digits of the id, so 10203 gives 3. Every team gets owner 0 and its layout position
    /// unshifted.
    /// </summary>
    private void PlaceNextMapGroups(PBMapConfig next)
    {
        foreach (PBMapGroup group in next.groups)
        {
            Camp camp = (int)group.camp == 1 ? Camp.Enemy : Camp.Self;
            BattleHeroInfo hero = group.hero != null
                ? new BattleHeroInfo { HeroCID = group.hero.cid, Level = group.hero.level, Quality = group.hero.star }
                : default;
            BattleUnitInfo soldiers = group.soldier != null
                ? new BattleUnitInfo { UnitCID = group.soldier.cid, Level = group.soldier.cid % 100 }
                : default;
            Vect2 position = group.position != null ? new Vect2(group.position.x, group.position.y) : Vect2.zero;
            InitTeam(camp, group.amount, position, hero, soldiers, 0, 0, 0, null, false, 1f, group.delay, group.delays, false, false);
        }
    }

    /// <summary>
    /// Two passes, so that all mean positions are up to date before the first team picks its charge
    /// target.
    /// </summary>
    private static void SetTeamsCharging()
    {
        List<BattleTeam> teams = TeamFactory.Instance.AllTeams;
        for (int i = 0; i < teams.Count; i++)
        {
            teams[i].CalculateMeanPosition();
        }
        for (int i = 0; i < teams.Count; i++)
        {
            teams[i].HasChargedBefore = false;
            teams[i].SetTeamChargeTarget();
        }
    }

    /// <summary>The player's own buffs and the side's global buffs, on the own side again.</summary>
    private void AddSelfBuffsForNextMap()
    {
        // StandSurvivorsDown removed these buffs, so they are added anew. Buffs meant for the
        // opponent are left out, and an unknown player or a null list leaves just the global ones.
        if (m_selfPlayers.TryGetValue(m_playerUid, out PlayerInfo? player) && player.Buff != null)
        {
            foreach (BattleBuffInfo buff in player.Buff)
            {
                if (!buff.AddToOpponent)
                {
                    UnitFactory.Instance.AddTechBuffOnBattleStart(Camp.Self, buff);
                }
            }
        }
        foreach (BattleBuffInfo buff in m_selfGlobalBuffList)
        {
            UnitFactory.Instance.AddTechBuffOnBattleStart(Camp.Self, buff);
        }
    }

    /// <summary>
    /// Own units get LastHp back; heroes of any other camp are counted in the same walk.
    /// </summary>
    private static int RestoreSelfHpAndCountEnemyHeroes(List<BattleUnit> units)
    {
        int enemyHeroes = 0;
        for (int i = 0; i < units.Count; i++)
        {
            BattleUnit unit = units[i];
            if (unit.Camp == Camp.Self)
            {
                unit.Hp = unit.LastHp;
            }
            else if (unit.IsHero)
            {
                enemyHeroes++;
            }
        }
        return enemyHeroes;
    }
}
