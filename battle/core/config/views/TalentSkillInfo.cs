using System.Collections.Generic;
using System.Globalization;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>TalentSkillTable</c>: one talent: which teams it targets and which skills it grants or strengthens.</summary>
public sealed class TalentSkillInfo : ConfigItem<TalentSkillConfig>
{
    private readonly Dictionary<int, int> m_modifySkills = new();

    public TalentSkillInfo(TalentSkillConfig config)
        : base(config)
    {
        List<string> entries = config.modified_skills;
        for (int i = 0; i < entries.Count; i++)
        {
            string[] parts = entries[i].Split(',');
            for (int j = 0; j < parts.Length; j++)
            {
                // A part that is not a number counts as 0 and adds nothing.
                if (!int.TryParse(parts[j], NumberStyles.Integer, CultureInfo.InvariantCulture, out int skillId))
                {
                    skillId = 0;
                }
                if (skillId > 0)
                {
                    m_modifySkills[skillId] = i;
                }
            }
        }
    }

    /// <summary>Talent id, the key of the talent table.</summary>
    public int ID => config.id;
    /// <summary>Talent level.</summary>
    public int Level => config.lv;
    /// <summary>Which teams receive the talent.</summary>
    public TeamTargetType TargetType => (TeamTargetType)config.target_type;
    /// <summary>Parameter of the team selection: the number of teams for the random kinds.</summary>
    public int TargetParam => config.target_param;
    /// <summary>Seven-digit ids of the property skills activated on each unit, in order.</summary>
    public List<int> PropertySkills => config.property_skills;
    /// <summary>Seven-digit ids of the condition skills activated on each unit after them, in order.</summary>
    public List<int> ConditionSkills => config.condition_skills;
    /// <summary>Skill id to the index of its enhancement value among the talent's values.</summary>
    public Dictionary<int, int> ModifySkills => m_modifySkills;
}
