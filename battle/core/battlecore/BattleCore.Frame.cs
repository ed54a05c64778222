using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// The frame step: one call of Update advances the battle by one 100 ms logic frame.

public sealed partial class BattleCore
{
    private readonly RecurringBattleEvent m_updateFrameEvent = new(BattleEvent.BATTLE_EVENT_UPDATE_FRAME);

    /// <summary>Runs the battle's logic frames due by now.</summary>
    public void Update()
    {
        if (BlockUpdate)
        {
            return;
        }
        if (!m_isBattleStarted)
        {
            if (!m_isNonFightBuildingInited)
            {
                BattleEventDispatcher.Instance.Dispatch(
                    new BattleEvent(BattleEvent.BATTLE_EVENT_INIT_NON_FIGHT_BUILDINGS, m_nonFightBuildingDatas));
                m_isNonFightBuildingInited = true;
            }
            // The clock stands still before the start; the view only needs the deployed armies.
            SendFrameToPlayer();
            return;
        }
        if (m_isBattleEnd)
        {
            UpdateEnded();
            return;
        }
        if (IsInLockScreen)
        {
            UpdateLockScreen();
            return;
        }
        if (m_isBattlePaused)
        {
            return;
        }
        Simulate();
        SendFrameToPlayer();
        m_countDownMs -= Const.FRAME_INTERVAL_MS;
        m_frameIdx += 1;
        m_time = m_frameIdx * Const.FRAME_INTERVAL_MS;
        RecoverPower();
        AutoSkillManager.Instance.Update();
        if (m_isReplay && m_battleType != BattleType.General)
        {
            UpdateReplay();
        }
    }

