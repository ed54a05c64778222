/*
 * Checks that scripts can read pointer and touch event data by its members. A click goes through
 * the system to Event.Dispatch, which copies what it sees into the global CLICK for the test to
 * fetch afterwards. The pinch data skips dispatch and is set as a global directly.
 */
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>The event data the host hands the scripts with a pointer event, read by its parts from Lua.</summary>
[Collection(LuaCollection.Name)]
public sealed class EventDataScriptTests
{
    [Fact]
    public void A_script_reads_the_click_it_is_told_of_and_a_pinchs_two_touches()
    {
        using var host = new LuaHost();
        host.Start("""
            Event = {}
            function Event.Dispatch(message, data)
              if message ~= "ON_POINTER_CLICK" then return end
              data:Use()
              CLICK = { data.position.x, data.position.y, data.clickCount, data.button == PointerEventData.InputButton.Right,
                data.pointerPress == TARGET, data.used, data:IsPointerMoving(), data.pressEventCamera == nil }
            end
            """);
        host.Host.SetScreenSize(800, 600);
        var target = new SceneObject("Target");
        LuaManager.global!.Set("TARGET", target);
        var click = new PointerEventData(null) { position = new Vector2(120, 45), clickCount = 2, button = PointerEventData.InputButton.Right, pointerPress = target };
        host.System!.OnEventSystemClick(click);
        // Coordinates come back as doubles but clickCount as a long, so the expected types differ.
        Assert.Equal(new object?[] { 120.0, 45.0, 2L, true, true, true, false, true }, LuaManager.DoString("return table.unpack(CLICK)", "click"));
        // Use was called from Lua, so the script worked on this very object.
        Assert.True(click.used);

        var second = new TouchEventData(null) { position = new Vector2(800, 600) };
        LuaManager.global!.Set("TOUCH", new TouchEventData(null) { position = new Vector2(0, 0), secondTouch = second, pinching = true });
        var pinch = LuaManager.DoString("return TOUCH.pinching, TOUCH:GetPinchDistance(), TOUCH:GetPinchCenter().x, TOUCH.secondTouch.position.y", "pinch")!;
        Assert.Equal(true, pinch[0]);
        // The touches lie at opposite corners of the 800 by 600 screen. Each axis is measured as a
        // share of the screen, giving (1, 1) and so the root of 2, where plain pixels would give
        // 1000.
        Assert.Equal(System.Math.Sqrt(2), (double)pinch[1]!, 5);
        Assert.Equal(new object?[] { 400.0, 600.0 }, pinch[2..]);
        Assert.Empty(host.Log.Errors());
    }
}
