using System.Linq;
using QuelmireGame.Core;

namespace QuelmireGame.Render.Tests;

public sealed class LayeringTests
{
    [Fact]
    public void The_render_layer_references_the_engine_the_asset_layer_and_the_scene_layer_and_reaches_the_scripts_through_its_bus()
    {
        var names = typeof(LineAdvancedRenderer).Assembly.GetReferencedAssemblies().Select(a => a.Name).Where(n => n!.StartsWith("Quelmire", System.StringComparison.Ordinal) || n!.StartsWith("Raylib", System.StringComparison.Ordinal) || n!.StartsWith("KeraLua", System.StringComparison.Ordinal)).OrderBy(n => n, System.StringComparer.Ordinal);
        // The pools and property helpers of QuelmireGame.Core come from the scene layer, which stands on the shell.
        Assert.Equal(new[] { "QuelmireGame.Scene", "QuelmireGames.Assets", "QuelmireGames.Engine", "QuelmireGames.Engine.Addressables" }, names);
    }
}
