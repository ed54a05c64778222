using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>Root bindings made from packed templates through the asset library, as the game does.</summary>
[Collection(LuaCollection.Name)]
public sealed class AddressableBindingTests : IDisposable
{
    private readonly LuaHost _host = new();
    private readonly QuelmireGames.Assets.PooledInstanceProvider _provider;

    public AddressableBindingTests()
    {
        // A "ui" bundle with a template whose root carries a binding, and one without.
        _provider = PackedTemplates.Install(_host, ("Hero", PackedTemplates.Template("Hero")), ("Plain", PackedTemplates.Template("Plain", binding: false)));
        _host.Start("x = 1");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_script_binds_its_table_to_an_instance_of_a_packed_template_and_destroys_it()
    {
        LuaManager.DoString("""
            hero = {}
            function hero.__onInit(self) inited = self.gameObject.name end
            function hero.__onDestroy(self) released = true end
            LuaBinding.Create(hero, "ui-hero")
            """, "create");
        Assert.Null(_host.Eval("inited"));
        _host.Step(3);

        Assert.Equal("Hero(Clone)", _host.Eval("inited"));
        Assert.Equal(true, _host.Eval("hero.__binding.isRootBinding"));
        var instance = Assert.IsType<SceneObject>(_host.Eval("hero.gameObject"));
        LuaManager.DoString("hero.__binding:Destroy()", "destroy");
        _host.Step(3);
        Assert.Equal(true, _host.Eval("released"));

        // The library pools what comes back; dropping its idle instances destroys it.
        Assert.Equal(1, _provider.pooledCount);
        _provider.ReleaseCachedAssets();
        _host.Step();
        Assert.True(instance.IsDestroyed);
        Assert.Empty(_host.Log.Errors());
    }

    // Each row: the address, and the text the failure carries. The script's "__onError" runs either way.
    [Theory]
    [InlineData("ui-plain", "LuaBinding is null")]
    [InlineData("ui-nowhere", "")]
    public void A_template_without_a_binding_or_an_unknown_address_reports_to_the_scripts(string address, string failure)
    {
        LuaManager.DoString("hero = {}\nfunction hero.__onError(self) failed = (self == hero) end\nLuaBinding.Create(hero, '" + address + "')", "create");
        _host.Step(3);
        Assert.Equal(true, _host.Eval("failed"));
        Assert.Contains(_host.Log.Errors(), e => e.Contains(failure, StringComparison.Ordinal));
    }
}
