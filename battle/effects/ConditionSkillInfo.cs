using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>ConditionSkillTable</c>: a skill that adds a buff on a condition.</summary>
public sealed class ConditionSkillInfo : ConfigItem<ConditionSkillConfig>
{
    public ConditionSkillInfo(ConditionSkillConfig config)
        : base(config)
    {
    }

    public int ID => config.id;
    public int Level => config.lv;
    public int BuffID => config.buff_id;

    /// <summary>The name is the stored one.</summary>
    public bool IgnoreSlience => config.ignore_slience;
}
