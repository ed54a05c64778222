/*
 * Checks how the hexmap manager turns positions into cells and back, and which range of cells a
 * box covers. Each test gets its own engine host and manager, with a hexagon of size 1 until a
 * test changes it. Cell ranges are given by two inclusive corners, so a maximum below the minimum
 * means no cells.
 */
using System;
using System.Numerics;
using QuelmireGame.Hexmap;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests.Hexmap;

[Collection(MapCollection.Name)]
public sealed class HexLayoutTests : IDisposable
{
    private static readonly Vector2Int Map = new(100, 100);
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// manager's scene object is made. xUnit builds a new instance for each test and disposes it
    /// afterwards.
    /// </summary>
    private readonly EngineHost _host = new(new EngineSettings(), new ManualClock());
    private readonly HexmapManager _manager;

    public HexLayoutTests()
    {
        _manager = new SceneObject("Hexmap").AddComponent<HexmapManager>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The height is ignored. For (3.7, 1.0), 3.7 / 1.5 = 2.47 rounds to column 2 and 1.0 / 1.732 =
    /// 0.58 to row 1.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 5.2f, 2, 3)]
    [InlineData(3.7f, 1.0f, 2, 1)]
    [InlineData(1.5f, 0.8660254f, 1, 0)]
    [InlineData(0f, 1.7320508f, 0, 1)]
    [InlineData(0.75f, 0f, 0, 0)] // halves go to the even neighbour
    [InlineData(2.25f, 0f, 2, 0)]
    public void Local_positions_round_to_the_nearest_cell_centre(float x, float z, int col, int row) =>
        Assert.Equal(new OffsetCoord(col, row), _manager.LocalToCell(new Vector3(x, 5f, z)));

    [Fact]
    public void Cells_and_positions_convert_through_the_translation_only()
    {
        var cell = new OffsetCoord(3, 4);
        var local = _manager.CellToLocal(cell);
        Assert.Equal(4.5f, local.X, 5);
        Assert.Equal(7.7942286f, local.Z, 5);
        // Moving the manager shifts world positions by the same amount and leaves local ones
        // alone.
        _manager.transform.position = new Vector3(10f, 1f, -2f);
        Assert.Equal(local + new Vector3(10f, 1f, -2f), _manager.CellToWorld(cell));
        Assert.Equal(cell, _manager.WorldToCell(_manager.CellToWorld(cell)));
        var bounds = _manager.GetLocalBounds(cell);
        Assert.Equal(local, bounds.center);
        Assert.Equal(2f, bounds.size.X, 5);
    }

    [Fact]
    public void A_box_covers_the_cells_from_its_lower_to_its_upper_corner()
    {
        var box = new Bounds();
        // The lower corner gives column 3.1 / 1.5 = 2.07, so 2. The upper corner lies nearest to
        // (5, 3), centred at (7.5, 6.06), but reaches above that centre, and the range goes on to
        // row 4.
        box.SetMinMax(new Vector3(3.1f, 0f, 2.0f), new Vector3(7.4f, 0f, 6.3f));
        _manager.GetMinMaxCoordinates(Map, box, out var min, out var max);
        Assert.Equal(new OffsetCoord(2, 1), min);
        Assert.Equal(new OffsetCoord(5, 4), max);
    }

    [Fact]
    public void An_inverted_box_covers_the_whole_map_and_one_off_the_map_an_empty_range()
    {
        // The negative size puts the minimum above the maximum. That is taken as no limit, so the
        // range runs to the last index, 99.
        var inverted = new Bounds(Vector3.Zero, new Vector3(float.NegativeInfinity));
        _manager.GetMinMaxCoordinates(Map, inverted, out var min, out var max);
        Assert.Equal((new OffsetCoord(0, 0), new OffsetCoord(99, 99)), (min, max));

        // Here the minimum is raised to 0 but the maximum stays negative, so a loop from one to
        // the other visits nothing.
        var off = new Bounds();
        off.SetMinMax(new Vector3(-30f, 0f, -30f), new Vector3(-20f, 0f, -20f));
        _manager.GetMinMaxCoordinates(Map, off, out min, out max);
        Assert.Equal(new OffsetCoord(0, 0), min);
        Assert.True(max.col < 0 && max.row < 0);
    }

    [Fact]
    public void Range_ends_at_the_origin()
    {
        Assert.Equal(OffsetCoord.zero, _manager.GetMinCoordinates(Vector3.Zero, new Vector2Int(0, 0)));
        Assert.Equal(OffsetCoord.zero, _manager.GetMaxCoordinates(Vector3.Zero, new Vector2Int(99, 99)));
    }

    [Fact]
    public void The_manager_re_derives_on_a_real_change_only()
    {
        Assert.Equal(1f, _manager.hexSize);
        var corners = _manager.corners;
        _manager.hexSize = 1f;
        Assert.Same(corners, _manager.corners);
        // A turn this small counts as equal: it is not stored and builds no new corners.
        _manager.hexRotation = new Vector3(0f, 1e-6f, 0f);
        Assert.Same(corners, _manager.corners);
        Assert.Equal(Vector3.Zero, _manager.hexRotation);
        _manager.hexSize = 2f;
        Assert.NotSame(corners, _manager.corners);
        Assert.Equal(4f, _manager.hexagon.width, 5);
        // At size 2 the centre of (1, 0) doubles from (1.5, 0.866) to (3, 1.732).
        Assert.Equal(new OffsetCoord(1, 0), _manager.LocalToCell(new Vector3(3f, 0f, 1.7320508f)));
    }
}
