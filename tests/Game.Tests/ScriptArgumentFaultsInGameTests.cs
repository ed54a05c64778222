using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGames.UISystem;

namespace QuelmireGame.Tests;

// Tests: game/
/// <summary>
/// Values a script hands the host that it cannot hold, from Lua in the running game: each is an argument error
/// that names the member (or, for a host function value, its type) and what was wrong, where before the value
/// was taken in silence or failed deep in the host; and a member read and written back leaves its object as it was.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptArgumentFaultsInGameTests
{
    // `hero` is a hero's view of the demo battle; `image` shows sprite `a`, `b` is another sprite; `follow` a UI
    // element that follows a point of the world.
    [Theory]
    // A number past a float's range, where an integer out of range is refused the same way.
    [InlineData("BattlePosition.New(1e300, 0)", "bad argument #1 to 'New' (number out of float range)")]
    [InlineData("local p = BattlePosition.New() p.y = -1e39", "bad argument #2 to 'y' (number out of float range)")]
    [InlineData("image.transform.localPosition = { x = 0, y = 1e39, z = 0 }", "bad argument #2 to 'localPosition' ('y': number out of float range)")]
    // A nil among the effect names, which the hero would look up.
    [InlineData("hero:AddSkillEffects({ 'a', nil, 'b' }, { 1, 2, 3 }, false)", "bad argument #2 to 'AddSkillEffects' (element 2: string expected, got nil)")]
    // Nil for a struct member of a battle record, which would take its default in silence.
    [InlineData("local t = BattleTeamInfo.New() t.BoardPosition = nil", "bad argument #2 to 'BoardPosition' (BattlePosition expected, got nil)")]
    [InlineData("local t = BattleTeamInfo.New() t.HeroInfo = nil", "bad argument #2 to 'HeroInfo' (BattleHeroInfo expected, got nil)")]
    // Nil for a host object its member declares never none, which the list would trip over as it lays out.
    [InlineData("wrap.padding = nil", "bad argument #2 to 'padding' (RectOffset expected, got nil)")]
    // The built-in modules and a host function value name themselves.
    [InlineData("require('protobuf.c').decode({}, '')", "bad argument #1 to 'protobuf.c.decode' (string expected, got table)")]
    [InlineData("BattleHero.releaseAsset(5)", "bad argument #1 to 'Action<QuelmireGames.Engine.EngineObject>' (EngineObject expected, got number)")]
    public void A_value_the_host_cannot_hold_is_an_argument_error_naming_the_member(string call, string message)
    {
        using var game = Battle();

        var refused = Assert.Throws<LuaScriptException>(() => LuaManager.DoString(call, "fault"));

        Assert.EndsWith(message, refused.Message.Split('\n')[0]);
    }

    [Theory]
    // The sprite shown, read and written back, pins nothing: a later sprite shows.
    [InlineData("image.overrideSprite = image.overrideSprite image.sprite = b return image.overrideSprite == b", true)]
    // A real override still holds over a later sprite, and nil lifts it.
    [InlineData("image.overrideSprite = b image.sprite = b image.sprite = a return image.overrideSprite == b", true)]
    [InlineData("image.overrideSprite = b image.overrideSprite = nil return image.overrideSprite == a", true)]
    // A follower arrives as itself, with its own members.
    [InlineData("follow.scale = 2 return getmetatable(follow).__name .. ' ' .. follow.scale", "UIFollow 2.0")]
    public void A_member_read_and_written_back_leaves_the_object_as_it_was(string chunk, object expected)
    {
        using var game = Battle();

        Assert.Equal(expected, Assert.Single(LuaManager.DoString(chunk, "member")!));
    }

    private static BootedGame Battle()
    {
        var game = new BootedGame("quelmire-argument-faults", DemoStart.Battle);
        try
        {
            game.StepUntil(() => BattleWorld.Instance is { } world && world.GetHeroById(FirstHeroId()) is not null, 3000, "a hero on the field");
            var image = new SceneObject("image").AddComponent<Image>();
            image.sprite = Sprite.Create(new Texture2D(2, 2));
            LuaManager.global!.Set("hero", BattleWorld.Instance!.GetHeroById(FirstHeroId()));
            LuaManager.global.Set("image", image);
            LuaManager.global.Set("a", image.sprite);
            LuaManager.global.Set("b", Sprite.Create(new Texture2D(2, 2)));
            LuaManager.global.Set("follow", new SceneObject("follow").AddComponent<UIFollow>());
            LuaManager.global.Set("wrap", new SceneObject("wrap").AddComponent<QuelmireGame.Core.UIWrapVerticalLayoutGroup>());
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static int FirstHeroId()
    {
        if (!BattleCore.BattleCore.HasInstance)
        {
            return -1;
        }

        foreach (var team in BattleCore.TeamFactory.Instance.AllTeams)
        {
            foreach (var unit in team.Units)
            {
                if (unit.IsHero)
                {
                    return unit.ID;
                }
            }
        }

        return -1;
    }
}
