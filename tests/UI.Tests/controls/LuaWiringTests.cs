/*
 * Checks the wiring between panels, buttons and real Lua functions, using a live LuaEnv. The
 * script's view table becomes the panel's receiver, and its functions append to calls, which the
 * test reads back.
 */
using System.Text;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class LuaWiringTests
{
    /// <summary>
    /// A question mark in an entry means that the function got a wrong self or no button, so the
    /// compared text checks the arguments too.
    /// </summary>
    private const string Script = @"
calls = {}
view = {}
function view.OnShow(self) calls[#calls + 1] = (self == view) and 'show' or 'show?' end
function view.OnClick(self, button) calls[#calls + 1] = (self == view and button ~= nil) and 'click' or 'click?' end
function view.OnBroken(self) error('broken handler') end
";

    [Fact]
    public void A_panel_made_from_a_lua_table_calls_its_functions_with_that_table_first()
    {
        using var h = new UiHost();
        using var env = new LuaEnv();
        env.DoString(Encoding.UTF8.GetBytes(Script), "wiring");
        var view = env.Global.Get<LuaTable>("view")!;
        h.AddPanel("A", new PanelSettings());

        var status = Panel.Create(view, "ui", "A")!;
        status.Open();
        var panel = status.InstancedObj!;
        Assert.Equal(view, panel.GetLuaReceiver());

        var obj = new SceneObject("button");
        obj.AddComponent<RectTransform>();
        var button = obj.AddComponent<Button>();
        button.IsDelayCall = false;
        // The failing and the missing handler come after OnClick; neither may throw out of the
        // click.
        button.luaEvents = new[] { new LuaEvent(panel, "OnClick"), new LuaEvent(panel, "OnBroken"), new LuaEvent(panel, "Missing") };
        h.Step();
        button.OnPointerClick(new PointerEventData(null));

        var calls = env.Global.Get<LuaTable>("calls")!;
        // Two entries, from opening and clicking; the failing handler leaves its trace in the log
        // instead. Lua arrays start at 1.
        Assert.Equal(2, calls.RawLength());
        Assert.Equal("show", calls.RawGet(1));
        Assert.Equal("click", calls.RawGet(2));
        Assert.Contains(h.Log.lines, l => l.StartsWith("Error: ", System.StringComparison.Ordinal) && l.Contains("broken handler", System.StringComparison.Ordinal));
    }
}
