/*
 * Sets up a hero unit from its config row and the values handed in, either for a new object or for
 * one taken back into use. The constructor and Reuse both end in SetUpHero, so a change made there
 * reaches both; ResetForReuse drops the references and values of the previous hero. Setup also
 * raises a power recovery total on the shared BattleCore. During battle the overrides add the
 * hero's damage to its team and end a transformation before death is handled.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>A commander: one per hero team, filled from its hero view.</summary>
public class BattleHero : BattleUnit
{
    private static readonly HeroInfo s_noConfig = new();

    private HeroInfo? m_config;
    private long m_uid;
    private PropertyInfo m_propertyInfo;
    /// <summary>
    /// Skill id to skill level. When null or empty, the config's own skills are used instead.
    /// </summary>
    private OrderedDictionary<int, int>? m_heroSkills;

    public BattleHero(Camp camp, int cid, PropertyInfo propertyInfo, int level, int quality, int starSoul, int militaryLv, long uid,
        OrderedDictionary<int, int>? heroSkills)
        : base(camp, cid)
    {
        SetUpHero(camp, cid, propertyInfo, level, quality, starSoul, militaryLv, uid, heroSkills);
    }

    /// <summary>A shelved hero set up as the constructor sets up a new one (same draws, same order).</summary>
    internal void Reuse(Camp camp, int cid, PropertyInfo propertyInfo, int level, int quality, int starSoul, int militaryLv, long uid,
        OrderedDictionary<int, int>? heroSkills)
    {
        // Does for a reused object what the base constructor does for a new one, so it has to run
        // before SetUpHero.
        SetUpUnit(camp, cid);
        SetUpHero(camp, cid, propertyInfo, level, quality, starSoul, militaryLv, uid, heroSkills);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        m_config = null;
        m_uid = 0;
        m_propertyInfo = default;
        m_heroSkills = null;
    }

    private void SetUpHero(Camp camp, int cid, PropertyInfo propertyInfo, int level, int quality, int starSoul, int militaryLv, long uid,
        OrderedDictionary<int, int>? heroSkills)
    {
        m_uid = uid;
        UnitType = UnitType.Hero;
        UnitSubType = UnitSubType.Hero;
        m_hot.IsHero = true;
        IsLargeUnit = true;
        m_hot.Level = level;
        StarSoul = starSoul;
        MilitaryLv = militaryLv;
        m_hot.UpdateIdx = 0;
        m_config = CoreConfigManager.Instance.GetConfigInfo<HeroTable>()?.GetItem(cid);
        HeroInfo info = m_config ?? s_noConfig;
        // A quality of 0 means not given, and the config's quality is taken.
        m_hot.Quality = quality != 0 ? quality : info.Quality;
        m_skillCoolDownReducePer = info.SkillCDReduce;
        BattleCore core = BattleCore.Instance;
        // The speed is added to a total of the whole side, so running the setup twice for one hero
        // counts it twice.
        if (camp == Camp.Self)
        {
            core.ExtraPowerRecoverSpeed += info.PowerRecoverSpeed;
        }
        else
        {
            core.ExtraEnemyPowerRecoverSpeed += info.PowerRecoverSpeed;
        }
        // Plain values the shared copy does not read; the copy's own order is the one both kinds always took.
        MaxHpInherit = info.HpInherit;
        AttackInherit = info.AttackInherit;
        m_hot.AttackSpeedBase = info.AttackSpeed;
        TakeFigureConfig(info, info.InitSkills, info.AttackGapTime);
        m_isBoss = info.IsBoss;
        m_propertyInfo = propertyInfo;
        InitProperties(propertyInfo);
        m_heroSkills = heroSkills;
        // Needs m_heroSkills from the line above; called earlier, it would see null and fall back
        // to the config skills.
        InitPassiveSkills();
        OnHPChangeConditionTriggered(ConditionType.ChangeHp);
    }

    public HeroInfo? Config => m_config;

    public long UID => m_uid;

    public PropertyInfo PropertyInfo => m_propertyInfo;

    /// <summary>
    /// Activates one skill source, never both: the given skills at their own levels, else the
    /// config skills at level 1. Given {101: 3}, skill 101 starts at level 3 and m_initSkills is
    /// ignored. In both cases the fury skill is prepared from the same collection before the
    /// activations.
    /// </summary>
    public override void InitPassiveSkills()
    {
        if (m_heroSkills != null && m_heroSkills.Count > 0)
        {
            InitFurySkill(m_heroSkills);
            foreach (KeyValuePair<int, int> entry in m_heroSkills)
            {
                ActivePassiveSkill(entry.Key, entry.Value);
            }
            return;
        }
        if (m_initSkills != null && m_initSkills.Count > 0)
        {
            InitFurySkill(m_initSkills);
            for (int i = 0; i < m_initSkills.Count; i++)
            {
                ActivePassiveSkill(m_initSkills[i], 1);
            }
        }
    }

    public override void LogTeamDamageMade(long damage, int teamID)
    {
        base.LogTeamDamageMade(damage, teamID);
        // Summoned heroes are left out of the team's hero damage; the base call above still logs
        // their hit.
        if (!IsSummon && m_team != null)
        {
            m_team.HeroDamageMade += damage;
        }
    }

    public override void CreateDeadBody()
    {
        DeadBodyFactory.Instance.CreateDeadBody(this);
    }

    public override void OnDead(long originHP)
    {
        // The transformation buff is marked dead first, so the base death handling no longer finds
        // it running.
        RemoveTranformBuff();
        base.OnDead(originHP);
    }

    public void RemoveTranformBuff()
    {
        PropertyBuff? buff = GetValidPropertyBuff(PropertyType.Tranformation);
        if (buff != null)
        {
            // Only flags the buff; it is not taken out of any list here. Without a valid
            // transformation buff nothing happens.
            buff.IsDead = true;
        }
    }
}
