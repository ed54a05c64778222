/*
 * Runs short Lua chunks in a started LuaHost and compares the values they return with expected
 * arrays. Each test registers the map types first, then starts the host, and only then calls the
 * static LuaManager.DoString, whose results come back in return order.
 */
using QuelmireGames.Lua;
using QuelmireGames.Lua.Tests;

namespace QuelmireGame.Map.Lua.Tests;

/// <summary>Cell boxes, boxes and rays as the scripts make them, hand them to the map and read its answers.</summary>
[Collection(LuaCollection.Name)]
public sealed class BoxScriptTests
{
    /// <summary>
    /// In the first row a spans 0 to 4 on both axes and b spans x 2 to 6 and y 1 to 5. They share x
    /// 2 to 4 and y 1 to 4, hence position 2,1 and size 2,3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 4, 2, 1, 4, 4, true, "2,1,2,3")]
    [InlineData(0, 0, 2, 2, 5, 5, 2, 2, false, "0,0,0,0")]
    [InlineData(-3, -3, 6, 6, -1, 0, 1, 1, true, "-1,0,1,1")]
    public void Two_cell_boxes_a_script_makes_meet_in_the_box_the_map_answers(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh, bool meet, string box)
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("return");
        var read = LuaManager.DoString($$"""
            local a = BoundsInt.New({ x = {{ax}}, y = {{ay}}, z = 0 }, { x = {{aw}}, y = {{ah}}, z = 1 })
            local b = BoundsInt.New({ x = {{bx}}, y = {{by}}, z = 0 }, { x = {{bw}}, y = {{bh}}, z = 1 })
            local met, r = LandMapController.TryGetBoundsIntersection(a, b)
            return met, r.position.x .. "," .. r.position.y .. "," .. r.size.x .. "," .. r.size.y, a.max.x, a:Contains({ x = {{ax}}, y = {{ay}}, z = 0 })
            """, "boxes")!;
        Assert.Equal(new object?[] { meet, box, (long)(ax + aw), true }, read);
    }

    [Fact]
    public void A_box_and_a_ray_read_by_their_parts()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("return");
        var read = LuaManager.DoString("""
            local box = Bounds.New({ x = 1, y = 2, z = 3 }, { x = 2, y = 4, z = 6 })
            local ray = Ray.New({ x = 0, y = 0, z = 0 }, { x = 0, y = 0, z = 5 })
            local at = ray:GetPoint(2)
            return box.min.x, box.max.y, box.extents.z, box:Contains({ x = 1, y = 2, z = 3 }), ray.direction.z, at.z, ray.origin.x
            """, "box")!;
        // Bounds.New takes a centre and a full size: min.x is 1 - 2/2 = 0 and max.y is 2 + 4/2 =
        // 4. The ray's direction of length 5 is read back as length 1, so GetPoint(2) lies at z 2,
        // not 10.
        Assert.Equal(new object?[] { 0.0, 4.0, 3.0, true, 1.0, 2.0, 0.0 }, read);
    }
}
