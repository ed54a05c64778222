namespace QuelmireGame.BattleCore.Tests;

/// <summary>Tests that touch the battle core's static state (generator, pools, constants, listeners) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BattleStaticsCollection
{
    public const string Name = "Battle statics";
}
