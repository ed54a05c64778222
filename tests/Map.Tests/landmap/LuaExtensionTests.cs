/*
 * Checks the map calls made for Lua scripts, which take and give cells as plain numbers counted
 * from 1; the camera, screen and ground queries answer 0 when they have nothing to report. Each
 * test builds its own MapFixture, calls the controller and compares the out values, while FakeRig,
 * CornerCamera and a list behind LandMapLuaBridge.Sink catch what the map sends out. The rig and
 * the sink are static, so they are assigned only after the fixture is built, and the shared
 * collection keeps these tests from running beside others in it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class LuaExtensionTests
{
    /// <summary>
    /// Writes each camera order down as text and calls onEnd at once, so a test can count finished
    /// moves without stepping frames. The first word tells an instant jump from a glide.
    /// </summary>
    private sealed class FakeRig : ILandMapCameraRig
    {
        /// <summary>
        /// Holds world X and Z, with Z in the Y slot.
        /// </summary>
        public Vector2 LookAtPosition { get; set; }

        public List<string> Moves { get; } = new();

        public void LookAtDirect(Vector3 worldPoint, Action? onEnd)
        {
            Moves.Add($"jump {worldPoint.X:0.###} {worldPoint.Z:0.###}");
            onEnd?.Invoke();
        }

        public void MoveTo(Vector3 worldPoint, Action? onEnd)
        {
            Moves.Add($"glide {worldPoint.X:0.###} {worldPoint.Z:0.###}");
            onEnd?.Invoke();
        }
    }

    /// <summary>
    /// With no rig assigned, a move is dropped together with its callback: ended stays false, so a
    /// script can't count on onEnd being called.
    /// </summary>
    [Fact]
    public void Camera_questions_answer_zero_without_a_camera_manager()
    {
        using var f = new MapFixture(new Vector2Int(50, 50), new Vector2Int(2, 2));
        f.Controller.GetViewportCell(out var x, out var y);
        f.Controller.GetViewportRegionType(out var region);
        var ended = false;
        f.Controller.MoveCameraToCell(3, 4, true, () => ended = true);
        Assert.Equal((0, 0, 0), (x, y, region));
        Assert.False(ended);
    }

    [Fact]
    public void Camera_questions_read_the_look_at_point_and_moves_go_to_the_cell()
    {
        using var f = new MapFixture(new Vector2Int(50, 50), new Vector2Int(2, 2));
        var world = f.Controller.CellToWorld(new Vector2Int(7, 9));
        var rig = new FakeRig { LookAtPosition = new Vector2(world.X, world.Z) };
        LandMapCameraSeam.rig = rig;
        // The region table runs row by row over the valid area, which is smaller than the map: 50
        // less 2 on each side gives 46 columns. Cell (7, 9) counts from 1, so it sits at (9 - 1) *
        // 46 + (7 - 1) = 374.
        var regions = new int[f.Controller.validSize.x * f.Controller.validSize.y];
        regions[(9 - 1) * f.Controller.validSize.x + (7 - 1)] = 42;
        f.Controller.regions = regions;

        f.Controller.GetViewportCell(out var x, out var y);
        f.Controller.GetViewportRegionType(out var region);
        Assert.Equal((7, 9, 42), (x, y, region));
        Assert.Equal(42, f.Controller.GetRegionType(7, 9));

        var ends = 0;
        // true gives a jump and false a glide. Both hand onEnd to the rig, which is why ends
        // reaches 2.
        f.Controller.MoveCameraToCell(7, 9, true, () => ends++);
        f.Controller.MoveCameraToCell(7, 9, false, () => ends++);
        Assert.Equal(2, ends);
        Assert.Equal($"jump {world.X:0.###} {world.Z:0.###}", rig.Moves[0]);
        Assert.StartsWith("glide", rig.Moves[1]);
    }

    [Fact]
    public void Screen_point_to_cell_answers_the_cell_under_the_point_or_zero_on_a_miss()
    {
        using var f = new MapFixture(new Vector2Int(50, 50));
        var cam = new CornerCamera { ClickTarget = f.Controller.CellToWorld(new Vector2Int(12, 5)) };
        f.Controller.camera = cam;
        f.Controller.ScreenPointToCell(100f, 200f, out var x, out var y);
        Assert.Equal((12, 5), (x, y));
        Assert.Equal(new Vector2(100f, 200f), cam.LastScreenPoint);
        // x and y still hold (12, 5) here, so the zeros can only come from the missed call.
        cam.Miss = true;
        f.Controller.ScreenPointToCell(100f, 200f, out x, out y);
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void Tile_offset_coords_list_the_covered_cells_of_a_combined_tile_only()
    {
        using var f = new MapFixture(new Vector2Int(50, 50), new Vector2Int(1, 1));
        var castle = AssetObject.CreateInstance<LandMapCombineTile>();
        castle.name = "castle";
        castle.offsets = new[] { new Vector2Int(0, 0), new Vector2Int(1, 0), new Vector2Int(0, 1) };
        f.Controller.tileAssets.GetOrAddTile(castle);
        f.Tile("grass");

        // The expected cells come from GetAroundCoords, given the same three offsets split into an
        // x and a y array. This holds both methods to one rule for stepping between cells.
        f.Controller.GetTileOffsetCoords("castle", 5, 6, out var xs, out var ys);
        f.Controller.GetAroundCoords(5, 6, new[] { 0, 1, 0 }, new[] { 0, 0, 1 }, out var ax, out var ay);
        Assert.Equal(ax, xs);
        Assert.Equal(ay, ys);

        // A plain tile and an unknown name both give null arrays, not empty ones, so callers have
        // to test for null.
        f.Controller.GetTileOffsetCoords("grass", 5, 6, out xs, out ys);
        Assert.Null(xs);
        Assert.Null(ys);
        f.Controller.GetTileOffsetCoords("unknown", 5, 6, out xs, out _);
        Assert.Null(xs);
    }

    [Fact]
    public void Size_and_lookups_by_lua_coordinate()
    {
        using var f = new MapFixture(new Vector2Int(50, 40), new Vector2Int(2, 3));
        // The offset is taken off on both sides: 50 - 2 * 2 = 46 and 40 - 2 * 3 = 34.
        f.Controller.GetSize(out var w, out var h);
        Assert.Equal((46, 34), (w, h));
        var grounds = new int[46 * 34];
        // Index 48 is column 3 of row 2, counted from 1: (2 - 1) * 46 + (3 - 1). A cell outside
        // the table answers 0 instead of throwing.
        grounds[46 + 2] = 5;
        f.Controller.groundTypes = grounds;
        Assert.Equal(5, f.Controller.GetGroundType(3, 2));
        Assert.Equal(0, f.Controller.GetGroundType(-100, -100));
    }

    [Fact]
    public void A_pooled_view_sends_one_message_with_its_object_and_one_with_nil_per_use()
    {
        using var f = new MapFixture(new Vector2Int(50, 50), new Vector2Int(2, 2));
        var sent = new List<(string, Vector2Int, object?)>();
        LandMapLuaBridge.Sink = (m, c, o) => sent.Add((m, c, o));
        var view = new SceneObject("View");
        var dispatcher = view.AddComponent<LandMapLuaDispatcher>();
        dispatcher.Message = "ON_MONSTER_VIEW";
        var cell = f.Controller.LuaToLandMap(new Vector2Int(4, 5));

        // Two rounds with the same view show that going back to the pool readies the dispatcher to
        // send again.
        for (var use = 0; use < 2; use++)
        {
            // The pool hands the view out before the layer initialises it: nothing is sent then.
            dispatcher.OnInstanceActive();
            dispatcher.Init(null!, cell, f.Layers[0]);
            dispatcher.OnInstanceInactive();
            // The second call in a row sends nothing. Each use gives one message from Init and one
            // from the first OnInstanceInactive, four in all.
            dispatcher.OnInstanceInactive();
        }

        Assert.Equal(4, sent.Count);
        Assert.Equal(("ON_MONSTER_VIEW", new Vector2Int(4, 5), (object?)view), sent[0]);
        Assert.Equal(("ON_MONSTER_VIEW", new Vector2Int(4, 5), (object?)null), sent[1]);
        Assert.Same(view, sent[2].Item3);
        Assert.Null(sent[3].Item3);
    }
}
