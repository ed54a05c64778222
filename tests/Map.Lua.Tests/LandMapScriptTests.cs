using System.IO;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGames.Lua.Tests;

namespace QuelmireGame.Map.Lua.Tests;

/// <summary>The demo's map script against the real Lua host: the scripts set the map and hear the dispatcher.</summary>
[Collection(LuaCollection.Name)]
public sealed class LandMapScriptTests
{
    private static string ContentScript(string name)
    {
        for (var dir = new DirectoryInfo(System.AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "lua", "game", name);
            if (File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }

        throw new FileNotFoundException(name);
    }

    [Fact]
    public void The_map_script_sets_every_playable_cell_and_the_cities_through_the_controller()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Module("game.LandMap", ContentScript("LandMap.lua"));
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n"
            + "local LandMap = require('game.LandMap')\nDEMO = LandMap.Build()");
        host.Step(2);
        Assert.Empty(host.Log.Errors());

        var demo = Assert.IsType<LandMapDemo>(host.Eval("DEMO"));
        var controller = demo.controller!;
        Assert.Equal(new Vector2Int(496, 496), controller.validSize);
        Assert.Equal(LandMapDemo.Terrain(200, 300), controller.tileDataManagers[0].GetTile(controller.LuaToLandMap(new Vector2Int(200, 300)))!.name);
        Assert.Equal(100L, host.Eval("LandMapLuaExtensions.GetTypeCode(DEMO.controller, 60, 60)"));
        Assert.Equal(496L, host.Eval("select(1, LandMapLuaExtensions.GetSize(DEMO.controller))"));

        LuaManager.DoString("DEMO.controller:SetLockedRegions({ 0, 7 })", "locks");
        Assert.Empty(host.Log.Errors());
        Assert.Equal(new[] { 0, 7 }, controller.GetLockedRegions());
        Assert.Equal(controller.offsetColor, controller.GetTileColor(controller.LuaToLandMap(new Vector2Int(10, 10))));
    }

    [Fact]
    public void Dispatcher_messages_reach_Event_Dispatch_with_the_coordinate_as_a_two_field_value()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n"
            + "SEEN = {}\nfunction Event.Dispatch(message, coord, view) SEEN[#SEEN + 1] = message .. ' ' .. math.tointeger(coord.x) .. ',' .. math.tointeger(coord.y) .. ' ' .. tostring(view ~= nil) end");
        host.Step();
        var root = new SceneObject("LandMap");
        root.AddComponent<Grid>();
        var controller = root.AddComponent<LandMapController>();
        var layer = new SceneObject("Layer");
        layer.transform.SetParent(root.transform);
        layer.AddComponent<Tilemap>();
        var store = layer.AddComponent<LandMapTileDataManager>();
        controller.InitLandMapDataManagers();
        var view = new SceneObject("View").AddComponent<LandMapLuaDispatcher>();
        view.Message = "ON_VIEW";
        view.Init(null, controller.LuaToLandMap(new Vector2Int(4, 7)), store);
        view.OnInstanceInactive();

        Assert.Equal("ON_VIEW 4,7 true", host.Eval("SEEN[1]"));
        Assert.Equal("ON_VIEW 4,7 false", host.Eval("SEEN[2]"));
    }
}
