using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Talent, rune and dragon skills of SLG battles. Before the teams are regrouped each skill turns
// into extra technology buffs of its player and into power-weighted sums per soldier kind; after
// the regrouping each talent is applied once to every matching new team with the averages. The
// target selections may draw from the battle generator, once per skill entry and once per talent.

public sealed partial class BattleCore
{
    /// <summary>The buff level that a talent's team target type stands for.</summary>
    public TechBuffAffectLevel GetBuffLevelByTalentTargetType(TeamTargetType type)
    {
        return type switch
        {
            TeamTargetType.MyInfantryTeams => TechBuffAffectLevel.Infantry,
            TeamTargetType.MyArcherTeams => TechBuffAffectLevel.Archer,
            TeamTargetType.MyCavalryTeams => TechBuffAffectLevel.Cavalry,
            TeamTargetType.MyMageTeams => TechBuffAffectLevel.Mage,
            TeamTargetType.MyShield => TechBuffAffectLevel.InfantryShield,
            TeamTargetType.MySpear => TechBuffAffectLevel.InfantrySpear,
            TeamTargetType.MyHeavyCav => TechBuffAffectLevel.CavalryHeavy,
            TeamTargetType.MyArcherCav => TechBuffAffectLevel.CavalryArcher,
            TeamTargetType.MyCrossArc => TechBuffAffectLevel.ArcherCrossBow,
            TeamTargetType.MyBowArc => TechBuffAffectLevel.ArcherBow,
            TeamTargetType.MyIceMag => TechBuffAffectLevel.MageIce,
            TeamTargetType.MyPriest => TechBuffAffectLevel.MagePriest,
            _ => TechBuffAffectLevel.Boss,
        };
    }

    /// <summary>Whether a buff of <paramref name="coverLevel"/> reaches units of <paramref name="checkLevel"/>.</summary>
    public bool IsBuffLevelCovered(TechBuffAffectLevel checkLevel, TechBuffAffectLevel coverLevel)
    {
        switch (coverLevel)
        {
            case TechBuffAffectLevel.All:
                return true;
            case TechBuffAffectLevel.Soldier:
                return checkLevel != TechBuffAffectLevel.Building && checkLevel != TechBuffAffectLevel.Hero
                    && checkLevel != TechBuffAffectLevel.Boss;
            case TechBuffAffectLevel.Infantry:
                return checkLevel is TechBuffAffectLevel.Infantry or TechBuffAffectLevel.InfantrySpear or TechBuffAffectLevel.InfantryShield;
            case TechBuffAffectLevel.Cavalry:
                return checkLevel is TechBuffAffectLevel.Cavalry or TechBuffAffectLevel.CavalryHeavy or TechBuffAffectLevel.CavalryArcher;
            case TechBuffAffectLevel.Archer:
                return checkLevel is TechBuffAffectLevel.Archer or TechBuffAffectLevel.ArcherBow or TechBuffAffectLevel.ArcherCrossBow;
            case TechBuffAffectLevel.Mage:
                return checkLevel is TechBuffAffectLevel.Mage or TechBuffAffectLevel.MageIce or TechBuffAffectLevel.MagePriest;
            case TechBuffAffectLevel.InfantrySpear:
            case TechBuffAffectLevel.InfantryShield:
                return checkLevel == coverLevel || checkLevel == TechBuffAffectLevel.Infantry;
            case TechBuffAffectLevel.CavalryHeavy:
            case TechBuffAffectLevel.CavalryArcher:
                return checkLevel == coverLevel || checkLevel == TechBuffAffectLevel.Cavalry;
            case TechBuffAffectLevel.ArcherBow:
            case TechBuffAffectLevel.ArcherCrossBow:
                return checkLevel == coverLevel || checkLevel == TechBuffAffectLevel.Archer;
            case TechBuffAffectLevel.MageIce:
            case TechBuffAffectLevel.MagePriest:
                return checkLevel == coverLevel || checkLevel == TechBuffAffectLevel.Mage;
            default:
                return checkLevel == coverLevel;
        }
    }

