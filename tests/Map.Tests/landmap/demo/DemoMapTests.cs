/*
 * Runs the demo map frame by frame in a MapFixture and checks how the view and the tilemaps react
 * to panning, automatic drift, a tap and a drag. Each test builds its own fixture, creates the
 * demo, and steps three frames before it reads demo.controller, which is nullable. Camera moves
 * come from CameraManager, from the demo's own drift or from the scripted Finger, and the results
 * are read back from the controller's cell bounds and tile layers. LookAtPosition is a ground
 * position, so its Y is world z throughout.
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
        // Reset on every frame, so the final message reports the cells held after the last step,
        // while the two maxima cover all 120 frames.
        var held = 0;
        var maxWritten = 0;
        var maxBox = 0;
        for (var i = 1; i <= 120; i++)
        {
            // Half a row along world x per frame: the view box moves one cell every other frame.
            var p = start + new Vector2(0.75f * i, 0.2f * i);
            manager.LookAtDirect(new Vector3(p.X, 0f, p.Y));
            f.Step();
            // Sampled only inside the loop, so cells written during the first three steps do not
            // count towards the maximum.
            maxWritten = System.Math.Max(maxWritten, demo.cellsWrittenLastFrame);
            var box = controller.viewportCellBounds;
            maxBox = System.Math.Max(maxBox, box.cellCount);
            held = 0;
            foreach (var layer in controller.tileDataManagers)
            {
                held += layer.tilemap!.cellCount;
                foreach (var cell in layer.tilemap.cells)
                {
                    // The Cities layer may keep cells beyond the view box; any other layer must
                    // have dropped a cell by the frame in which it leaves the box.
                    Assert.True(box.Contains(cell.position) || layer.sceneObject.name == "Cities", $"{cell.position} outside {box}");
                }

                Assert.True(layer.lastFlushPasses <= LandMapTileDataManager.kMaxUpdatePasses);
            }
        }

        _output.WriteLine($"view box up to {maxBox} cells, {held} cells held, at most {maxWritten} cells written in one frame");
        // A frame that rewrote the whole view would write as many cells as the box holds, so
        // staying below the largest box shows that the updates are partial.
        Assert.True(maxWritten < maxBox, $"{maxWritten} cells written in one frame; the view box holds {maxBox}");
    }

    [Fact]
    public void The_drifting_view_stays_over_the_map_and_turns_at_its_edges()
    {
        using var f = new MapFixture(new Vector2Int(4, 4));
        // Fast, so the view crosses the whole map several times within the test.
        var demo = LandMapDemo.Create(autoPanSpeed: 400f);
        f.Step(3);
        var controller = demo.controller!;
        var manager = QuelmireGame.CameraManager.Instance!;
        // Cells (1, 1) and validSize are opposite corners of the allowed area. The Min and Max
        // below order them, so the range holds whichever way a world axis runs.
        var lo = controller.CellToWorld(new Vector2Int(1, 1));
        var hi = controller.CellToWorld(controller.validSize);
        var turnsX = 0;
        var turnsZ = 0;
        var last = manager.LookAtPosition;
        var lastStep = Vector2.Zero;
        for (var i = 0; i < 1200; i++)
        {
            f.Step(1, 0.05);
            var p = manager.LookAtPosition;
            Assert.InRange(p.X, System.MathF.Min(lo.X, hi.X), System.MathF.Max(lo.X, hi.X));
            Assert.InRange(p.Y, System.MathF.Min(lo.Z, hi.Z), System.MathF.Max(lo.Z, hi.Z));
            var step = p - last;
            // A negative product means the step changed sign, which is one turn: 3 followed by -3
            // gives -9. On the first frame lastStep is zero, so the product is zero and nothing is
            // counted.
            turnsX += step.X * lastStep.X < 0 ? 1 : 0;
            turnsZ += step.Y * lastStep.Y < 0 ? 1 : 0;
            Assert.True(step.Length() > 0f, $"the view stopped at {p} after {i} frames");
            (last, lastStep) = (p, step);
        }

        // Two turns on an axis mean the view came back from one edge and then turned again, so a
        // single bounce is not enough.
        Assert.True(turnsX >= 2 && turnsZ >= 2, $"turns along x {turnsX}, along z {turnsZ}");
    }

    [Fact]
    public void A_tap_at_the_screen_centre_reports_the_looked_at_cell_through_the_main_camera_and_fades_it()
    {
        using var f = new MapFixture(new Vector2Int(4, 4));
        var demo = LandMapDemo.Create();
        f.Step(3);
        var controller = demo.controller!;
        var clicks = new System.Collections.Generic.List<(int, int)>();
        controller.onLandMapClick.AddListener((x, y) => clicks.Add((x, y)));
        // Read before the tap, so nothing the tap starts can shift the expected cell.
        controller.GetViewportCell(out var vx, out var vy);

        controller.OnLandMapClick(new LandMapPointerEvent(null, new Vector2(Screen.width / 2f, Screen.height / 2f)));

        Assert.Single(clicks);
        // One cell of tolerance on each axis: a vx of 10 accepts 9 to 11.
        Assert.InRange(clicks[0].Item1, vx - 1, vx + 1);
        Assert.InRange(clicks[0].Item2, vy - 1, vy + 1);
        Assert.True(controller.isFading);
    }

    /// <summary>A finger the test presses, moves and lifts.</summary>
    private sealed class Finger : IInputSource
    {
        private Vector2 _at;
        private Vector2 _delta;
        /// <summary>
        /// Null means no finger is down, and Sample then adds no touch.
        /// </summary>
        private TouchPhase? _phase;

        public void Press(Vector2 at)
        {
            _at = at;
            _delta = Vector2.Zero;
            _phase = TouchPhase.Began;
        }

        /// <summary>
        /// The delta replaces the previous one while the position accumulates, so call this once
        /// per step to have each movement reported.
        /// </summary>
        public void MoveBy(Vector2 delta)
        {
            _at += delta;
            _delta = delta;
            _phase = TouchPhase.Moved;
        }

        public void Release() => _phase = TouchPhase.Ended;

        /// <summary>
        /// Reports each phase once, then advances it: Began and Moved decay to Stationary, and
        /// Ended becomes null, so a released finger shows up in exactly one more sample. The delta
        /// is cleared too, so a resting finger reports no movement.
        /// </summary>
        public void Sample(InputState state, int screenHeight)
        {
            state.ClearTouches();
            state.mousePosition = new Vector3(_at, 0);
            if (_phase is { } phase)
            {
                state.AddTouch(new Touch { fingerId = 0, position = _at, deltaPosition = _delta, phase = phase });
                _phase = phase == TouchPhase.Ended ? null : TouchPhase.Stationary;
                _delta = Vector2.Zero;
            }
        }
    }

    [Fact]
    public void Dragging_the_map_moves_the_view_and_the_tilemaps_follow_it()
    {
        using var f = new MapFixture(new Vector2Int(4, 4));
        var finger = new Finger();
        f.Host.InputSource = finger;
        var demo = LandMapDemo.Create();
        f.Step(3);
        var controller = demo.controller!;
        var before = controller.viewportCellBounds;
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);

        finger.Press(centre);
        // The press needs a step of its own; otherwise the first MoveBy would overwrite Began
        // before it was sampled.
        f.Step();
        for (var i = 0; i < 30; i++)
        {
            // Thirty moves of 12 pixels drag the finger 360 pixels in total.
            finger.MoveBy(new Vector2(0f, -12f));
            f.Step();
        }

        finger.Release();
        // The first of these steps delivers Ended; the others run without a touch before the
        // bounds are compared.
        f.Step(30);

        var after = controller.viewportCellBounds;
        Assert.NotEqual(before, after);
        var ground = controller.tileDataManagers[0];
        // Cells left over from the old view would lie outside the new bounds and fail here.
        foreach (var cell in ground.tilemap!.cells)
        {
            Assert.True(after.Contains(cell.position), $"{cell.position} outside {after}");
        }
    }
}
