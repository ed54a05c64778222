using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>CombineSkillTable</c>: a bundle of property skills and condition skills.</summary>
public sealed class CombineSkillInfo : ConfigItem<CombineSkillConfig>
{
    public CombineSkillInfo(CombineSkillConfig config)
        : base(config)
    {
    }

    public int ID => config.id;
    public int Level => config.lv;
    public List<int> PropertySkills => config.property_skills;
    public List<int> ConditionSkills => config.condition_skills;
}
