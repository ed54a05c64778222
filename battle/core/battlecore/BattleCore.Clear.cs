using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Ending, clearing and restarting a battle, and the one ordered list of the battle singletons.

public sealed partial class BattleCore
{
    /// <summary>
    /// The battle's single-instance objects, in the order every clear empties them. Set-up and quit
    /// go through this list only, so a singleton cannot be left holding the last battle.
    /// </summary>
    private static readonly (string Name, Action Clear)[] s_battleSingletons =
    {
        ("ActionFactory", () => ActionFactory.Instance.ClearAll(true)),
        ("TeamFactory", () => TeamFactory.Instance.ClearAll()),
        ("AccountTeamManager", () => AccountTeamManager.Instance.ClearAll()),
        ("UnitFactory", () => UnitFactory.Instance.ClearAll()),
        ("DragonFactory", () => DragonFactory.Instance.ClearAll()),
        ("DeadBodyFactory", () => DeadBodyFactory.Instance.ClearAll()),
        ("BulletFactory", () => BulletFactory.Instance.ClearAll()),
        ("ElementFactory", () => ElementFactory.Instance.ClearAll()),
        ("AutoSkillManager", () => AutoSkillManager.Instance.ClearAll()),
    };

    /// <summary>Names of the battle singletons in clearing order.</summary>
    public static IEnumerable<string> BattleSingletonNames
    {
        get
        {
            foreach ((string name, Action _) in s_battleSingletons)
            {
                yield return name;
            }
        }
    }

    /// <summary>Leaves the battle; with force it counts as ended first, so its result is made.</summary>
    public void QuitBattle(bool force)
    {
        if (force)
        {
            m_isBattleEnd = true;
        }
        OnBattleEnd();
        m_report = null;
        m_mapIDs = null;
    }

    /// <summary>Makes the result of an ended battle and clears the battle; a cleared battle is left alone.</summary>
    public void OnBattleEnd()
    {
        if (m_isBattleCleared)
        {
            return;
        }
        if (m_isBattleEnd)
        {
            CreateEndInfo();
        }
        ClearAll();
    }

    /// <summary>Clears every battle object and the per-type pools.</summary>
    public void ClearAll()
    {
        PropertyBuff.ClearAll();
        BattleUnit.ClearAll();
        FrameData.ClearAll();
        foreach ((string _, Action clear) in s_battleSingletons)
        {
            clear();
        }
        ClearBattleLists();
        // Last, once no cleared object can reach the battle's units: they may serve the next battle.
        ShelveForNextBattle();
        s_clearAllCount += 1;
        if (s_clearAllCount >= 20)
        {
            // Action free lists survive 19 battles; every 20th clear lets them go.
            ClearAllActionBuffer();
            s_clearAllCount = 0;
        }
        m_isBattleStarted = false;
        m_needCheckPerfectPass = false;
        m_isBattleCleared = true;
    }

    /// <summary>Clears the battle objects for a restart; every pool is kept.</summary>
    public void ClearForRestart()
    {
        BulletFactory.Instance.Clear();
        foreach ((string name, Action clear) in s_battleSingletons)
        {
            // The bullets went above without their pools.
            if (name != "BulletFactory")
            {
                clear();
            }
        }
        ClearBattleLists();
        ShelveForNextBattle();
        m_isBattleCleared = true;
        m_needCheckPerfectPass = false;
    }

    /// <summary>Keeps the cleared battle's units, teams, elements, casts, buffs and rays for the next battle.</summary>
    private static void ShelveForNextBattle()
    {
        UnitFactory.Instance.Shelf.ShelveAll();
        ElementFactory.Instance.ShelveAll();
        BaseSkill.ShelveAll();
        ActionBuff.ShelveAll();
        BulletFactory.Instance.ShelveUnitRays();
        TeamFactory.Instance.ShelveAll();
    }

    private void ClearBattleLists()
    {
        m_nonFightBuildingDatas.Clear();
        m_checkBulletElements.Clear();
        m_teamDelaySummonInfos?.Clear();
    }

    public static int ClearAllCount => s_clearAllCount;

    /// <summary>Empties the pools of the skill actions, so a new battle starts with none kept.</summary>
    public void ClearAllActionBuffer()
    {
        StaticPool<AddMoveBuffAction>.Clear();
        StaticPool<SetHeroAniTriggerAction>.Clear();
        StaticPool<ChangeAttackTypeAction>.Clear();
        StaticPool<CheckHpAffectPropertyBuffAction>.Clear();
        StaticPool<ChangeHeroDirectionAction>.Clear();
        StaticPool<AddElementAction>.Clear();
        StaticPool<SetPositionAction>.Clear();
        StaticPool<AddIntervalBuffAction>.Clear();
        StaticPool<SecKillAction>.Clear();
        StaticPool<AddBulletAction>.Clear();
        StaticPool<AddAngryValueAction>.Clear();
        StaticPool<ResetAttackCDAction>.Clear();
        StaticPool<InterruptAction>.Clear();
        StaticPool<StartAttackImmediatelyAction>.Clear();
        StaticPool<AddPropertyBuffAction>.Clear();
        StaticPool<SetTargetImmediatelyAction>.Clear();
        StaticPool<ChangeActionBuffProbabilityAction>.Clear();
        StaticPool<VibrationAction>.Clear();
        StaticPool<DamageAction>.Clear();
        StaticPool<AddEffectAction>.Clear();
        StaticPool<DispellAllDebuffAction>.Clear();
        StaticPool<AddActionBuffAction>.Clear();
        StaticPool<RemoveBuffAction>.Clear();
        StaticPool<AddBuffToHerosAction>.Clear();
        StaticPool<DispellRandomDebuffAction>.Clear();
        StaticPool<RandomBulletInCircleAction>.Clear();
        StaticPool<AddSummonAction>.Clear();
        StaticPool<AttackAnotherTargetInAngleAction>.Clear();
    }

    /// <summary>Sets the same battle up again from its stored inputs; the same seed gives the same battle.</summary>
    public void Restart()
    {
        bool attacker = m_audienceCamp == Camp.Self;
        if (m_isReplay)
        {
            if (m_report != null)
            {
                Init(m_report, m_playerUid, true, attacker);
            }
            else
            {
                Init(m_replay ?? throw new InvalidOperationException("There is no battle to restart."), m_playerUid, true, attacker);
            }
            return;
        }
        // A battle the server set up has its armies in the report, not in a start info: set it up from the report again.
        if (m_startInfo == null && m_report != null)
        {
            Init(m_report, m_playerUid, false, attacker);
            return;
        }
        List<BattleBuffInfo>? buffs = null;
        OrderedDictionary<int, int>? techLevels = null;
        if (m_selfPlayers.TryGetValue(m_playerUid, out PlayerInfo? player))
        {
            buffs = player.Buff;
            techLevels = player.SoliderTechLevel;
        }
        bool boss = m_isBossBattle;
        Init(m_mapInfo ?? throw new InvalidOperationException("There is no battle to restart."), m_playerUid, RandomUtils.Seed,
            m_InitUnitsFromMap, m_battleType, m_startInfo, m_preferredPower, buffs, techLevels);
        m_isBossBattle = boss;
    }
}
