/*
 * Drives a LandMapFadeTitle from Lua and checks both what the script gets back and what the C#
 * object then holds. Each test registers the map types, starts a LuaHost and sets the title as the
 * Lua global TITLE before running a chunk. The countdown test also steps frames, so it gives the
 * host a renderer that builds a draw list from the main camera. It sets the static
 * LandMapFadeTitle.serverTime from Lua and puts it back to 0 at the end.
 */
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using QuelmireGames.Lua.Tests;

namespace QuelmireGame.Map.Lua.Tests;

[Collection(LuaCollection.Name)]
public sealed class FadeTitleScriptTests
{
    /// <summary>Builds the world's draw list each frame, so the title learns it was drawn.</summary>
    private sealed class ListRenderer(Camera camera) : IFrameRenderer
    {
        private readonly SceneRenderList _list = new();

        public void BeginFrame(EngineHost host)
        {
        }

        public void RenderWorld(EngineHost host) => _list.Build(camera);

        public void RenderCanvases(EngineHost host)
        {
        }

        public void EndFrame(EngineHost host)
        {
        }
    }

    [Fact]
    public void A_countdown_whose_script_convertor_fails_shows_the_seconds_and_logs_once()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("Event = {}\nLoopManager = {}\nfunction LoopManager.Update() end\nfunction LoopManager.LateUpdate() end\n");
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 0, -10);
        host.Host.Renderer = new ListRenderer(cam.AddComponent<Camera>());
        var obj = new SceneObject("Title");
        obj.AddComponent<TextMeshWorldText>().text = "title";
        var title = obj.AddComponent<LandMapFadeTitle>();
        LuaManager.global!.Set("TITLE", title);
        // A server time of 100 against the end of 130 leaves 30 seconds, the text expected below
        // when the convertor throws.
        LuaManager.DoString("LandMapFadeTitle.serverTime = 100\n"
            + "TITLE:SetParams(0, 130, '', function(left) error('no clock text') end, true)", "title");
        try
        {
            // Several frames pass before the log is read, so an error logged again on each frame
            // would fail the Assert.Single checks.
            host.Step(5);
            // The title keeps showing the seconds left; the script's error and the title's note are each logged once.
            Assert.Equal("30", obj.GetComponent<TextMeshWorldText>()!.text);
            Assert.Single(host.Log.Errors(), e => e.Contains("no clock text", System.StringComparison.Ordinal));
            Assert.Single(host.Log.Errors(), e => e.StartsWith("Title 'Title': the convertor gave no text", System.StringComparison.Ordinal));

            // The end of 130 still stands, so a server time of 110 leaves 20. Index 0 swaps the
            // convertor of the entry set above, and math.floor makes the number an integer, which
            // prints without a decimal part.
            LuaManager.DoString("LandMapFadeTitle.serverTime = 110\nTITLE:SetConvertor(0, function(left) return math.floor(left) .. ' s' end)", "title");
            host.Step(2);
            Assert.Equal("20 s", obj.GetComponent<TextMeshWorldText>()!.text);
        }
        finally
        {
            // The field is static and outlives this host. Resetting it in the finally block keeps
            // a failed assertion from leaving 100 or 110 behind for later tests.
            LandMapFadeTitle.serverTime = 0;
        }
    }

    [Fact]
    public void A_script_reads_the_titles_fade_curve_and_replaces_it_with_one_it_makes()
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("return");
        var title = new SceneObject("Title").AddComponent<LandMapFadeTitle>();
        LuaManager.global!.Set("TITLE", title);
        // Linear makes keys at times 0 and 1, and AddKey puts a third between them at 0.5. MoveKey
        // counts from zero, so index 2 is the last key, the same one Lua reads as keys[3].
        var read = LuaManager.DoString("""
            local old = TITLE.fadeCurve
            local curve = AnimationCurve.Linear(0, 0, 1, 1)
            curve:AddKey(0.5, 1)
            curve:MoveKey(2, Keyframe.New(1, 0.25))
            TITLE.fadeCurve = curve
            return old.length, old:Evaluate(1), curve.length, curve.keys[3].value, curve.lastTime
            """, "curve")!;
        Assert.Equal(new object?[] { 2L, 1.0, 3L, 0.25, 1.0 }, read);
        Assert.Equal(3, title.fadeCurve.length);
        // Evaluating at the added key's own time gives its value of 1; the straight line alone
        // would give 0.5.
        Assert.Equal(1f, title.fadeCurve.Evaluate(0.5f), 4);
    }

    // An index adds blank entries up to it: one at the bound's last entry is taken, one past it (or far past it,
    // which would add hundreds of millions) is the script's error, whichever setter hands it over, and the title
    // keeps what it held.
    [Theory]
    [InlineData("SetParams({0}, 1, 'n {{0}}', nil, false)")]
    [InlineData("SetValue({0}, 1)")]
    [InlineData("SetFormat({0}, 'n {{0}}')")]
    [InlineData("SetConvertor({0}, function(left) return 'x' end)")]
    [InlineData("SetForce({0}, true)")]
    public void An_index_past_the_titles_entries_is_refused_and_adds_none(string set)
    {
        QuelmireGames.Lua.Map.MapLuaTypes.Ensure();
        using var host = new LuaHost();
        host.Start("return");
        var title = new SceneObject("Title").AddComponent<LandMapFadeTitle>();
        LuaManager.global!.Set("TITLE", title);
        // Formatting puts the index in place of {0} and halves the doubled braces, so the script
        // receives 'n {0}' as its text. The pcall returns a success flag first and the error
        // message second.
        string Call(long index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "return pcall(function() TITLE:" + set + " end)", index);

        Assert.Equal(true, LuaManager.DoString(Call(LandMapFadeTitle.MaxEntries - 1), "last")![0]);
        Assert.Equal(LandMapFadeTitle.MaxEntries, title.count);
        foreach (var index in new[] { LandMapFadeTitle.MaxEntries, (1L << 28) + 1 })
        {
            var refused = LuaManager.DoString(Call(index), "past")!;
            Assert.Equal(false, refused[0]);
            Assert.Contains("at most " + LandMapFadeTitle.MaxEntries + " entries", (string)refused[1]!, System.StringComparison.Ordinal);
            Assert.Equal(LandMapFadeTitle.MaxEntries, title.count);
        }
    }
}
