using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>ActionTable</c>: one action: a single effect of the kind given by its action type, with up to ten integer and two text parameters whose meaning depends on the kind.</summary>
public sealed class ActionInfo : ConfigItem<ActionConfig>
{
    public ActionInfo(ActionConfig config)
        : base(config)
    {
    }

    public int ID => config.id;
    public ActionType ActionType => (ActionType)config.type;
    public TargetType TargetType => (TargetType)config.target_type;
    public int Param1 => config.param1;
    public int Param2 => config.param2;
    public int Param3 => config.param3;
    public int Param4 => config.param4;
    public int Param5 => config.param5;
    public int Param6 => config.param6;
    public int Param7 => config.param7;
    public int Param8 => config.param8;
    public int Param9 => config.param9;
    public int Param10 => config.param10;
    public string ParamStr => config.param_str;
    public string ParamStr2 => config.param_str2;
}
