/*
 * Guards the layering of the assembly that holds BattleReport: once names starting with System,
 * netstandard and mscorlib are filtered out, ProtoLibrary must be its one remaining reference.
 */
using System.Linq;

namespace QuelmireGame.BattleCore.Tests;

// Tests: battle/
public sealed class LayeringTests
{
    [Fact]
    public void The_battle_core_references_only_the_record_library_and_the_runtime()
    {
        string[] references = typeof(BattleReport).Assembly.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => !n.StartsWith("System", System.StringComparison.Ordinal) && n != "netstandard" && n != "mscorlib")
            .OrderBy(n => n, System.StringComparer.Ordinal)
            .ToArray();
        Assert.Equal(new[] { "ProtoLibrary" }, references);
    }
}
