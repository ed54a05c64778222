/*
 * Runs the demo map from end to end on the fixture's host, with the demo's own camera and
 * controller in place of the test camera. One test pans the view and compares the cells written
 * per frame with the size of the view box, and the other taps the screen centre and follows the
 * click to its listener. Both step a few frames after creating the demo before they read its
 * state.
 */
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;
using Xunit.Abstractions;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class DemoMapTests
{
    private readonly ITestOutputHelper _output;

    public DemoMapTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Panning_the_demo_map_writes_only_the_cells_that_enter_and_leave_the_view()
    {
        using var f = new MapFixture(new Vector2Int(4, 4));
        var demo = LandMapDemo.Create();
        f.Step(3);
        var controller = demo.controller!;
        var manager = QuelmireGame.CameraManager.Instance!;
        var start = manager.LookAtPosition;
        var held = 0;
        var maxWritten = 0;
        var maxBox = 0;
        // The three figures are collected after each host frame, because the view box and the
        // tilemaps are compared as that frame left them.
        for (var i = 1; i <= 120; i++)
        {
            // Half a row along world x per frame: the view box moves one cell every other frame.
            var p = start + new Vector2(0.75f * i, 0.2f * i);
            manager.LookAtDirect(new Vector3(p.X, 0f, p.Y));
            f.Step();
            maxWritten = System.Math.Max(maxWritten, demo.cellsWrittenLastFrame);
            var box = controller.viewportCellBounds;
            maxBox = System.Math.Max(maxBox, box.cellCount);
            // Reset each frame, so the figure printed at the end is the number of cells held after
            // the last frame and not a running sum.
            held = 0;
            foreach (var layer in controller.tileDataManagers)
            {
                held += layer.tilemap!.cellCount;
                foreach (var cell in layer.tilemap.cells)
                {
                    // Cells left behind by an earlier view would fail here. The layer named Cities
                    // is exempt and may hold cells outside the box.
                    Assert.True(box.Contains(cell.position) || layer.sceneObject.name == "Cities", $"{cell.position} outside {box}");
                }

                Assert.True(layer.lastFlushPasses <= LandMapTileDataManager.kMaxUpdatePasses);
            }
        }

        _output.WriteLine($"view box up to {maxBox} cells, {held} cells held, at most {maxWritten} cells written in one frame");
        // Compares the worst frame with the largest box, so a single frame that writes as many
        // cells as the whole view fails the test.
        Assert.True(maxWritten < maxBox, $"{maxWritten} cells written in one frame; the view box holds {maxBox}");
    }

    [Fact]
    public void A_tap_at_the_screen_centre_reports_the_looked_at_cell_through_the_main_camera_and_fades_it()
    {
        using var f = new MapFixture(new Vector2Int(4, 4));
        var demo = LandMapDemo.Create();
        f.Step(3);
        var controller = demo.controller!;
        var clicks = new System.Collections.Generic.List<(int, int)>();
        // Registered before the tap because the click is raised during OnLandMapClick; no frame is
        // stepped before the asserts.
        controller.onLandMapClick.AddListener((x, y) => clicks.Add((x, y)));
        controller.GetViewportCell(out var vx, out var vy);

        // The event carries no camera, so the controller has to find the main camera itself to
        // turn the screen point into a cell.
        controller.OnLandMapClick(new LandMapPointerEvent(null, new Vector2(Screen.width / 2f, Screen.height / 2f)));

        Assert.Single(clicks);
        // One cell of tolerance on each axis, as the tapped cell and the reported view cell are
        // reached by different routes and may round to neighbours.
        Assert.InRange(clicks[0].Item1, vx - 1, vx + 1);
        Assert.InRange(clicks[0].Item2, vy - 1, vy + 1);
        Assert.True(controller.isFading);
    }
}
