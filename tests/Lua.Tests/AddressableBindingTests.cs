using System;
using System.IO;
using System.Text;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Lua.Tests;

/// <summary>Root bindings made from packed templates through the addressable front end, as the game does.</summary>
[Collection(LuaCollection.Name)]
public sealed class AddressableBindingTests : IDisposable
{
    private const string BundleProvider = "QuelmireGames.Addressable.SyncBundleProvider";
    private const string AssetProvider = "QuelmireGames.Addressable.SyncBundleAssetProvider";
    private readonly LuaHost _host = new();

    public AddressableBindingTests()
    {
        // A "ui" bundle with a template whose root carries a binding, and one without.
        var runtime = Path.Combine(_host.Host.Settings.effectiveStreamingAssetsPath, "aa");
        Directory.CreateDirectory(runtime);
        var bytes = BundleFormat.Write("ui", Array.Empty<string>(), new[]
        {
            new BundleEntry("Hero", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Hero\", \"components\": [{\"$type\": \"QuelmireGames.Lua.LuaBinding\"}]}")),
            new BundleEntry("Plain", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Plain\"}")),
        });
        File.WriteAllBytes(Path.Combine(runtime, "ui.bundle"), bytes);
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        catalog.Add(new object[] { "ui.bundle" }, "{0}/ui.bundle", BundleProvider, resourceType: typeof(IAssetBundleResource));
        foreach (var name in new[] { "Hero", "Plain" })
        {
            catalog.Add(new object[] { "ui-" + name.ToLowerInvariant() }, name, AssetProvider, "ui.bundle", resourceType: BundleAssetKind.ResourceTypeOf(BundleAssetKind.Prefab));
        }

        File.WriteAllText(Path.Combine(runtime, "catalog.json"), catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(runtime, "version.txt"), "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        for (var i = 0; i < 20 && !init.IsDone; i++)
        {
            _host.Step();
        }

        LuaBinding.instantiator = new AddressableLuaInstantiator();
        _host.Start("x = 1");
    }

    public void Dispose()
    {
        LuaBinding.instantiator = null;
        _host.Dispose();
    }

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
