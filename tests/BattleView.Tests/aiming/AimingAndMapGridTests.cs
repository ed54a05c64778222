/*
 * Checks the geometry behind aiming: the sector meshes of SectorFiller and the footprint rules of
 * MapManager. Sector tests compare vertices and triangles with hand-computed values and need no
 * battle. Grid tests run inside a BattleHost without a world and build their map through Grid,
 * which also replaces the static BattleMapInfo. WithinCameraOverride then decides what counts as
 * on screen, so a free-spot search depends only on the obstacles and limits given by the test.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.Core.Configs;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class AimingAndMapGridTests
{
    /// <summary>
    /// The rim is the side x = 2 of a square, not an arc: the sector's edges meet it at y = ±2 ×
    /// tan 30° = ±1.1547.
    /// </summary>
    [Fact]
    public void A_sector_of_half_angle_30_and_radius_2_is_one_triangle_to_the_square_rim()
    {
        var creator = new SectorFiller.SectorMeshCreator();
        var mesh = creator.Create(2, 30);
        Assert.Equal(3, mesh.vertexCount);
        Assert.Equal(new Vector3(0, 0, 0), mesh.GetPosition(0));
        Assert.Equal(2f, mesh.GetPosition(1).X, 4);
        Assert.Equal(1.1547f, mesh.GetPosition(1).Y, 4);
        Assert.Equal(2f, mesh.GetPosition(2).X, 4);
        Assert.Equal(-1.1547f, mesh.GetPosition(2).Y, 4);
        Assert.Equal(new[] { 0, 2, 1 }, mesh.triangles);
    }

    /// <summary>
    /// At 45° the edges end exactly on the two front corners, so the centre and those make 3
    /// vertices. At 90° the edges end at the sides' middles and the front corners come between
    /// them, making 5; at 170° the two back corners join, making 7. A fan of n vertices has n − 2
    /// triangles.
    /// </summary>
    [Theory]
    [InlineData(45f, 3)]
    [InlineData(90f, 5)]
    [InlineData(170f, 7)]
    public void A_wider_sector_turns_the_square_corners(float half, int vertices)
    {
        var mesh = new SectorFiller.SectorMeshCreator().Create(1, half);
        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal((vertices - 2) * 3, mesh.triangles.Count);
    }

    [Fact]
    public void The_cached_mesh_serves_changes_below_the_precision_and_nothing_is_built_for_a_first_empty_request()
    {
        var creator = new SectorFiller.SectorMeshCreator();
        Assert.Null(creator.CreateMesh(0, 0, 1000, 1000));
        var first = creator.CreateMesh(2, 60, 1000, 1000);
        Assert.NotNull(first);
        // A radius change of 0.0005 gets the same mesh object back, while the change of 0.5 below
        // builds another.
        Assert.Same(first, creator.CreateMesh(2.0005f, 60, 1000, 1000));
        Assert.NotSame(first, creator.CreateMesh(2.5f, 60, 1000, 1000));
    }

    /// <summary>
    /// Obstacles are cell numbers, row × columns + column: with 20 columns, 210 is row 10, column
    /// 10.
    /// </summary>
    private static MapManager Grid(int rows, int cols, params int[] obstacles)
    {
        MapManager.BattleMapInfo = static () => null;
        var map = new SceneObject("Map").AddComponent<MapManager>();
        var info = new PBMapConfig { id = 1, rows = rows, cols = cols, offset = new PBPosition { x = 0, y = 0 } };
        info.obstacles.AddRange(obstacles);
        map.SetMapConfig(info);
        return map;
    }

    /// <summary>
    /// The first pair in each row is the spot expected to win. Two neighbouring footprints open a
    /// block of 2 by 3 cells, in which no third spot fits, so the result shows only the order of
    /// the search.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, 1, 0)]
    [InlineData(0, 1, -1, 1, 0, 1)]
    [InlineData(-1, 0, -1, -1, -1, 0)]
    [InlineData(1, -1, 2, -1, 1, -1)]
    [InlineData(2, -1, 2, 0, 2, -1)]
    [InlineData(1, 1, 0, 1, 1, 1)]
    public void The_free_spot_search_walks_a_square_spiral_from_the_base_cell(int ax, int az, int bx, int bz, int wx, int wz)
    {
        using var b = new BattleHost(withWorld: false);
        // Every cell an obstacle but the footprints (2 x 2 cells) of two neighbouring spots; the one earlier in the
        // spiral (+1,0), (+1,+1), (0,+1), (-1,+1), (-1,0), (-1,-1), (0,-1), (+1,-1), (+2,-1), ... from the base wins.
        static bool Covers(int c, int r, int x, int z) => (c == x - 1 || c == x) && (r == z - 1 || r == z);
        var obstacles = new List<int>();
        for (var k = 0; k < 400; k++)
        {
            var (r, c) = (k / 20, k % 20);
            if (!Covers(c, r, 10 + ax, 10 + az) && !Covers(c, r, 10 + bx, 10 + bz))
            {
                obstacles.Add(k);
            }
        }

        var map = Grid(20, 20, obstacles.ToArray());
        // The whole map counts as on screen, so leaving the view cannot end the search early.
        map.WithinCameraOverride = _ => true;
        try
        {
            Assert.Equal(new Vector3(10 + wx, 0, 10 + wz), map.FindNicePositionInternal(new Vector3(10, 0, 10), new Vector2(2, 2)));
        }
        finally
        {
            // The getter is static and Grid made it return null, so the core's own is put back
            // even when an assertion fails.
            MapManager.BattleMapInfo = static () => QuelmireGame.BattleCore.BattleCore.Instance.MapInfo;
        }
    }

    [Fact]
    public void A_free_base_cell_is_kept_and_a_search_that_leaves_the_screen_returns_the_base()
    {
        using var b = new BattleHost(withWorld: false);
        var map = Grid(20, 20, 210);
        map.WithinCameraOverride = _ => true;
        Assert.Equal(new Vector3(5, 0, 5), map.FindNicePositionInternal(new Vector3(5, 0, 5), new Vector2(2, 2)));
        // Cell (10, 10) is the obstacle 210 under every footprint of the first ring; past the screen the search
        // stops after that ring and gives the base back.
        map.WithinCameraOverride = w => w.X < 10.5f * MapManager.kGridSize;
        // The limit of 10.5 grid sizes keeps the base at 10 on the screen and puts spots at x = 11
        // off it.
        Assert.Equal(new Vector3(10, 0, 10), map.FindNicePositionInternal(new Vector3(10, 0, 10), new Vector2(2, 2)));
        MapManager.BattleMapInfo = static () => QuelmireGame.BattleCore.BattleCore.Instance.MapInfo;
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(5, 1)]
    [InlineData(9, 5)]
    [InlineData(5, 9)]
    public void A_search_for_a_footprint_reaching_past_the_maps_edge_passes_over_it_instead_of_failing(int x, int z)
    {
        using var b = new BattleHost(withWorld: false);
        var map = Grid(10, 10);
        map.WithinCameraOverride = _ => true;
        try
        {
            // Six cells wide: no spot within three cells of an edge fits, so the search walks on to one that does.
            var found = map.FindNicePositionInternal(new Vector3(x, 0, z), new Vector2(6, 6));
            // Half of six cells is three, so on a 10 by 10 map a centre fits only from 3 to 10 − 3
            // = 7.
            Assert.InRange(found.X, 3, 7);
            Assert.InRange(found.Z, 3, 7);
            // The search above takes grid units, but IsFreeAt takes world units, hence the factor.
            // The base itself must be refused: at x = 1 the footprint would begin at −2.
            Assert.False(map.IsFreeAt(new Vector3(x * MapManager.kGridSize, 0, z * MapManager.kGridSize), new Vector2(6, 6)));
        }
        finally
        {
            MapManager.BattleMapInfo = static () => QuelmireGame.BattleCore.BattleCore.Instance.MapInfo;
        }
    }

    [Fact]
    public void Footprints_snap_to_grid_lines_and_must_lie_inside_the_map_on_free_cells()
    {
        using var b = new BattleHost(withWorld: false);
        var map = Grid(10, 10, 99);
        var s = MapManager.kGridSize;
        // An even width centres on a grid line, so 2.1 goes to 2; an odd width centres in the
        // middle of a cell, so 2.4 goes to 2.5. Height is passed through.
        Assert.Equal(2 * s, map.GetMovablePosition(new Vector3(2.1f * s, 5, 3 * s), new Vector2(2, 2)).X, 3);
        Assert.Equal(2.5f * s, map.GetMovablePosition(new Vector3(2.4f * s, 5, 3 * s), new Vector2(3, 3)).X, 3);
        Assert.Equal(5f, map.GetMovablePosition(new Vector3(2.4f * s, 5, 3 * s), new Vector2(3, 3)).Y);
        // Touching the far edge is inside; the obstacle in the last row and column blocks a footprint over it.
        Assert.True(map.IsValidPosition(new Vector3(8 * s, 0, 1 * s), new Vector2(4, 2)));
        // Four cells around x = 8 end exactly at 10, the map's edge; from 8.01 they end at 10.01,
        // outside it.
        Assert.False(map.IsValidPosition(new Vector3(8.01f * s, 0, 1 * s), new Vector2(4, 2)));
        // This footprint covers rows and columns 8 and 9, and so cell 99, which is row 9, column
        // 9.
        Assert.False(map.IsValidPosition(new Vector3(9 * s, 0, 9 * s), new Vector2(2, 2)));
        Assert.True(map.IsObstacle(9, 9));
    }
}
