using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// A permission request from the scripts in the running game answers one frame after it asked, as its reference
/// row says, whether the scripts ask in a frame's callbacks or between frames, through the game manager or a task
/// of their own; the kinds go by the names the reference lists.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PermissionInGameTests
{
    [Theory]
    [InlineData("Permission.RequestUserPermission(UserAuthorization.Microphone, answer)", true)]
    [InlineData("GameManager.Instance:StartTask(Permission.RequestUserAuthorization(UserAuthorization.Microphone, answer))", true)]
    [InlineData("Permission.RequestUserPermission(UserAuthorization.WebCam, answer)", true)]
    [InlineData("Permission.RequestUserPermission(UserAuthorization.Microphone, answer)", false)]
    public void A_request_answers_one_frame_after_it_asked(string request, bool inFrame)
    {
        using var game = new BootedGame("permission-frame", panel: "DemoPanel");
        // The scripts count their frames in the update the demo calls every frame; a request made there is made in a
        // frame's callbacks, before that frame's task pass.
        LuaManager.DoString($$"""
            frame, asked, answered = 0, nil, nil
            function answer(granted) answered = frame .. " " .. tostring(granted) end
            local battle = require('game.DemoBattle')
            local update = battle.Update
            battle.Update = function(...)
              frame = frame + 1
              if askNow then askNow = false asked = frame {{request}} end
              return update(...)
            end
            """, "count frames");
        game.Step(3);
        if (inFrame)
        {
            LuaManager.DoString("askNow = true", "ask");
        }
        else
        {
            LuaManager.DoString("asked = frame " + request, "ask");
        }

        game.Step(3);
        var asked = (long)LuaManager.DoString("return asked", "asked")![0]!;
        Assert.Equal($"{asked + 1} true", LuaManager.DoString("return answered", "answer")![0]);
        Assert.Equal(new object?[] { 1L, 2L }, LuaManager.DoString("return UserAuthorization.WebCam, UserAuthorization.Microphone", "kinds"));
    }
}
