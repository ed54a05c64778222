/*
 * Runs Lua chunks in a fresh LuaEnv beside a UiHost to check how scripts create, open and close
 * panels. The first test reads the outcome from globals the chunk leaves behind, the second from
 * the chunk's return value and the host's log.
 */
using System.Text;
using QuelmireGame.Core;
using QuelmireGame.UI.Tests;
using QuelmireGames.Lua;

namespace QuelmireGames.Lua.Bindings.Tests;

[Collection(UiCollection.Name)]
public sealed class PanelScriptTests
{
    /// <summary>
    /// Results are globals so that the test can read them after the chunk ends. OnShow compares its
    /// self with view, which shows that the callback receives the script's own table.
    /// </summary>
    private const string Script = @"
view = {}
function view.OnShow(self) shown = (self == view) end
status = Panel.Create(view, 'ui', 'Demo')
status:Open()
openAfterOpen = UIManager.CheckPanelOpen('Demo')
local panel = status.InstancedObj
visible = panel.isVisible
sameStatus = (UIManager.GetFirstPanel() == status)
receiverIsView = (panel:GetLuaReceiver() == view) and (status.table == view)
panel:Close()
openAfterClose = UIManager.CheckPanelOpen('Demo')
";

    [Fact]
    public void A_script_opens_and_closes_a_panel_through_the_generated_wrappers()
    {
        using var h = new UiHost();
        // Must precede the chunk, which asks for the panel by this name.
        h.AddPanel("Demo", new PanelSpec());
        using var env = new LuaEnv();

        env.DoString(Encoding.UTF8.GetBytes(Script), "panels");

        Assert.True(env.Global.Get<bool>("openAfterOpen"));
        Assert.True(env.Global.Get<bool>("visible"));
        Assert.True(env.Global.Get<bool>("shown"));
        Assert.True(env.Global.Get<bool>("sameStatus"));
        Assert.True(env.Global.Get<bool>("receiverIsView"));
        Assert.False(env.Global.Get<bool>("openAfterClose"));
    }

    [Fact]
    public void Creating_a_panel_without_a_table_reports_the_error_and_gives_nil()
    {
        using var h = new UiHost();
        using var env = new LuaEnv();

        // The comparison is made in Lua, so the chunk returns a boolean.
        var result = env.DoString(Encoding.UTF8.GetBytes("return Panel.Create(nil, 'ui', 'Demo') == nil"), "nil-table");

        Assert.Equal(true, result[0]);
        // No Demo panel is registered here, so the logged text ties the nil to the missing table.
        Assert.Contains(h.Log.lines, l => l.Contains("Panel.Create() - LuaTable can't be null", System.StringComparison.Ordinal));
    }
}
