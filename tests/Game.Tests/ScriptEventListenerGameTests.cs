/*
 * Plays a mouse through the running game and checks that listeners added from Lua hear the
 * camera's and the land map's events. A ManualPointer is the game's input: a test sets its
 * position and button, then steps frames so the event system sees each change. The listeners count
 * and record into the Lua global heard, which the tests read back with further chunks. Each test
 * subscribes, clicks and pans, unsubscribes, then repeats the same input and expects the record to
 * stay as it was.
 */
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// The camera's and the land map's events, subscribed to from Lua in the running game: the player's click and pan,
/// made with the mouse through the event system, call the scripts' listeners with what the events carry, and a
/// listener the scripts removed is not called again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptEventListenerGameTests
{
    /// <summary>
    /// Pairs each event with its function in the global listeners, because removal needs the very
    /// same function values, and a local would be gone after this chunk. The map is
    /// allControllers[1] here and allControllers[0] in C#: the scripts count from one.
    /// </summary>
    private const string Subscribe = """
        heard = { click = 0, down = 0, rect = 0, moved = 0, follow = 0, mapClick = 0, mapRect = 0 }
        local cam = CameraManager.Instance
        local map = LandMapController.allControllers[1]
        listeners = {
          { cam.onClick, function(data) heard.click = heard.click + 1; heard.clickAt = { data.position.x, data.position.y } end },
          { cam.onPointerDown, function(data) heard.down = heard.down + 1 end },
          { cam.onViewRectChanged, function(camera) heard.rect = heard.rect + 1; heard.rectCamera = camera == CameraManager.Instance.camera end },
          { cam.onViewMovedChanged, function(camera) heard.moved = heard.moved + 1 end },
          { cam.onFollowTargetChanged, function() heard.follow = heard.follow + 1 end },
          { map.onLandMapClick, function(x, y) heard.mapClick = heard.mapClick + 1; heard.cell = { x, y } end },
          { map.onLandMapRectChanged, function(minX, minY, maxX, maxY) heard.mapRect = heard.mapRect + 1; heard.box = { minX, minY, maxX, maxY } end },
        }
        for _, l in ipairs(listeners) do l[1]:AddListener(l[2]) end
        """;

    private const string Unsubscribe = "for _, l in ipairs(listeners) do l[1]:RemoveListener(l[2]) end";

    /// <summary>
    /// Unlike an empty result, a null one means the chunk did not run, and it throws here so that a
    /// test cannot go on with listeners that were never added.
    /// </summary>
    private static object?[] Lua(string chunk) => LuaManager.DoString(chunk, "listeners") ?? throw new System.InvalidOperationException("the chunk did not run");

    /// <summary>
    /// The cast needs an integer from Lua, which the counters are, as they start at 0 and grow by
    /// 1.
    /// </summary>
    private static long Heard(string name) => (long)Lua($"return heard.{name}")[0]!;

    [Fact]
    public void A_click_and_a_pan_on_the_land_map_call_the_scripts_camera_and_map_listeners_until_they_are_removed()
    {
        var mouse = new ManualPointer { Position = new Vector2(480, 300) };
        using var game = new BootedGame("script-event-listeners", DemoStart.LandMap, input: mouse);
        var host = game.Host;
        void Step(int frames) => game.Step(frames);

        try
        {
            // The map opens some frames after the boot, and Subscribe indexes its controller, so
            // nothing can be subscribed before this.
            game.StepUntil(() => LandMapController.allControllers.Count > 0, 900, "the land map to open");
            Step(30);
            var camera = CameraManager.Instance!;
            // The scene's own listeners (the map hears the camera's clicks and view) stay as they are.
            int Listening() => camera.onClick.listenerCount + camera.onPointerDown.listenerCount + camera.onViewRectChanged.listenerCount
                + camera.onViewMovedChanged.listenerCount + camera.onFollowTargetChanged.listenerCount
                + LandMapController.allControllers[0].onLandMapClick.listenerCount + LandMapController.allControllers[0].onLandMapRectChanged.listenerCount;
            // The base for both checks: seven more after subscribing, and exactly this number
            // again after removal.
            var sceneListeners = Listening();
            Lua(Subscribe);
            Assert.Equal(sceneListeners + 7, Listening());

            // The pointer stays where it is between press and release, which makes this a click.
            // The frames after the release let the event be delivered before the counts are read.
            void Click()
            {
                mouse.Held = true;
                Step(2);
                mouse.Held = false;
                Step(3);
            }

            // Twelve moves of (25, 10), one a frame, drag the pointer by (300, 120) in all. The
            // button is held for a frame before the first move, so the press is seen at the
            // starting point.
            void Pan()
            {
                mouse.Held = true;
                Step(1);
                for (var i = 0; i < 12; i++)
                {
                    mouse.Position += new Vector2(25, 10);
                    Step(1);
                }

                mouse.Held = false;
                Step(5);
            }

            Click();
            Assert.Equal(1, Heard("click"));
            Assert.Equal(1, Heard("down"));
            Assert.Equal(1, Heard("mapClick"));
            // The expected numbers are doubles, since the position's components reach Lua as
            // floats; integers here would not compare equal.
            Assert.Equal(new object?[] { 480.0, 300.0 }, Lua("return heard.clickAt[1], heard.clickAt[2]"));
            // The map reports the cell under the click, as the scripts' own query of that screen point finds it.
            Assert.Equal(Lua("return LandMapLuaExtensions.ScreenPointToCell(LandMapController.allControllers[1], 480, 300)"),
                Lua("return heard.cell[1], heard.cell[2]"));

            // The view events may have been raised before the pan, so the pan is judged by the
            // growth over these values and not by fixed counts.
            var rects = Heard("rect");
            var mapRects = Heard("mapRect");
            Pan();
            Assert.True(Heard("rect") > rects, "the pan wrote no new pose");
            // The listener compared its argument with the camera of CameraManager, so this checks
            // what the event carried and not only that it was raised.
            Assert.Equal(true, Lua("return heard.rectCamera")[0]);
            Assert.True(Heard("moved") > 0, "the pan raised no view move");
            Assert.True(Heard("mapRect") > mapRects, "the map reported no new view rectangle");
            // The rectangle is half-open and reaches past the view on every side.
            Assert.Equal(true, Lua("local b = heard.box; return b[1] < b[3] and b[2] < b[4]")[0]);
            // A pan is no click.
            Assert.Equal(1, Heard("click"));

            // Following an object and letting it go: two changes of the follow target.
            Lua("local cam = CameraManager.Instance; cam.followTarget = LandMapController.allControllers[1].transform; cam.followTarget = nil");
            // Setting the target raises the event once and setting it to nil raises it again;
            // nothing before this touched the count.
            Assert.Equal(2, Heard("follow"));

            Lua(Unsubscribe);
            // Taken after the removal and before the input is repeated. The same click, pan and
            // follow changes raised all seven events above, so equal counts mean that no removed
            // listener was called.
            var before = Lua("return heard.click, heard.down, heard.rect, heard.moved, heard.follow, heard.mapClick, heard.mapRect");
            Click();
            Pan();
            Lua("local cam = CameraManager.Instance; cam.followTarget = LandMapController.allControllers[1].transform; cam.followTarget = nil");
            Assert.Equal(before, Lua("return heard.click, heard.down, heard.rect, heard.moved, heard.follow, heard.mapClick, heard.mapRect"));
            // The total is back at the scene's own number: the removal took out the seven script
            // listeners and left the others.
            Assert.Equal(sceneListeners, Listening());
        }
        finally
        {
            // A static flag, so it would outlive this game and still be set for the next one
            // booted in the process.
            LandMapDemo.requested = false;
        }
    }

    [Fact]
    public void A_click_and_a_pan_on_the_city_ground_call_the_scripts_camera_listeners_until_they_are_removed()
    {
        var mouse = new ManualPointer();
        using var game = new BootedGame("script-event-listeners-city", input: mouse);
        var host = game.Host;
        void Step(int frames) => game.Step(frames);

        Step(10);
        // Works backwards from a known ground point, (-20, 0, 15), to the pixel where the camera
        // shows it, so the click has an expected place in the world. The camera has to be in place
        // first, hence the frames before.
        var at = Camera.main!.WorldToScreenPoint(new Vector3(-20, 0, 15));
        mouse.Position = new Vector2(at.X, at.Y);
        // The two functions are globals so that the later chunk can remove the same values. The
        // ground point is worked out inside the click listener, while the camera still stands
        // where it was clicked; after the pan the same pixel would show another point.
        Lua("""
            heard = { click = 0, rect = 0 }
            local cam = CameraManager.Instance
            onClick = function(data) heard.click = heard.click + 1; heard.ground = cam:GetWorldPosition(data.position) end
            onRect = function(camera) heard.rect = heard.rect + 1 end
            cam.onClick:AddListener(onClick)
            cam.onViewRectChanged:AddListener(onRect)
            """);

        // A click on the spot, then a drag by ten moves of (-20, 15), (-200, 150) in all, with the
        // button held for one frame before it moves.
        void ClickAndPan()
        {
            mouse.Held = true;
            Step(2);
            mouse.Held = false;
            Step(3);
            mouse.Held = true;
            Step(1);
            for (var i = 0; i < 10; i++)
            {
                mouse.Position += new Vector2(-20, 15);
                Step(1);
            }

            mouse.Held = false;
            Step(5);
        }

        ClickAndPan();
        // One click, although the button was pressed and released twice: the drag does not count
        // as a click.
        Assert.Equal(1L, Lua("return heard.click")[0]);
        // The listener read where the click landed on the ground.
        Assert.Equal(new object?[] { true }, Lua("return math.abs(heard.ground.x + 20) < 0.05 and math.abs(heard.ground.z - 15) < 0.05"));
        // Kept as the number to compare with after the removal, as how often the view changes in a
        // pan is not fixed here.
        var rects = (long)Lua("return heard.rect")[0]!;
        Assert.True(rects > 0, "the pan wrote no pose the scripts heard of");

        Lua("local cam = CameraManager.Instance; cam.onClick:RemoveListener(onClick); cam.onViewRectChanged:RemoveListener(onRect)");
        ClickAndPan();
        // The second round clicks and pans just as the first did, so an unchanged pair shows that
        // neither listener was called again.
        Assert.Equal(new object?[] { 1L, rects }, Lua("return heard.click, heard.rect"));
    }
}
