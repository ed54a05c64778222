/*
 * Drives the two follow components from Lua: a label's offset set through a helper, and a callback
 * assigned as a Lua function. Neither test steps the host, so the effects must show as soon as the
 * chunk returns.
 */
using System.Numerics;
using System.Text;
using QuelmireGame.UI.Tests;
using QuelmireGames.Engine;
using QuelmireGames.UISystem;

namespace QuelmireGames.Lua.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class FollowScriptTests
{
    [Fact]
    public void A_script_sets_a_follow_label_offset_from_two_numbers_and_a_nil_follow_is_ignored()
    {
        using var h = new UiHost();
        var follow = new SceneObject("label").AddComponent<UIFollow>();
        using var env = new LuaEnv();
        env.Global.Set("follow", follow);
        // The nil call comes last: if it raised an error, DoString would fail the test.
        env.DoString(Encoding.UTF8.GetBytes("UILuaExtensions.SetOffset(follow, 3, -4.5) UILuaExtensions.SetOffset(nil, 1, 1)"), "offset");
        Assert.Equal(new Vector2(3, -4.5f), follow.offset);
    }

    [Fact]
    public void A_script_callback_on_a_follower_already_at_rest_runs_at_once()
    {
        using var h = new UiHost();
        var target = new SceneObject("target");
        var follower = new SceneObject("follower").AddComponent<FollowWithCallback>();
        follower.target = target.transform;
        using var env = new LuaEnv();
        env.Global.Set("f", follower);
        // The count is returned straight after the assignment, so 1 means that setting the
        // callback ran it.
        var r = env.DoString(Encoding.UTF8.GetBytes("local n = 0 f.callback = function() n = n + 1 end return n, f.interval"), "callback");
        Assert.Equal(1L, r[0]);
        // 0.1 has no exact binary form, so it is compared to five decimal places.
        Assert.Equal(0.1, (double)r[1]!, 5);
    }
}
