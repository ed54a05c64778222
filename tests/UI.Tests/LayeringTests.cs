/*
 * Reads the direct references recorded in the assembly that holds UIManager: the engine must be
 * among them, and no name may start with Raylib or KeraLua.
 */
using System.Linq;
using QuelmireGame.Core;

namespace QuelmireGame.UI.Tests;

public sealed class LayeringTests
{
    [Fact]
    public void The_panel_framework_draws_nothing_itself_and_reaches_the_interpreter_only_through_the_script_host()
    {
        var names = typeof(UIManager).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.DoesNotContain(names, n => n.StartsWith("Raylib", System.StringComparison.Ordinal) || n.StartsWith("KeraLua", System.StringComparison.Ordinal));
        Assert.Contains("QuelmireGames.Engine", names);
    }
}
