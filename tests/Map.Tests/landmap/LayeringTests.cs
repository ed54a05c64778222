/*
 * Reads the direct references recorded in the map assembly and fails when the engine or shell is
 * missing or a window, script or battle library appears; what those references bring in themselves
 * is not examined.
 */
using System.Linq;
using QuelmireGames;

namespace QuelmireGame.Map.Tests;

public sealed class LayeringTests
{
    [Fact]
    public void The_map_uses_the_engine_and_shell_and_no_window_script_or_battle_library()
    {
        var references = typeof(LandMapController).Assembly.GetReferencedAssemblies().Select(r => r.Name!).ToList();
        Assert.Contains("QuelmireGames.Engine", references);
        Assert.Contains("QuelmireGame.Shell", references);
        Assert.DoesNotContain("QuelmireGames.Engine.Raylib", references);
        Assert.DoesNotContain("Raylib-cs", references);
        Assert.DoesNotContain("KeraLua", references);
        Assert.DoesNotContain("QuelmireGame.BattleCore", references);
    }
}
