using System.Collections.Generic;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGame.BattleCore.Tests.Units;

namespace QuelmireGame.BattleCore.Tests.Determinism;

/// <summary>
/// The derived stats a unit caches (maximum hit points, radius, ranges, speeds, collision and disable flags) must equal their
/// expressions computed afresh after every frame of the scenarios, whose buffs arrive, stack, turn valid and die; so must
/// the snapshot's buff list a unit keeps between frames, the bits of the property types it holds buffs of and the
/// figures of its normal attack's description.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class CachedStatsTests
{
    [Theory]
    [InlineData("B256")]
    [InlineData("C")]
    public void Every_cached_stat_equals_its_expression_after_every_frame(string scenario)
    {
        UnitWorld.ResetBattleSingletons();
        var stale = new List<string>();
        int checkedUnits = 0;
        StateTrace.Record(BenchmarkScenarios.Get(scenario), BenchmarkScenarios.Frames, core =>
        {
            List<BattleUnit> all = UnitFactory.Instance.AllUnits;
            for (int i = 0; i < all.Count; i++)
            {
                checkedUnits++;
                string? stat = all[i].FindStaleStat();
                if (stat != null && stale.Count < 5)
                {
                    stale.Add($"frame {core.Frame}: unit {all[i].ID} {stat}");
                }
                if (!all[i].BuffDatasCurrent() && stale.Count < 5)
                {
                    stale.Add($"frame {core.Frame}: unit {all[i].ID} snapshot buffs");
                }
                if (!all[i].HeldTypesCurrent() && stale.Count < 5)
                {
                    stale.Add($"frame {core.Frame}: unit {all[i].ID} held property types");
                }
                if (!all[i].AttackFiguresCurrent() && stale.Count < 5)
                {
                    stale.Add($"frame {core.Frame}: unit {all[i].ID} attack figures");
                }
            }
        });
        Assert.True(checkedUnits > 0);
        Assert.Empty(stale);
    }
}
