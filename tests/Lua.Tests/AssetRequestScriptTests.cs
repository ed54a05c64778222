/*
 * Checks in a running Lua environment what a script sees of a new AssetRequest set as global r: it
 * reads as done with progress 1, while its operation member reads as nil.
 */
namespace QuelmireGames.Lua.Tests;

// Tests: lua/
[Collection(LuaCollection.Name)]
public sealed class AssetRequestScriptTests : System.IDisposable
{
    private readonly LuaHost _host = new();

    public AssetRequestScriptTests() => _host.Start("x = 1");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scripts_read_a_load_request_s_state_and_not_its_handle()
    {
        LuaManager.global!.Set("r", new QuelmireGame.Core.AssetRequest());
        Assert.Equal(true, _host.Eval("r.isDone"));
        Assert.Equal(1.0, System.Convert.ToDouble(_host.Eval("r.progress"), System.Globalization.CultureInfo.InvariantCulture));
        Assert.Null(_host.Eval("r.operation"));
    }
}
