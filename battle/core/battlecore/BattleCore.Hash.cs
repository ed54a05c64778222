/*
 * Feeds the battle's counters, flags, powers and hit point totals to a hasher one value at a time,
 * then has the random generator and the entity id counter add theirs. Two runs can be compared
 * only when both add the same values in the same order, so a new field must take the same place in
 * every run that is compared.
 */
namespace QuelmireGame.BattleCore;

// The driver's part of the per-frame state hash: every field that changes the course of a battle.

public sealed partial class BattleCore
{
    /// <summary>Adds the driver's state, the generator and the id counter to the hash, in a fixed order.</summary>
    public void AddStateHash(BattleStateHasher hasher)
    {
        hasher.Add(m_countDownMs);
        hasher.Add(m_frameIdx);
        hasher.Add(m_time);
        hasher.Add(m_power);
        hasher.Add(m_enemyPower);
        hasher.Add(m_isInitPowerAddedByBuff);
        hasher.Add(ExtraPowerRecoverSpeed);
        hasher.Add(ExtraEnemyPowerRecoverSpeed);
        hasher.Add((int)m_battleType);
        hasher.Add((int)CurBattleMode);
        hasher.Add(m_isResume);
        hasher.Add(m_isReplay);
        hasher.Add(m_isLeftInitForDragonAfk);
        hasher.Add(m_campHeroCount);
        hasher.Add(m_curReplaySkillIdx);
        hasher.Add(AfterBattleEndFrames);
        hasher.Add(m_isBattleStarted);
        hasher.Add(m_isBattleEnd);
        hasher.Add(m_isBattleCleared);
        hasher.Add(Rhythm);
        hasher.Add(m_hasCreateEndInfo);
        hasher.Add(NeedStopUpdate);
        hasher.Add((int)m_battleEndState);
        hasher.Add(m_isBattlePaused);
        hasher.Add(m_selfMaxHp);
        hasher.Add(m_enemyMaxHp);
        hasher.Add(m_selfInitHp);
        hasher.Add(m_enemyInitHp);
        hasher.Add(m_selfFullSizeHp);
        hasher.Add(m_enemyFullSizeHp);
        hasher.Add(m_isBossBattle);
        // Only presence is added here, as true or false; nothing of the object's own state enters
        // through this line.
        hasher.Add(m_wallGate != null);
        hasher.Add(m_homeCastle != null);
        hasher.Add(m_minEnemyBuildingX);
        hasher.Add(BulletNeedCheckElements);
        hasher.Add(m_curMapIndex);
        hasher.Add(m_selfHeroForPowerRecoverNumber);
        hasher.Add(m_enemyHeroForPowerRecoverNumber);
        hasher.Add(m_lastPerfectFrame);
        // The field is read rather than the IsPerfectPass property, whose getter re-evaluates the
        // goals and would change state while hashing.
        hasher.Add(m_isPerfectPass);
        hasher.Add(m_needCheckPerfectPass);
        hasher.Add(m_soldierTeamCount);
        // A missing list adds -1 and an empty one 0, so the two stay distinct; the contents are
        // not added.
        hasher.Add(m_passTypes?.Count ?? -1);
        hasher.Add(m_passCondtions?.Count ?? -1);
        hasher.Add(m_teamDelaySummonInfos?.Count ?? -1);
        hasher.Add(IsInLockScreen);
        hasher.Add(SkillWaitTime);
        RandomUtils.AddStateHash(hasher);
        EntityID.AddStateHash(hasher);
    }
}
