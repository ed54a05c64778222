/*
 * Exercises `LuaBinding`, which ties a Lua table to a scene object, along its two routes.
 * `LuaBinding.Create` instantiates a packed template by address and binds the given table some
 * frames later, so those tests install content when they need it, call `Create`, step the host and
 * only then look. The others build objects directly with `WithBinding` and call `Init` or the
 * instance hooks themselves. In both, the Lua functions append words to the global `calls`, and
 * `Calls()` returns them joined, so one string shows which hooks ran and in what order.
 */
using System;
using QuelmireGames.Assets;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

[Collection(LuaCollection.Name)]
public sealed class BindingTests : IDisposable
{
    private const string Recorder = "calls = {}\nfunction note(s) calls[#calls + 1] = s end";

    private readonly LuaHost _host = new();

    public BindingTests()
    {
        // The hooks look up `note` only when they run, so the module can be registered before
        // `Start` defines that function.
        _host.Module("Child", "local M = {}\nfunction M.new() return {} end\nfunction M.__onInit(t) note('init') end\nfunction M.__onDestroy(t) note('destroy') end\nreturn M");
        _host.Start(Recorder);
    }

    public void Dispose() => _host.Dispose();

    // The packed templates the tests instantiate, served by the pooled instance provider as in the game.
    private PooledInstanceProvider Content() => PackedTemplates.Install(_host,
        ("Panel", PackedTemplates.Template("Panel")),
        ("Plain", PackedTemplates.Template("Plain", binding: false)),
        ("Hero", PackedTemplates.Template("Hero", children: PackedTemplates.Child("Badge", "Child"))),
        ("Bad", "{\"name\": \"Bad\", \"components\": [{\"$type\": \"QuelmireGames.Lua.LuaBinding\", \"m_LuaScriptPath\": \"Child\"}]}"));

    private string Calls() => (string)_host.Eval("table.concat(calls, ',')")!;

    /// <summary>
    /// The object is switched off while it is parented and given its path. Switching it on is what
    /// makes a child binding take its table, and by then both must be set.
    /// </summary>
    private static SceneObject WithBinding(string name, string path = "", SceneObject? parent = null)
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        if (parent is not null)
        {
            go.transform.SetParent(parent.transform, false);
        }

        go.AddComponent<LuaBinding>().luaScriptPath = path;
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void Create_binds_the_root_binding_and_writes_its_keys()
    {
        Content();
        var table = (LuaTable)_host.Eval("{ __onInit = function(t) note('root init ' .. t.gameObject.name) end }")!;
        LuaBinding.Create(table, "ui-panel");
        // `Create` only starts the work: no hook has run until the host is stepped.
        Assert.Equal(string.Empty, Calls());
        _host.Step(3);
        Assert.Equal("root init Panel(Clone)", Calls());
        Assert.IsType<LuaBinding>(table.Get("__binding"));
        Assert.IsType<SceneObject>(table.Get("gameObject"));
        Assert.IsType<Transform>(table.Get("transform"));
        var binding = (LuaBinding)table.Get("__binding")!;
        // A binding made from the template's root, with an empty script path, counts as the root
        // binding.
        Assert.True(binding.isRootBinding);
        Assert.True(binding.IsActive());
    }

    [Fact]
    public void Create_with_a_null_table_raises_and_calls_nothing()
    {
        var provider = Content();
        // The null check raises straight from the call. The steps after it show that no
        // instantiation was left under way.
        var ex = Assert.Throws<ArgumentNullException>(() => LuaBinding.Create(null!, "ui-panel"));
        Assert.Contains("LuaBinding.Create - table is null.", ex.Message);
        _host.Step(3);
        Assert.Equal(0, provider.inUseCount);
        Assert.Empty(_host.Log.Errors());
    }

