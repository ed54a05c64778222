using System.Numerics;
using System.Text;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Lua.Tests;

namespace QuelmireGame.Map.Lua.Tests;

/// <summary>The land map's debug view as the scripts move it: its centre, through the view's own SetCenter.</summary>
[Collection(LuaCollection.Name)]
public sealed class LandMapDebugScriptTests
{
    [Fact]
    public void A_script_moves_the_debug_views_centre_as_a_method_of_the_view_and_on_the_extension_class()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n");
        var env = host.Env;
        var root = new SceneObject("LandMap");
        root.AddComponent<Grid>();
        root.AddComponent<LandMapController>();
        var view = root.AddComponent<LandMapDebug>();
        env.Global.Set("VIEW", view);
        env.DoString(Encoding.UTF8.GetBytes("VIEW:SetCenter(12.5, -3)"), "debug view");
        Assert.Equal(new Vector2(12.5f, -3f), view.center);
        env.DoString(Encoding.UTF8.GetBytes("LandMapLuaExtensions.SetCenter(VIEW, 1, 2)"), "debug view");
        Assert.Equal(new Vector2(1f, 2f), view.center);
        // The view shows the scripts nothing else of its own.
        Assert.Equal(new object?[] { true, true }, env.DoString(Encoding.UTF8.GetBytes("return VIEW.center == nil, VIEW.showGrid == nil"), "debug view"));
    }
}
