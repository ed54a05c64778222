/*
 * Adds one listener from Lua and one from C# to the same animator event, then plays two clips that
 * do not loop, stepping the host past the end of each. The C# counter keeps running after the
 * script's function is removed, which proves that the second end was raised and only the script
 * stopped hearing it.
 */
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGames.Lua.Tests;

namespace QuelmireGame.Map.Lua.Tests;

/// <summary>A script hears an animator's clip end through the animator's event, until it takes its listener back.</summary>
[Collection(LuaCollection.Name)]
public sealed class SpritePlayEndScriptTests
{
    [Fact]
    public void A_script_listener_hears_each_end_of_a_clip_played_once_until_it_is_removed()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("return");
        var obj = new SceneObject("Flag");
        obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<SpriteAnimator>();
        // The scene has no camera, so the clip must advance whether or not anything sees it.
        animator.cullingMode = SpriteAnimationCullingMode.AlwaysAnimate;
        var frames = Enumerable.Range(0, 4).Select(i => new Sprite { name = "f" + i }).ToArray();
        var wave = SpriteAnimationClip.Create("Wave", frames, speed: 8f, loopTime: false);
        var again = SpriteAnimationClip.Create("Again", frames, speed: 8f, loopTime: false);
        var heardByHost = 0;
        animator.onPlayEnd.AddListener(() => heardByHost++);
        LuaManager.global!.Set("ANIM", animator);
        LuaManager.DoString("ENDS = 0\nON_END = function() ENDS = ENDS + 1 end\nANIM.onPlayEnd:AddListener(ON_END)", "listen");
        // Both listeners are in place before this line, since assigning the set starts a clip with
        // no call to Play.
        animator.spriteAnimations = SpriteAnimations.Create("Set", wave, again);
        host.Step(60);
        Assert.Equal(1L, host.Eval("ENDS"));

        // The same function given back is the listener that was added.
        LuaManager.DoString("ANIM.onPlayEnd:RemoveListener(ON_END)\nANIM:Play('Again')", "unlisten");
        host.Step(60);
        Assert.Equal(1L, host.Eval("ENDS"));
        Assert.Equal(2, heardByHost);
        // The one listener left is the C# lambda added above.
        Assert.Equal(1L, host.Eval("ANIM.onPlayEnd.listenerCount"));
        Assert.Empty(host.Log.Errors());
    }
}
