using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>PropertySkillTable</c>: a passive skill given by a property buff id and a ground element id.</summary>
public sealed class PropertySkillInfo : ConfigItem<PropertySkillConfig>
{
    public PropertySkillInfo(PropertySkillConfig config)
        : base(config)
    {
    }

    public int ID => config.id;
    public int Level => config.lv;
    public int BuffID => config.buff_id;
    public int ElementID => config.element_id;
    public string Prefab => config.prefab;
    public int PrefabMount => config.prefab_mount;
    public TargetType TargetType => (TargetType)config.target_type;
}
