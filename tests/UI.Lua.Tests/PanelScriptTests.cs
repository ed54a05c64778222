/*
 * Runs Lua chunks against a test UI host and checks the panel calls the scripts reach. Each test
 * makes the UiHost before the LuaEnv, runs its chunk with DoString, then reads the chunk's globals
 * or return value and the host's log lines. The two tests that show a panel register "Demo" first,
 * since their scripts create it by that name.
 */
using System.Text;
using QuelmireGame.UI.Tests;

namespace QuelmireGames.Lua.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class PanelScriptTests
{
    /// <summary>
    /// Each check leaves its answer in a global, which the test reads after the run. The close
    /// handler records its event before it raises, and openAfterClose is assigned after
    /// panel:Close(), so an error escaping from Close would end the chunk before that line.
    /// </summary>
    private const string Script = @"
view = {}
function view.OnShow(self) shown = (self == view) end
status = Panel.Create(view, 'ui', 'Demo')
events = {}
status.OnOpen = function() events[#events + 1] = 'open' end
status.OnClose = function() events[#events + 1] = 'close'; error('close handler failed') end
status:Open()
openAfterOpen = UIManager.CheckPanelOpen('Demo')
local panel = status.InstancedObj
visible = panel.isVisible
sameStatus = (UIManager.GetFirstPanel() == status) and (UIManager.GetFirstPanel(CanvasType.Panel) == status)
  and (UIManager.GetFirstPanel(CanvasType.Top) == nil) and UIManager.HasTargetTypePanel(PanelType.FirstPanel, CanvasType.Panel)
receiverIsView = (panel:GetLuaReceiver() == view) and (status.table == view)
panel:Close()
openAfterClose = UIManager.CheckPanelOpen('Demo')
";

    [Fact]
    public void A_script_opens_and_closes_a_panel_through_the_generated_wrappers()
    {
        using var h = new UiHost();
        h.AddPanel("Demo", new PanelSettings());
        using var env = new LuaEnv();

        env.DoString(Encoding.UTF8.GetBytes(Script), "panels");

        Assert.True(env.Global.Get<bool>("openAfterOpen"));
        Assert.True(env.Global.Get<bool>("visible"));
        Assert.True(env.Global.Get<bool>("shown"));
        Assert.True(env.Global.Get<bool>("sameStatus"));
        Assert.True(env.Global.Get<bool>("receiverIsView"));
        Assert.False(env.Global.Get<bool>("openAfterClose"));
        var events = env.Global.Get<LuaTable>("events")!;
        Assert.Equal(2, events.RawLength());
        Assert.Equal("open", events.RawGet(1));
        Assert.Equal("close", events.RawGet(2));
        // A failing callback is logged and the close still completes.
        Assert.Contains(h.Log.lines, l => l.StartsWith("Error: ", System.StringComparison.Ordinal) && l.Contains("close handler failed", System.StringComparison.Ordinal));
    }

    [Fact]
    public void Creating_a_panel_without_a_table_reports_the_error_and_gives_nil()
    {
        using var h = new UiHost();
        using var env = new LuaEnv();

        // The comparison with nil is made in Lua, so the chunk returns a boolean instead of a nil
        // result.
        var result = env.DoString(Encoding.UTF8.GetBytes("return Panel.Create(nil, 'ui', 'Demo') == nil"), "nil-table");

        Assert.Equal(true, result[0]);
        Assert.Contains(h.Log.lines, l => l.Contains("Panel.Create() - LuaTable can't be null", System.StringComparison.Ordinal));
    }
    [Fact]
    public void A_script_creates_a_panel_with_its_own_completion_taking_the_panel_and_the_status()
    {
        using var h = new UiHost();
        h.AddPanel("Demo", new PanelSettings());
        using var env = new LuaEnv();

        // The completion compares s with the global status, which is assigned only once
        // CreatePanel has returned; a completion run inside that call would leave seen false. It
        // clears s.table before Init, so the receiver ends up nil while luaTable is still view.
        env.DoString(Encoding.UTF8.GetBytes(@"
view = { }
function view.OnShow(self) shown = true end
status = UIManager.CreatePanel('ui', 'Demo', function(panel, s)
  seen = (s == status) and (panel.name == 'Demo' or panel ~= nil)
  s.table = nil
  panel:Init(view)
end)
UIManager.OpenPanel(status)
receiver = status.InstancedObj:GetLuaReceiver()
bound = status.InstancedObj.luaTable == view
"), "create-panel");

        Assert.True(env.Global.Get<bool>("seen"));
        Assert.True(env.Global.Get<bool>("shown"));
        Assert.True(env.Global.Get<bool>("bound"));
        Assert.Null(env.Global.Get("receiver"));
        Assert.Empty(h.Log.lines.FindAll(l => l.StartsWith("Error: ", System.StringComparison.Ordinal)));
    }
}
