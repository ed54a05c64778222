using System;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>
/// The unit's hot state keeps its declared field order only while it holds no reference: one reference and the
/// runtime lays it out by size, scattering what a neighbour read needs over several cache lines.
/// </summary>
public sealed class UnitHotStateLayoutTests
{
    [Fact]
    public void Hot_state_holds_no_reference()
    {
        Type hot = typeof(BattleUnit).Assembly.GetType("QuelmireGame.BattleCore.UnitHotState", throwOnError: true)!;
        MethodInfo check = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(hot);
        Assert.False((bool)check.Invoke(null, null)!, "a reference in UnitHotState gives up its declared field order; keep it a field of BattleUnit");
    }
}
