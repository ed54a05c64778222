using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>Row view of <c>FactorTable</c>: one named integer tuning value. The table is keyed by the row's name, not its id.</summary>
public sealed class FactorInfo : ConfigItem<FactorConfig>
{
    public FactorInfo(FactorConfig config)
        : base(config)
    {
    }

    public int value => config.value;
}