    /// <summary>Collects the talents of both camps afresh, own side first.</summary>
    public void InitSLGTalents()
    {
        SelfTalentSkillDic.Clear();
        EnemyTalentSkillDic.Clear();
        InitSLGTalents(Camp.Self);
        InitSLGTalents(Camp.Enemy);
    }

    /// <summary>Each player's talents, then runes, then dragon skills, in the order the player brought them.</summary>
    public void InitSLGTalents(Camp camp)
    {
        OrderedDictionary<long, PlayerInfo> players = camp == Camp.Enemy ? m_enemyPlayers : m_selfPlayers;
        for (int p = 0; p < players.Count; p++)
        {
            PlayerInfo player = players.GetAt(p).Value;
            InitSkillsOf(player, player.Talents, camp);
            InitSkillsOf(player, player.RuneSkills, camp);
            InitSkillsOf(player, player.DragonSkills, camp);
        }
    }

    private void InitSkillsOf(PlayerInfo player, OrderedDictionary<int, List<long>>? skills, Camp camp)
    {
        if (skills == null)
        {
            return;
        }
        for (int i = 0; i < skills.Count; i++)
        {
            KeyValuePair<int, List<long>> entry = skills.GetAt(i);
            InitTalentOrRuneSkill(player, entry.Key, entry.Value ?? s_noEnhancedValues, camp);
        }
    }

    private static readonly List<long> s_noEnhancedValues = new();

    /// <summary>Turns one skill of a player into buffs and into the camp's per-kind sums; an unknown skill does nothing.</summary>
    public void InitTalentOrRuneSkill(PlayerInfo player, int skillId, List<long> enhancedValues, Camp camp)
    {
        TalentSkillInfo? talent = CoreConfigManager.Instance.GetConfigInfo<TalentSkillTable>()?.GetItem(skillId);
        if (talent == null)
        {
            return;
        }
        if (talent.PropertySkills.Count > 0)
        {
            ConvertTalentBuffs(player, talent, enhancedValues);
        }
        Dictionary<int, TalentInfo> dic = camp == Camp.Enemy ? EnemyTalentSkillDic : SelfTalentSkillDic;
        List<BattleTeam> targets = TeamFactory.Instance.GetTargetTeams(camp, talent.TargetType, talent.TargetParam);
        int key = talent.Config.skill_id;
        if (!dic.TryGetValue(key, out TalentInfo info))
        {
            info = new TalentInfo { talentSkill = talent, talentValue = new Dictionary<int, TalentValue>() };
            dic.Add(key, info);
        }
        for (int i = 0; i < targets.Count; i++)
        {
            BattleTeam team = targets[i];
            if (team.SoldierConfig == null)
            {
                continue;
            }
            int kind = team.SoldierID;
            if (!info.talentValue.TryGetValue(kind, out TalentValue value))
            {
                value = new TalentValue
                {
                    totalEnhancedValues = new List<long>(new long[enhancedValues.Count]),
                    totalPower = TotalTargetPower(targets, kind),
                };
                info.talentValue.Add(kind, value);
            }
            if (team.PlayerUID != player.PlayerUID)
            {
                continue;
            }
            List<long> totals = value.totalEnhancedValues;
            // A later player may bring more values than the first one did; the extra ones have no sum to go to.
            int n = Math.Min(totals.Count, enhancedValues.Count);
            for (int j = 0; j < n; j++)
            {
                totals[j] += enhancedValues[j] * team.SoldierConfig.RawPower * team.SoldierCarried;
            }
        }
    }

