/*
 * Exercises what Lua can do with the land map: controller members, the LandMapLuaExtensions
 * functions, tile views, marching routes and dispatcher messages. Two helpers supply a map.
 * StartDemo runs the content's map script and leaves its result in the Lua global DEMO, while
 * SmallMap builds a 20 by 20 map in C# that a test sets as the global MAP. Tests register the map
 * types, start a host, run a chunk, then read Lua globals through host.Eval or look at the C#
 * objects directly.
 */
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
    /// <summary>
    /// Climbs from the test binaries' folder until an ancestor holds content/lua/game with the
    /// named script, so the working directory does not matter. Past the root Parent is null, the
    /// loop ends and the exception names the script.
    /// </summary>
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

    // The content's map script built through the controller, as DEMO.
    private static LuaHost StartDemo()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        // Filling 250,000 cells takes about two seconds; a loaded test machine can take several times that.
        var host = new LuaHost { Limits = LuaLimits.Default with { CallTime = System.TimeSpan.FromSeconds(60) } };
        // The module must be known before Start, because the start chunk requires it by this name.
        host.Module("game.LandMap", ContentScript("LandMap.lua"));
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n"
            + "local LandMap = require('game.LandMap')\nDEMO = LandMap.Build()");
        host.Step(2);
        // The host is handed over running, so the caller must dispose of it; the tests hold it in
        // a using declaration.
        return host;
    }

    [Fact]
    public void The_map_script_sets_every_playable_cell_and_the_cities_through_the_controller()
    {
        using var host = StartDemo();
        Assert.Empty(host.Log.Errors());

        var demo = Assert.IsType<LandMapDemo>(host.Eval("DEMO"));
        var controller = demo.controller!;
        Assert.Equal(new Vector2Int(496, 496), controller.validSize);
        // Tile stores are addressed by map cell, so the Lua coordinate is converted before the
        // lookup. Terrain is asked with the unconverted pair, which checks that the script chose
        // the right tile and put it in the right cell.
        Assert.Equal(LandMapDemo.Terrain(200, 300), controller.tileDataManagers[0].GetTile(controller.LuaToLandMap(new Vector2Int(200, 300)))!.name);
        Assert.Equal(100L, host.Eval("LandMapLuaExtensions.GetTypeCode(DEMO.controller, 60, 60)"));
        Assert.Equal(496L, host.Eval("select(1, LandMapLuaExtensions.GetSize(DEMO.controller))"));

        LuaManager.DoString("DEMO.controller:SetLockedRegions({ 0, 7 })", "locks");
        Assert.Empty(host.Log.Errors());
        Assert.Equal(new[] { 0, 7 }, controller.GetLockedRegions());
        Assert.Equal(controller.offsetColor, controller.GetTileColor(controller.LuaToLandMap(new Vector2Int(10, 10))));
    }

    // The extension forms in Lua coordinates share their names with the controller's own forms over a map cell:
    // the scripts call both on the controller, told apart by the argument count.
    [Fact]
    public void The_map_scripts_call_the_Lua_coordinate_forms_and_the_cell_forms_on_the_controller()
    {
        using var host = StartDemo();
        var controller = ((LandMapDemo)host.Eval("DEMO")!).controller!;
        // Converts a Lua coordinate to the map cell, so that expected values come from the
        // controller's C# cell forms while most calls in the rows pass plain Lua x and y.
        Vector3Int Cell(int x, int y) => controller.LuaToLandMap(new Vector2Int(x, y));
        // Each row: the call's arguments after the controller, then what the host answers for them.
        var rows = new (string Call, long Expected)[]
        {
            ("GetTypeCode(60, 60)", controller.GetTypeCode(Cell(60, 60))),
            ("GetTypeCode(200, 31)", controller.GetTypeCode(Cell(200, 31))),
            ("GetDefaultTypeCode(0, 60, 60)", controller.GetDefaultTypeCode(0, Cell(60, 60))),
            ("GetDefaultTypeCode(0, 200, 31)", controller.GetDefaultTypeCode(0, Cell(200, 31))),
            ("GetRegionType(60, 60)", controller.GetRegionType(Cell(60, 60))),
            ("GetRegionType(200, 31)", controller.GetRegionType(Cell(200, 31))),
            ("GetGroundType(60, 60)", controller.GetGroundType(Cell(60, 60))),
            ("GetGroundType(200, 31)", controller.GetGroundType(Cell(200, 31))),
            ("GetTypeCode({ x = " + Cell(200, 31).x + ", y = " + Cell(200, 31).y + ", z = 0 })", controller.GetTypeCode(Cell(200, 31))),
            ("GetDefaultTypeCode(0, { x = " + Cell(60, 60).x + ", y = " + Cell(60, 60).y + ", z = 0 })", controller.GetDefaultTypeCode(0, Cell(60, 60))),
        };
        // The rows compare two ways to read the same data and would also agree on a map that was
        // never filled. One fixed value rules that out.
        Assert.Equal(100L, rows[0].Expected);
        foreach (var (call, expected) in rows)
        {
            // The call text stands on both sides of the comparison only so that a failure shows
            // which row it came from.
            Assert.Equal((call, expected), (call, host.Eval("DEMO.controller:" + call)));
        }

        // The extension's own table still answers the same for each Lua coordinate form.
        Assert.Equal(host.Eval("DEMO.controller:GetRegionType(200, 31)"), host.Eval("LandMapLuaExtensions.GetRegionType(DEMO.controller, 200, 31)"));

        LuaManager.DoString("local c = DEMO.controller\nFRACTION = c:CellToWorld(4.5, 7.25)\nWHOLE = c:CellToWorld({ x = 4, y = 7 })", "forms");
        Assert.Empty(host.Log.Errors());
        var fraction = LandMapLuaExtensions.CellToWorld(controller, 4.5f, 7.25f);
        var whole = controller.CellToWorld(new Vector2Int(4, 7));
        // The two forms must give different points here, or the checks below could not tell which
        // of them had answered.
        Assert.NotEqual(whole, fraction);
        Assert.Equal(fraction, Point("FRACTION"));
        Assert.Equal(whole, Point("WHOLE"));

        // Reads a global point one field at a time. Each field is unboxed as a double, so a Lua
        // integer would throw here; the cast to float then matches the precision of Vector3.
        System.Numerics.Vector3 Point(string name) =>
            new((float)(double)host.Eval(name + ".x")!, (float)(double)host.Eval(name + ".y")!, (float)(double)host.Eval(name + ".z")!);
    }

    [Fact]
    public void Dispatcher_messages_reach_Event_Dispatch_with_the_coordinate_as_a_two_field_value()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        // The stub for Event.Dispatch adds one line to SEEN per message: the text, the coordinate
        // and whether a view came with it. math.tointeger makes the coordinates print as 4,7 even
        // if they arrive as floats.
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
        // Init takes a map cell, so Lua's 4,7 is converted on the way in. The message must carry
        // it back in Lua coordinates, which is why 4,7 is expected again below.
        view.Init(null!, controller.LuaToLandMap(new Vector2Int(4, 7)), store);
        view.OnInstanceInactive();

        // Init sends the first message with the view; OnInstanceInactive sends the second with the
        // same coordinate and nil in the view's place.
        Assert.Equal("ON_VIEW 4,7 true", host.Eval("SEEN[1]"));
        Assert.Equal("ON_VIEW 4,7 false", host.Eval("SEEN[2]"));
    }
    /// <summary>
    /// Builds a one-layer hexagonal map of 20 by 20 with two named tiles, and puts grass at Lua
    /// 3,4. Tests depend on these values: the size is what a refused resize must leave, the
    /// castle's offsets give the expected coordinate lists, and the grass cell supplies the sprite
    /// for a tile view.
    /// </summary>
    private static LandMapController SmallMap()
    {
        var root = new SceneObject("LandMap");
        var grid = root.AddComponent<Grid>();
        grid.cellLayout = GridLayout.Hexagon;
        grid.cellSwizzle = CellSwizzle.YZX;
        var controller = root.AddComponent<LandMapController>();
        var layer = new SceneObject("Layer");
        layer.transform.SetParent(root.transform);
        layer.AddComponent<Tilemap>();
        layer.AddComponent<TilemapRenderer>();
        layer.AddComponent<LandMapTileDataManager>().size = new Vector3Int(20, 20, 1);
        // The layer is attached and its store sized before this call, and tileDataManagers is read
        // only after it.
        controller.InitLandMapDataManagers();
        controller.offset = new Vector2Int(1, 1);
        controller.size = new Vector2Int(20, 20);
        var castle = AssetObject.CreateInstance<LandMapCombineTile>();
        castle.name = "castle";
        // Asked at Lua 5,6, these three offsets give 5,6 then 6,7 then 5,7. The second moves y as
        // well as x because the next row sits half a cell over.
        castle.offsets = new[] { new Vector2Int(0, 0), new Vector2Int(1, 0), new Vector2Int(0, 1) };
        controller.tileAssets.GetOrAddTile(castle);
        var grass = AssetObject.CreateInstance<LandMapTile>();
        grass.name = "grass";
        grass.sprite = new Sprite();
        controller.tileAssets.GetOrAddTile(grass);
        var store = controller.tileDataManagers[0];
        store.SetTile(controller.LuaToLandMap(new Vector2Int(3, 4)), grass);
        return controller;
    }

    // Each row: the Lua call, then the expected xs and ys as Lua would print them ("nil" for no table). A step
    // along Lua x moves to the next map row, whose hexagons sit half a cell over, so Lua y moves with it.
    [Theory]
    [InlineData("LandMapLuaExtensions.GetAroundCoords(MAP, 5, 6, { 0, 1, 0 }, { 0, 0, 1 })", "5,6,5", "6,7,7")]
    [InlineData("LandMapLuaExtensions.GetAroundCoords(MAP, 5, 6, { 0 }, { 0 })", "5", "6")]
    [InlineData("LandMapLuaExtensions.GetAroundCoords(MAP, 5, 6, {}, {})", "", "")]
    [InlineData("LandMapLuaExtensions.GetTileOffsetCoords(MAP, 'castle', 5, 6)", "5,6,5", "6,7,7")]
    [InlineData("LandMapLuaExtensions.GetTileOffsetCoords(MAP, 'grass', 5, 6)", "nil", "nil")]
    [InlineData("LandMapLuaExtensions.GetTileOffsetCoords(MAP, 'unknown', 5, 6)", "nil", "nil")]
    public void Coordinate_lists_come_back_to_the_scripts_as_sequence_tables(string call, string xs, string ys)
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        // LIST joins a sequence of numbers into comma-separated integers. A missing table becomes
        // the word nil while an empty one gives no text, so the rows can tell the two apart.
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n"
            + "function LIST(t) if t == nil then return 'nil' end local out = {} for i, v in ipairs(t) do out[i] = tostring(math.tointeger(v)) end return table.concat(out, ',') end");
        host.Step();
        LuaManager.global!.Set("MAP", SmallMap());
        // Both results are stored before LIST is applied, because LIST takes one argument and
        // would drop the second if it were wrapped around the call. A call that returns a single
        // nil leaves YS nil too.
        LuaManager.DoString("XS, YS = " + call + "\nXS, YS = LIST(XS), LIST(YS)", "coords");

        Assert.Empty(host.Log.Errors());
        Assert.Equal(xs, host.Eval("XS"));
        Assert.Equal(ys, host.Eval("YS"));
    }

    // A size sets every tile layer to an entry per cell: one at the bound is taken, one past it (or far past, which
    // would make hundreds of megabytes a layer) is the script's error, and the map and its layers keep their size.
    [Theory]
    [InlineData(2048, 2048, true)]
    [InlineData(2048, 2049, false)]
    [InlineData(10001, 10001, false)]
    [InlineData(2147483647, 2, false)]
    public void A_map_size_past_the_cells_a_map_holds_is_refused_and_resizes_nothing(int x, int y, bool taken)
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n");
        host.Step();
        var map = SmallMap();
        LuaManager.global!.Set("MAP", map);
        // The pcall turns a refusal into false and a message, so the test can go on to check that
        // nothing changed. In the last row 2147483647 times 2 would wrap to -2 in 32 bits, so a
        // bound checked on a wrapped product would let it through.
        var set = LuaManager.DoString(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"return pcall(function() MAP.size = {{ x = {x}, y = {y} }} end)"), "size")!;

        Assert.Equal(taken, set[0]);
        var size = taken ? new Vector2Int(x, y) : new Vector2Int(20, 20);
        Assert.Equal(size, map.size);
        // A layer holds the map's axes swapped, with a depth of one: the map's y is the layer's x.
        // The refused sizes must leave the layer at 20 by 20 as well.
        Assert.Equal(new Vector3Int(size.y, size.x, 1), map.tileDataManagers[0].size);
        if (!taken)
        {
            Assert.Contains("at most " + LandMapController.MaxCells + " cells", (string)set[1]!, System.StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_step_list_that_is_not_a_sequence_of_integers_is_refused_with_the_element_named()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n");
        host.Step();
        LuaManager.global!.Set("MAP", SmallMap());
        // No pcall guards this chunk, so the script's error reaches C# as an exception. Lua counts
        // from one, which makes 'a' element 2; the other list is valid, so only the first can be
        // at fault.
        var ex = Assert.ThrowsAny<System.Exception>(() => LuaManager.DoString("LandMapLuaExtensions.GetAroundCoords(MAP, 5, 6, { 0, 'a' }, { 0, 0 })", "coords"));
        Assert.Contains("element 2", ex.Message);
    }
    [Fact]
    public void A_script_hands_an_image_animator_to_a_tile_view_and_releases_the_view()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n");
        host.Step();
        var map = SmallMap();
        var slot = new SceneObject("Slot");
        var image = slot.AddComponent<Image>();
        var animator = slot.AddComponent<QuelmireGame.Core.ImageAnimator>();
        LuaManager.global!.Set("MAP", map);
        LuaManager.global.Set("SLOT", animator);
        // Lua 3,4 is the cell where SmallMap put grass, so the view has a sprite to show. The
        // layer is copied to LAYER before Release, and the second view is made without an animator
        // to check that nil is accepted.
        LuaManager.DoString("VIEW = LandMapLuaExtensions.InitTileView(MAP, SLOT, nil, 3, 4)\n"
            + "VIEW:SetLayer(2)\nLAYER = VIEW.layer\nVIEW:Release()\nEMPTY = LandMapLuaExtensions.InitTileView(MAP, nil, nil, 3, 4).layer", "view");

        Assert.Empty(host.Log.Errors());
        Assert.Same(((LandMapTile)map.tileAssets.GetTileAsset("grass")!).sprite, image.sprite);
        // Only the animator was handed over, yet the sprite ends up on the Image beside it. For
        // this single-sprite tile the animator is off and the Image stays on, and both are read
        // after the view was released.
        Assert.False(animator.enabled);
        Assert.True(image.enabled);
        Assert.Equal(2L, host.Eval("LAYER"));
        Assert.Equal(true, host.Eval("VIEW.released"));
        Assert.Equal(0L, host.Eval("EMPTY"));
    }
    // The map rebuilds its layers and indexes its cells itself; the scripts only ask and lock.
    [Theory]
    [InlineData("MAP:RefreshAll()")]
    [InlineData("MAP:InitLandMapDataManagers()")]
    [InlineData("MAP:GetCoordIndex(1)")]
    public void The_controllers_set_up_steps_are_out_of_the_scripts_reach(string call)
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n");
        host.Step();
        LuaManager.global!.Set("MAP", SmallMap());
        // The second pcall is the control: LOCKED being true shows that MAP is set and callable,
        // so a false OK comes from the hidden method and not from a missing global.
        LuaManager.DoString("OK = pcall(function() " + call + " end)\nLOCKED = pcall(function() MAP:SetLockedRegions({ 3 }) end)", "hidden");

        Assert.Equal(false, host.Eval("OK"));
        Assert.Equal(true, host.Eval("LOCKED"));
    }

    [Fact]
    public void A_marching_route_takes_its_timings_as_Lua_arrays()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n");
        host.Step();
        var route = new SceneObject("Route").AddComponent<LandMapMarchingRoute>();
        // Holding the clock at 0 makes the route's validity depend on the arguments alone and not
        // on when the test runs.
        route.clock = static () => 0f;
        LuaManager.global!.Set("ROUTE", route);
        // The first array mixes an integer with 50.5, so both kinds of Lua number must convert.
        LuaManager.DoString("ROUTE:InitMarchingParams({ 10, 50.5 }, { 100, 10 })", "march");

        Assert.Empty(host.Log.Errors());
        Assert.True(route.isValid);
        // Passing nil for both arrays is accepted without an error and turns a valid route
        // invalid.
        LuaManager.DoString("ROUTE:InitMarchingParams(nil, nil)", "march");
        Assert.False(route.isValid);
    }
}
