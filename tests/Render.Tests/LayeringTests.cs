using System.Linq;
using QuelmireGame.Core;

namespace QuelmireGame.Render.Tests;

public sealed class LayeringTests
{
    [Fact]
    public void The_render_layer_references_only_the_engine_and_the_shell()
    {
        var names = typeof(LineAdvancedRenderer).Assembly.GetReferencedAssemblies().Select(a => a.Name).Where(n => n!.StartsWith("Quelmire", System.StringComparison.Ordinal) || n!.StartsWith("Raylib", System.StringComparison.Ordinal) || n!.StartsWith("KeraLua", System.StringComparison.Ordinal)).OrderBy(n => n, System.StringComparer.Ordinal);
        Assert.Equal(new[] { "QuelmireGame.Shell", "QuelmireGames.Engine" }, names);
    }
}
