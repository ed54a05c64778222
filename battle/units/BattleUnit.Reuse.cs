namespace QuelmireGame.BattleCore;

// Putting a unit back into the state of one just allocated, so that the shelf (UnitShelf) can hand it to the
// next battle: the set-up then runs over it exactly as the constructor runs over a new one. The hot state is
// set whole; every other field is listed, in declaration order within its group, with the value its
// initialiser gives; the unit's own lists and tables are emptied and kept. A test compares a reused unit with
// a new one field by field, so a field added without its line here fails it.
public partial class BattleUnit
{
    internal virtual void ResetForReuse()
    {
        // The values the frame steps read, all at once: the initialiser's values.
        m_hot = UnitHotState.Fresh;
        m_team = null;
        m_target = null;
        m_validMoveBuff = null;
        m_colliderHistory = default;
        ResetIdentity();
        ResetBuffsAndSkills();
        ResetStats();
        ResetAttackAndMovement();
        ResetDerivedCaches();
    }

    /// <summary>The identity, kind and set-up flags.</summary>
    private void ResetIdentity()
    {
        m_actionBuffGroupOrder.Clear();
        OriginCID = 0;
        StarSoul = 0;
        MilitaryLv = 0;
        IsMonsterSoldier = false;
        AIType = default;
        Population = 1;
        m_isBoss = false;
        IsAntiInfantry = false;
        IsAntiCavalry = false;
        IsAntiArcher = false;
        IsAntiMage = false;
        IsSiegeEnhanced = false;
        CanUseDeadbody = true;
        m_meleeResistance = 0;
        m_rangeResistance = 0;
        m_skillResistance = 0;
        m_skillEnhance = 0;
        m_damageResistance = 0;
        m_blockEnhancedRate = 0;
        m_biyouImmuneRate = 0;
        m_fullResistRate = 0;
        m_skillCoolDownReducePer = 0f;
        m_skillCDReduceValue = 0f;
        FurySkillInfo = null;
        m_needResolveCollisionAfterChargeFrame = 0;
        m_colliderTimeDic.Clear();
        MarkDeadAsEscape = false;
        m_initSkills = null;
    }

    /// <summary>Skills, buffs and their tables, hit points.</summary>
    private void ResetBuffsAndSkills()
    {
        m_isInStaticObstalce = false;
        IsSummon = false;
        Parent = null;
        AttackType = AttackType.Normal;
        HasAttackedBefore = false;
        m_rayBulletDic.Clear();
        m_skills.Clear();
        m_propertySkills.Clear();
        m_conditionSkills.Clear();
        m_actionBuffList.Clear();
        m_moveBuffList.Clear();
        m_hasReturnedToPool = false;
        PropertyBuffList.Clear();
        // The set-up takes a table from the pool; until then the unit reads from empty lists.
        m_propertyBuffDic = s_returnedBuffDic;
        m_lastPriestSkillTime = 0;
        m_priestSkillCDTime = 0;
        m_intervalBuffList.Clear();
        WriteHp(0);
        m_maxHp = 0;
        MaxHpInherit = 0f;
        m_remainHp = 0;
        WillMarkDeadOnMoraleFlee = false;
        Attacker = null;
        m_magicAttackCountDic.Clear();
    }

    /// <summary>Base stats, resistances and damage factors.</summary>
    private void ResetStats()
    {
        m_attackRange = 0f;
        m_walkSpeed = 0f;
        m_minWalkSpeed = 0f;
        BasicAttack = 0f;
        AttackInherit = 0f;
        m_armor = 0f;
        m_penetrate = 0;
        m_ignoreTargetArmorRate = 0;
        m_hitRate = 0;
        m_dodgeRate = 0;
        m_critRate = 0;
        m_critResistRate = 0;
        m_critEnhancedRate = 0;
        m_blockRate = 0;
        m_vampireRate = 0;
        m_recoverRate = 0f;
        m_iceResistRate = 0f;
        m_fireResistRate = 0f;
        m_poisonResistRate = 0f;
        m_electricResistRate = 0f;
        m_arcaneResistRate = 0f;
        m_holyResistRate = 0f;
        m_shadowResistRate = 0f;
        m_totalDamageImmune = 0;
        m_totalDamageDeepen = 0;
        m_castleDamageImmune = 0;
        m_castleDamageDeepen = 0;
        m_archerDamageImmune = 0;
        m_specialDamageImmune = 0;
        m_specialDamageDeepen = 0;
        m_restraintDamageImmune = 0;
        m_restraintDamageDeepen = 0;
        m_hurtInfAdd = 0;
        m_hurtCavAdd = 0;
        m_hurtBowAdd = 0;
        m_hurtMagAdd = 0;
        m_hurtRangeAdd = 0;
        m_hurtMeleeAdd = 0;
        m_damageAbsorb = 0;
        m_damageScaleValue = 10000f;
        FinalHurtDamageScaleFactor = 1f;
        m_splashDamageResist = 0f;
    }

    /// <summary>Team, attack timing, target and movement state.</summary>
    private void ResetAttackAndMovement()
    {
        BulletID = 0;
        PositionOffsetFromTeamLeader = default;
        m_buffsSendToFrame.Clear();
        m_pathTargetPos = default;
        IsLargeUnit = false;
        m_attackStopRange = 0f;
        KnockOutProb = 0;
        KnockOutTime = 0;
        m_attackFrontSwingTime = 0;
        m_attackBackSwingTime = 0;
        m_attackActionTime = 0;
        m_actionBuffGroup.Clear();
        m_lastTargetID = -1;
        m_targetNum = 1;
        // Emptied and kept for a set-up that wants one (ReuseTargetList); a set-up that does not drops it.
        m_targetList?.Clear();
        TreeWatcher = null;
        StartPosition = default;
        m_cellList.Clear();
        m_cellRing = default;
        m_moveSpeedReduceFactor = 0f;
        m_stuckInFixedFieldValueFrames = 0;
        m_notStuckInFixedFieldValueFrames = 0;
    }

    /// <summary>The escape event, the hit-point record and the derived-stat caches.</summary>
    private void ResetDerivedCaches()
    {
        m_escapeEvent.Rebind(null);
        LastHp = 0;
        m_hurtPercents = default;
        m_hurtSummedAt = default;
        ForgetHeldTypes();
        ForgetAttackFigures();
    }

    /// <summary>The list for a unit that attacks several targets: the one a reset kept, or a new one.</summary>
    private protected System.Collections.Generic.List<BattleUnit> ReuseTargetList() => m_targetList ?? new System.Collections.Generic.List<BattleUnit>();
}
