/*
 * Passes engine value types between C# and Lua in both directions and compares the script's
 * readings with the same calls made directly from C#. The expected sizes are thus mostly computed,
 * not written out, so these tests cover the crossing into Lua more than the layout arithmetic
 * itself. WrapBed supplies a live list for the rectangle and padding tests, and UiHost supplies
 * the screen and the passing of time.
 */
using System.Text;
using QuelmireGame.Core;
using QuelmireGame.UI.Tests;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.UI.Tests;

/// <summary>Rectangles, insets, planes and tween handles as the scripts read, make and hand them over, on real lists, cameras and fades.</summary>
[Collection(UiCollection.Name)]
public sealed class EngineValueScriptTests
{
    /// <summary>
    /// Lua hands fractions back as double, so the float parts are widened first; a boxed float
    /// would not equal a boxed double.
    /// </summary>
    private static object?[] Parts(Rect r) => new object?[] { (double)r.x, (double)r.y, (double)r.width, (double)r.height };

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void An_item_rectangle_and_the_content_rectangle_read_by_their_parts(int index)
    {
        using var h = new UiHost();
        var (bed, _) = WrapBed.Recording<UIWrapVerticalLayoutGroup>(h, 20, g => g.childForceExpandHeight = false);
        using var env = new LuaEnv();
        env.Global.Set("rt", bed.Content);
        env.Global.Set("group", bed.Group);
        env.Global.Set("index", index);
        // Eight numbers come first, four for the item and four for the content box, followed by
        // three truths about derived members. The slices below depend on that order.
        var read = env.DoString(Encoding.UTF8.GetBytes("""
            local item = UIWrapUtility.GetItemRectInRectangle(rt, group, index)
            local box = rt.rect
            return item.x, item.y, item.width, item.height, box.x, box.y, box.width, box.height,
              box.xMax == box.x + box.width, box.size.x == box.width, item:Contains(item.x, item.y)
            """), "rects");
        Assert.Equal(Parts(UIWrapUtility.GetItemRectInRectangle(bed.Content, bed.Group, index)), read[0..4]);
        Assert.Equal(Parts(bed.Content.rect), read[4..8]);
        Assert.Equal(new object?[] { true, true, true }, read[8..]);
        // Two empty rectangles would also match, so the item must have a real height for the
        // comparison to mean anything.
        Assert.NotEqual(0f, UIWrapUtility.GetItemRectInRectangle(bed.Content, bed.Group, index).height);
    }

    [Fact]
    public void A_script_reads_a_layout_padding_and_sets_one_it_made()
    {
        using var h = new UiHost();
        var (bed, _) = WrapBed.Recording<UIWrapVerticalLayoutGroup>(h, 4);
        bed.Group.padding = new RectOffset(1, 2, 3, 4);
        using var env = new LuaEnv();
        env.Global.Set("group", bed.Group);
        // The old values are joined into text before the padding is replaced, with sums 1 + 2 = 3
        // and 3 + 4 = 7. The new object has its left edge changed from 10 to 11 before it is
        // assigned, and its vertical sum is 30 + 40 = 70.
        var read = env.DoString(Encoding.UTF8.GetBytes("""
            local p = group.padding
            local before = { p.left, p.right, p.top, p.bottom, p.horizontal, p.vertical }
            local made = RectOffset.New(10, 20, 30, 40)
            made.left = 11
            group.padding = made
            local empty = RectOffset.New()
            return table.concat(before, ","), group.padding.left, group.padding.vertical, empty.left, tostring(made)
            """), "padding");
        // The insets are whole numbers, so they come back as long, unlike the rectangle parts.
        Assert.Equal(new object?[] { "1,2,3,4,3,7", 11L, 70L, 0L, "RectOffset: RectOffset (l:11 r:20 t:30 b:40)" }, read);
        Assert.Equal((11, 20, 30, 40), (bed.Group.padding.left, bed.Group.padding.right, bed.Group.padding.top, bed.Group.padding.bottom));
    }

    [Fact]
    public void A_script_makes_a_rectangle_and_hands_it_to_the_inside_placement()
    {
        using var h = new UiHost();
        var (bed, _) = WrapBed.Recording<UIWrapVerticalLayoutGroup>(h, 20, g => g.childForceExpandHeight = false);
        using var env = new LuaEnv();
        env.Global.Set("rt", bed.Content);
        env.Global.Set("group", bed.Group);
        var read = env.DoString(Encoding.UTF8.GetBytes("""
            local margins = Rect.New(5, 6, 7, 8)
            local r = UIWrapUtility.GetInsideItemRectInRectangle(rt, group, 1, margins)
            return margins.x + margins.y + margins.width + margins.height, r.x, r.y, r.width, r.height
            """), "inside");
        var expected = UIWrapUtility.GetInsideItemRectInRectangle(bed.Content, bed.Group, 1, new Rect(5, 6, 7, 8));
        // 5 + 6 + 7 + 8 = 26 shows that the rectangle made in Lua kept its four parts before it
        // was used as margins.
        Assert.Equal(26.0, read[0]);
        Assert.Equal(Parts(expected), read[1..]);
    }
    [Fact]
    public void A_script_asks_a_fade_it_started_whether_it_still_runs()
    {
        using var h = new UiHost();
        var group = new SceneObject("faded").AddComponent<QuelmireGames.CanvasColorGroup>();
        using var env = new LuaEnv();
        env.Global.Set("group", group);
        // FADE is deliberately a global: the second chunk runs separately in the same LuaEnv and
        // could not see a local.
        var started = env.DoString(Encoding.UTF8.GetBytes("FADE = group:DOAlpha(1, 0, 0.5) return FADE.IsActive"), "fade");
        Assert.Equal(new object?[] { true }, started);
        // The host must be stepped past the end of the fade, or the handle would still report that
        // it is active.
        h.Step(60);
        Assert.Equal(new object?[] { false }, env.DoString(Encoding.UTF8.GetBytes("return FADE.IsActive"), "faded"));
    }
    [Fact]
    public void A_script_makes_the_ground_plane_and_reads_the_box_the_camera_sees_on_it()
    {
        using var h = new UiHost();
        h.Host.SetScreenSize(800, 600);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 5;
        cam.transform.position = new System.Numerics.Vector3(0, 10, 0);
        // A quarter turn about X carries +Z onto -Y, so the camera at height 10 is turned towards
        // the plane y = 0.
        cam.transform.rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, System.MathF.PI / 2);
        using var env = new LuaEnv();
        env.Global.Set("cam", cam);
        // The normal is given as a plain table with x, y and z, which must be accepted as a
        // vector; distance 0 puts the plane through the origin.
        var read = env.DoString(Encoding.UTF8.GetBytes("""
            local ground = Plane.New({ x = 0, y = 1, z = 0 }, 0)
            local box = cam:GetCameraPlaneBounds(ground)
            return ground.Normal.y, ground.D, box.size.x, box.size.z
            """), "plane");
        var expected = QuelmireGame.VantorExtension.GetCameraPlaneBounds(cam, new System.Numerics.Plane(System.Numerics.Vector3.UnitY, 0));
        Assert.Equal(new object?[] { 1.0, 0.0, (double)expected.size.X, (double)expected.size.Z }, read);
        // Guards against both sides agreeing on an empty box.
        Assert.NotEqual(0f, expected.size.X);
    }
}