    [Fact]
    public void Template_without_a_binding_is_released_and_calls_onError()
    {
        var provider = Content();
        var table = (LuaTable)_host.Eval("{ __onError = function(t) note('error') end }")!;
        LuaBinding.Create(table, "ui-plain");
        _host.Step(3);
        Assert.Contains(_host.Log.Errors(), e => e.Contains("LuaBinding.Create - LuaBinding is null.", StringComparison.Ordinal));
        Assert.Equal("error", Calls());
        // The instance had already been made when the binding was found missing, so it goes back
        // to the pool instead of staying in use.
        Assert.Equal(1, provider.pooledCount);
        Assert.Equal(0, provider.inUseCount);
    }

    // Each row: whether content is installed. An unknown address and a service without content both complete
    // failed in the next pass: the script's "__onError" runs once, and Create itself does not raise.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_instantiation_calls_onError_once(bool content)
    {
        if (content)
        {
            Content();
        }

        var table = (LuaTable)_host.Eval("{ __onError = function(t) note('error') end }")!;
        LuaBinding.Create(table, "ui-nowhere");
        // Even a failure known at once is reported later, not from inside `Create`.
        Assert.Equal(string.Empty, Calls());
        _host.Step(3);
        Assert.Equal("error", Calls());
        Assert.Contains(_host.Log.Errors(), e => e.Contains("ui-nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Root_template_with_a_script_path_calls_onError_and_keeps_the_instance()
    {
        var provider = Content();
        var table = (LuaTable)_host.Eval("{ __onError = function(t) note('error') end }")!;
        LuaBinding.Create(table, "ui-bad");
        _host.Step(3);
        Assert.Contains(_host.Log.Errors(), e => e.Contains("LuaBinding.Create - Root binding cannot set LuaScriptPath.", StringComparison.Ordinal));
        // Only the end is compared, so whatever was recorded before the error does not matter.
        Assert.EndsWith("error", Calls());
        // Unlike the template without a binding, this instance is not returned: one in use, none
        // pooled.
        Assert.Equal(1, provider.inUseCount);
        Assert.Equal(0, provider.pooledCount);
    }

    [Fact]
    public void A_pooled_instance_tells_its_root_and_child_tables_each_time_it_is_handed_out_and_taken_back()
    {
        var provider = Content();
        LuaManager.DoString("hero = { __onInit = function(t) note('hero init') end, __onDestroy = function(t) note('hero destroy') end }\nLuaBinding.Create(hero, 'ui-hero')", "create");
        _host.Step(3);

        // The hand-out reaches the child's module first; the root's own functions arrive with its table.
        Assert.Equal("init,hero init", Calls());
        var instance = Assert.IsType<SceneObject>(_host.Eval("hero.gameObject"));
        var root = instance.GetComponent<LuaBinding>()!;
        var child = instance.transform.GetChild(0).sceneObject.GetComponent<LuaBinding>()!;
        // Kept now because `child.luaTable` is null once the instance is destroyed, and the last
        // checks still need the handle.
        var childTable = child.luaTable;
        Assert.True(root.IsActive() && child.IsActive());

        LuaManager.DoString("hero.__binding:Destroy()", "destroy");
        // Taking back runs from the root to the child, the reverse of the first hand-out.
        Assert.Equal("init,hero init,hero destroy,destroy", Calls());
        Assert.False(root.IsActive() || child.IsActive());
        // `Destroy` on a root binding returns the instance to the pool: it is alive and inactive,
        // and the asset manager no longer has it on record.
        Assert.Equal(1, provider.pooledCount);
        Assert.False(instance.IsDestroyed);
        Assert.False(AssetManager.IsRecorded(instance));

        // Handed out again: the root still holds its old table until the new one is bound; the child keeps its table.
        LuaManager.DoString("again = { __onInit = function(t) note('again init') end }\nLuaBinding.Create(again, 'ui-hero')", "again");
        _host.Step(3);
        Assert.Same(instance, _host.Eval("again.gameObject"));
        // The last three entries belong to the second hand-out: "hero init" from the old table the
        // root still holds, "init" from the child, then "again init" when the new table is bound.
        // The `again` table defines no `__onDestroy`, so its own release will add no word for the
        // root.
        Assert.Equal("init,hero init,hero destroy,destroy,hero init,init,again init", Calls());
        Assert.Same(childTable, child.luaTable);
        Assert.True(root.IsActive());

        // Aged out of the pool: the instance is destroyed and the child's table goes back to its module's pool.
        LuaManager.DoString("again.__binding:Destroy()", "destroy again");
        provider.ReleaseCachedAssets();
        _host.Step();
        Assert.True(instance.IsDestroyed);
        Assert.Null(child.luaTable);
        // Exactly one unused entry may hold the table; a second would let two bindings be given
        // the same one.
        Assert.Single(LuaBindingPool.Find("Child")!.tableUnused, info => info.luaTable.Equals(childTable));
        Assert.Empty(_host.Log.Errors());
    }

    [Fact]
    public void Init_twice_with_the_same_handle_injects_and_inits_once()
    {
        var binding = WithBinding("Root").GetComponent<LuaBinding>()!;
        var table = (LuaTable)_host.Eval("{ __onInit = function(t) note('init') end }")!;
        binding.Init(table);
        binding.Init(table);
        Assert.Equal("init", Calls());
    }

    [Fact]
    public void Child_binding_takes_a_pooled_table_with_its_parent_and_follows_the_instance_hooks()
    {
        var root = WithBinding("Root");
        var rootTable = (LuaTable)_host.Eval("{}")!;
        root.GetComponent<LuaBinding>()!.Init(rootTable);
        var child = WithBinding("Child", "Child", root).GetComponent<LuaBinding>()!;
        // Compared with Equal because reading a table back from Lua can give a different handle
        // for the same table. The root had to be bound first, so that the child finds a table to
        // take as its parent.
        Assert.Equal(rootTable, child.luaTable!.Get("__parent"));
        child.OnInstanceInitialized();
        child.OnInstanceReleased();
        child.OnInstanceInitialized();
        // The three words match the three hook calls, so taking the table on activation does not
        // itself run `__onInit`.
        Assert.Equal("init,destroy,init", Calls());
        var table = child.luaTable;
        EngineObject.Destroy(child.sceneObject);
        // Destruction is carried out in the frame, not by the `Destroy` call, so a frame has to
        // run before the table is back in the pool.
        _host.Host.RunFrame();
        Assert.Null(child.luaTable);
        Assert.Single(LuaBindingPool.Find("Child")!.tableUnused, info => info.luaTable.Equals(table));
    }

    [Fact]
    public void Child_without_a_parent_binding_fails_after_its_table_is_filled()
    {
        var go = new SceneObject("Orphan");
        go.SetActive(false);
        var binding = go.AddComponent<LuaBinding>();
        binding.luaScriptPath = "Child";
        go.SetActive(true);
        // The failure is logged during activation and does not reach the caller of `SetActive`.
        var error = Assert.Single(_host.Log.Errors());
        Assert.Contains("Can not find parent binding.", error);
        // `__binding` is present although the parent search failed, so the table is filled before
        // the parent is looked for.
        Assert.NotNull(binding.luaTable!.Get("__binding"));
    }

    [Fact]
    public void Destroy_on_a_child_only_warns()
    {
        var root = WithBinding("Root");
        root.GetComponent<LuaBinding>()!.Init((LuaTable)_host.Eval("{}")!);
        var child = WithBinding("Child", "Child", root).GetComponent<LuaBinding>()!;
        child.Destroy();
        Assert.Contains(_host.Log.Lines, l => l.Type == LogType.Warning && l.Text == "Cannot Destroy LuaBinding which is not root.");
        _host.Step();
        // A step is run first so that a delayed destruction would show up here.
        Assert.False(child.sceneObject.IsDestroyed);
        Assert.True(child.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void Errors_of_the_init_function_are_logged_and_the_binding_is_active()
    {
        var binding = WithBinding("Root").GetComponent<LuaBinding>()!;
        binding.Init((LuaTable)_host.Eval("{ __onInit = function() error('init broke') end }")!);
        // An error in the script's function is caught and logged; `Init` returns normally and the
        // binding still becomes active.
        Assert.True(binding.IsActive());
        Assert.Contains("init broke", Assert.Single(_host.Log.Errors()));
    }
}
