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

    public int ID => config.id;
    public int Level => config.lv;
    public TeamTargetType TargetType => (TeamTargetType)config.target_type;
    public int TargetParam => config.target_param;
    public List<int> PropertySkills => config.property_skills;
    public List<int> ConditionSkills => config.condition_skills;
    /// <summary>Skill id to the index of its enhancement value among the talent's values.</summary>
    public Dictionary<int, int> ModifySkills => m_modifySkills;
}