    /// <summary>Soldier power × soldiers carried over every targeted team of the kind.</summary>
    private static long TotalTargetPower(List<BattleTeam> targets, int kind)
    {
        long total = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            BattleTeam team = targets[i];
            if (team.SoldierConfig != null && team.SoldierID == kind)
            {
                total += (long)team.SoldierConfig.RawPower * team.SoldierCarried;
            }
        }
        return total;
    }

    /// <summary>
    /// Property connection and transfer skills: each of the player's buffs (as they were before this
    /// call) of the source type that covers the talent's level yields a buff of the target type; a
    /// transfer moves at most its budget and takes each moved amount off the source once.
    /// </summary>
    private void ConvertTalentBuffs(PlayerInfo player, TalentSkillInfo talent, List<long> enhancedValues)
    {
        TechBuffAffectLevel level = GetBuffLevelByTalentTargetType(talent.TargetType);
        List<BattleBuffInfo> buffs = player.Buff;
        int count = buffs.Count;
        HashSet<(PropertyType, int)>? converted = null;
        PropertySkillTable? skills = CoreConfigManager.Instance.GetConfigInfo<PropertySkillTable>();
        PropertyBuffTable? propertyBuffs = CoreConfigManager.Instance.GetConfigInfo<PropertyBuffTable>();
        List<int> propertySkills = talent.PropertySkills;
        for (int s = 0; s < propertySkills.Count; s++)
        {
            int p = propertySkills[s];
            PropertySkillInfo? skill = skills?.GetItem(p);
            PropertyBuffInfo? buff = skill == null ? null : propertyBuffs?.GetItem(skill.BuffID);
            if (buff == null)
            {
                continue;
            }
            PropertyType type = buff.PropertyType;
            if (type != PropertyType.PropertyConnect && type != PropertyType.PropertyTransfer)
            {
                continue;
            }
            // A row that names no source and target type cannot convert anything.
            if (buff.OtherParams.Count < 2)
            {
                continue;
            }
            int budget = BattleUnit.GetEnhancedValue(talent, enhancedValues, p);
            var source = (PropertyType)buff.OtherParams[0];
            var target = (PropertyType)buff.OtherParams[1];
            for (int i = 0; i < count; i++)
            {
                BattleBuffInfo b = buffs[i];
                if (!IsBuffLevelCovered(level, b.Level) || b.PropertyType != source)
                {
                    continue;
                }
                if (type == PropertyType.PropertyConnect)
                {
                    buffs.Add(new BattleBuffInfo { PropertyType = target, Level = level, Value = ScaledCeiling(unchecked(buff.BasicValue * b.Value)) });
                    continue;
                }
                int n = Math.Max(0, Math.Min(budget, b.Value));
                if (n == 0)
                {
                    continue;
                }
                buffs.Add(new BattleBuffInfo { PropertyType = target, Level = level, Value = ScaledCeiling(unchecked(buff.SecondValue * n)) });
                budget -= n;
                converted ??= new HashSet<(PropertyType, int)>();
                if (converted.Add((source, i)))
                {
                    buffs.Add(new BattleBuffInfo { PropertyType = source, Level = level, Value = -n });
                }
            }
        }
    }

    /// <summary>A product in ten-thousandths, scaled in single precision and rounded up.</summary>
    private static int ScaledCeiling(int product)
    {
        return BattleMath.ToInt(MathF.Ceiling(product * 0.0001f));
    }

    /// <summary>Applies every collected talent, own side first, in the order collected.</summary>
    public void ApplySLGTalentSkills()
    {
        foreach (KeyValuePair<int, TalentInfo> entry in SelfTalentSkillDic)
        {
            ApplyTalentInternal(entry.Value, Camp.Self);
        }
        foreach (KeyValuePair<int, TalentInfo> entry in EnemyTalentSkillDic)
        {
            ApplyTalentInternal(entry.Value, Camp.Enemy);
        }
    }

    /// <summary>Each matching team of a kind with soldier power gets the kind's power-weighted averages.</summary>
    public void ApplyTalentInternal(TalentInfo talent, Camp camp)
    {
        TalentSkillInfo skill = talent.talentSkill;
        List<BattleTeam> targets = TeamFactory.Instance.GetTargetTeams(camp, skill.TargetType, skill.TargetParam);
        for (int i = 0; i < targets.Count; i++)
        {
            BattleTeam team = targets[i];
            if (team.SoldierConfig == null || !talent.talentValue.TryGetValue(team.SoldierID, out TalentValue value) || value.totalPower < 1)
            {
                continue;
            }
            var averages = new List<long>(value.totalEnhancedValues.Count);
            for (int j = 0; j < value.totalEnhancedValues.Count; j++)
            {
                averages.Add(value.totalEnhancedValues[j] / value.totalPower);
            }
            team.ApplyTalentSkill(skill, averages);
        }
    }
}