    private void UpdateEnded()
    {
        if (m_mapIDs != null && m_curMapIndex < m_mapIDs.Count - 1 && m_battleEndState == EndState.Win)
        {
            m_isBattleEnd = false;
            m_curMapIndex += 1;
            InitNextMap(m_mapIDs[m_curMapIndex]);
            return;
        }
        if (!NeedStopUpdate)
        {
            UpdateAfterBattleEnd();
            return;
        }
        if (m_battleType == BattleType.DragonAFK)
        {
            m_isBattleStarted = false;
            m_isBattleEnd = false;
            UnitFactory.Instance.ClearCamp(Camp.Enemy);
            UnitFactory.Instance.ClearAllSummons();
            DeadBodyFactory.Instance.ClearAll();
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_DRAGON_END, null));
            return;
        }
        OnBattleEnd();
    }

    /// <summary>After the end: builds the end information, then lets bullets in flight land for at most 20 steps.</summary>
    private void UpdateAfterBattleEnd()
    {
        if (!m_hasCreateEndInfo && m_battleType != BattleType.DragonAFK)
        {
            CreateEndInfo();
        }
        if (BulletFactory.Instance.BulletCount != 0 && AfterBattleEndFrames < Const.MAX_WAIT_FOR_BULLET_FRAMES)
        {
            AfterBattleEndFrames += 1;
            BulletFactory.Instance.Update();
            SendFrameToPlayer();
            return;
        }
        NeedStopUpdate = true;
        if (m_battleType != BattleType.DragonAFK)
        {
            OnBattleEnd();
        }
    }

    private void UpdateLockScreen()
    {
        int waited = SkillWaitTime;
        int next = waited + Const.FRAME_INTERVAL_MS;
        if (next >= MaxSkillWaitTime && waited < MaxSkillWaitTime)
        {
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_SKILL_PAUSED, SkillHeroID));
        }
        // Read after the event: a listener may have changed the wind-up.
        SkillWaitTime = MaxSkillWaitTime < next ? MaxSkillWaitTime : next;
    }

    private void Simulate()
    {
        m_battleEndState = CheckAndGetBattleEndState();
        if (m_isBattleEnd)
        {
            // The frame in which the end is found is still simulated completely.
            UnitFactory.Instance.StopAllUnitSkills();
        }
        DamageCalculator.Instance.IsBattleEnd = m_isBattleEnd;
        InitMaxHp();
        CheckTeamDelaySummon();
        ActionFactory.Instance.Update();
        TeamFactory.Instance.Update();
        UnitFactory.Instance.Update();
        DragonFactory.Instance.Update();
        BulletFactory.Instance.Update();
        ElementFactory.Instance.Update();
        bool anyAlive = false;
        for (int i = 0; i < m_checkBulletElements.Count; i++)
        {
            if (!m_checkBulletElements[i].m_isDead)
            {
                anyAlive = true;
                break;
            }
        }
        BulletNeedCheckElements = anyAlive;
    }

    private void RecoverPower()
    {
        List<int> recover = Const.BasicPowerRecover ?? s_noRecover;
        Power = m_power + (1f + ExtraPowerRecoverSpeed) * RecoverAt(recover, m_selfHeroForPowerRecoverNumber) / 10f;
        EnemyPower = m_enemyPower + (1f + ExtraEnemyPowerRecoverSpeed) * RecoverAt(recover, m_enemyHeroForPowerRecoverNumber) / 10f;
    }

    private static readonly List<int> s_noRecover = new();

    // A constants record with fewer than 11 entries would throw inside every frame; a missing
    // entry recovers nothing instead.
    private static float RecoverAt(List<int> recover, int heroes) => heroes < recover.Count ? recover[heroes] : 0;

    /// <summary>Injects the recorded player skills whose frame is the frame just reached, in list order.</summary>
    public void UpdateReplay()
    {
        List<SkillMark>? marks = m_replaySkillList;
        if (marks == null)
        {
            return;
        }
        while (m_curReplaySkillIdx < marks.Count && marks[m_curReplaySkillIdx].Frame == m_frameIdx)
        {
            SkillMark mark = marks[m_curReplaySkillIdx];
            // The live cast came out of an aiming pause this far into its wind-up.
            SkillWaitTime = mark.WaitTime;
            FireSkill(mark.HeroUID, mark.SkillID, mark.Direction, mark.Postions);
            m_curReplaySkillIdx += 1;
        }
    }

    /// <summary>Pauses the battle: no logic frame runs until Resume.</summary>
    public void Pause()
    {
        m_isBattlePaused = true;
    }

    /// <summary>Lets a paused battle go on.</summary>
    public void Resume()
    {
        m_isBattlePaused = false;
    }

    /// <summary>Turns automatic casting on or off; true when it is now on.</summary>
    public bool SwitchAutoBattle()
    {
        AutoSkillManager auto = AutoSkillManager.Instance;
        auto.m_isAutoBattle = !auto.m_isAutoBattle;
        return auto.m_isAutoBattle;
    }

    /// <summary>Gives both camps the starting energy of the battle's kind.</summary>
    public void InitPower()
    {
        float start = m_battleType == BattleType.Dungeon ? Const.PveInitPower : Const.PvpInitPower;
        m_power = start;
        m_enemyPower = start;
    }

    /// <summary>Adds the share of the maximum power a buff grants to the camp's power, once per battle.</summary>
    public void OnAddInitPowerByBuff(Camp camp, float buffValue)
    {
        if (m_isInitPowerAddedByBuff)
        {
            return;
        }
        if (camp == Camp.Enemy)
        {
            EnemyPower = m_enemyPower + Const.MaxPower * buffValue;
        }
        else
        {
            Power = m_power + Const.MaxPower * buffValue;
        }
        m_isInitPowerAddedByBuff = true;
    }

    /// <summary>Builds one snapshot from the pools and hands it to the listener of the frame event.</summary>
    public void SendFrameToPlayer()
    {
        FrameData frame = FrameData.GetOne();
        frame.frameIndex = m_frameIdx;
        frame.countDown = m_countDownMs / 1000;
        frame.power = (int)(m_audienceCamp == Camp.Enemy ? m_enemyPower : m_power);
        UnitFactory units = UnitFactory.Instance;
        long selfHp = units.GetSelfOriginalUnitsHp();
        long enemyHp = GetEnemyOriginalUnitsHp();
        frame.selfHp = selfHp < m_selfMaxHp ? selfHp : m_selfMaxHp;
        frame.enemyHp = enemyHp < m_enemyMaxHp ? enemyHp : m_enemyMaxHp;
        TeamFactory teams = TeamFactory.Instance;
        frame.selfTotalAmount = (int)teams.GetSelfTotalAmount();
        frame.enemyTotalAmount = (int)teams.GetEnemyTotalAmount();
        frame.selfTeamCount = teams.GetSelfTeamCount();
        frame.enemyTeamCount = teams.GetEnemyTeamCount();
        frame.selfMaxHp = m_selfMaxHp;
        frame.enemyMaxHp = m_enemyMaxHp;
        units.FillFrameData(frame);
        DragonFactory.Instance.FillFrameData(frame);
        BulletFactory.Instance.FillFrameData(frame);
        ElementFactory.Instance.FillFrameData(frame);
        teams.FillFrameData(frame);
        // One event object serves every frame, so the frame step allocates nothing for it.
        m_updateFrameEvent.Raise(frame);
    }
}
