/*
 * Tests how a LuaBinding ties a scene object to a Lua table: root bindings are given theirs
 * through Create or Init, child bindings take one from LuaBindingPool by script path.
 * FakeInstantiator queues each request until CompleteAll, so a test can look at the state before
 * and after a completion. The Lua functions call note, which appends to the global table calls,
 * and Calls joins that table for comparison. LuaBinding.instantiator is static, so the constructor
 * sets it and Dispose clears it.
 */
using System;
using System.Collections.Generic;
using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>An asset system stand-in: templates are factories; completions run when the test says so.</summary>
public sealed class FakeInstantiator : ILuaInstantiator
{
    public readonly Dictionary<string, Func<SceneObject>> Templates = new();
    public readonly List<SceneObject> Released = new();
    /// <summary>
    /// Completions still to run: Instantiate adds to the list and CompleteAll empties it.
    /// </summary>
    public readonly List<Action> Pending = new();

    /// <summary>
    /// The template is looked up when the completion runs, not when it is requested. An unknown key
    /// completes with a null object and an exception instead of throwing from here.
    /// </summary>
    public void Instantiate(string key, Action<SceneObject?, Exception?> completed) =>
        Pending.Add(() =>
        {
            if (Templates.TryGetValue(key, out var make))
            {
                completed(make(), null);
            }
            else
            {
                completed(null, new InvalidOperationException("no template " + key));
            }
        });

    /// <summary>
    /// The delay is ignored and the instance is not destroyed, only recorded for the test to check.
    /// </summary>
    public void ReleaseInstance(SceneObject instance, float delay) => Released.Add(instance);

    public void CompleteAll()
    {
        // The list is copied and cleared before anything runs, so a completion that requests
        // another instance queues it for the next call instead of changing the list during the
        // loop. If a completion throws, the ones after it in the copy are dropped.
        var now = Pending.ToArray();
        Pending.Clear();
        foreach (var p in now)
        {
            p();
        }
    }
}

[Collection(LuaCollection.Name)]
public sealed class BindingTests : IDisposable
{
    private const string Recorder = "calls = {}\nfunction note(s) calls[#calls + 1] = s end";

    private readonly LuaHost _host = new();
    private readonly FakeInstantiator _assets = new();

    public BindingTests()
    {
        LuaBinding.instantiator = _assets;
        _host.Module("Child", "local M = {}\nfunction M.new() return {} end\nfunction M.__onInit(t) note('init') end\nfunction M.__onDestroy(t) note('destroy') end\nreturn M");
        _host.Start(Recorder);
    }

    public void Dispose()
    {
        LuaBinding.instantiator = null;
        _host.Dispose();
    }

    /// <summary>
    /// Gives the notes in call order, such as "init,destroy", or an empty string when nothing was
    /// noted.
    /// </summary>
    private string Calls() => (string)_host.Eval("table.concat(calls, ',')")!;

    /// <summary>
    /// Builds the object while inactive, so the parent and the script path are already set when
    /// activation makes a child binding fetch its table and look for its parent.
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
        _assets.Templates["ui-panel"] = () => WithBinding("Panel");
        var table = (LuaTable)_host.Eval("{ __onInit = function(t) note('root init ' .. t.gameObject.name) end }")!;
        _host.Eval("nil");
        LuaBinding.Create(table, "ui-panel");
        // Create has only queued the request, so __onInit must not have run yet.
        Assert.Equal(string.Empty, Calls());
        _assets.CompleteAll();
        Assert.Equal("root init Panel", Calls());
        Assert.IsType<LuaBinding>(table.Get("__binding"));
        Assert.IsType<SceneObject>(table.Get("gameObject"));
        Assert.IsType<Transform>(table.Get("transform"));
        var binding = (LuaBinding)table.Get("__binding")!;
        Assert.True(binding.isRootBinding);
        Assert.True(binding.IsActive());
    }

    [Fact]
    public void Create_with_a_null_table_raises_and_calls_nothing()
    {
        var ex = Assert.Throws<ArgumentNullException>(() => LuaBinding.Create(null!, "x"));
        Assert.Contains("LuaBinding.Create - table is null.", ex.Message);
        // An empty queue shows that the table is checked before an asset is requested.
        Assert.Empty(_assets.Pending);
    }

    [Fact]
    public void Template_without_a_binding_is_released_and_calls_onError()
    {
        var plain = new SceneObject("Plain");
        _assets.Templates["plain"] = () => plain;
        var table = (LuaTable)_host.Eval("{ __onError = function(t) note('error') end }")!;
        LuaBinding.Create(table, "plain");
        // The fake runs completions directly, so an exception raised in Create's callback comes
        // out of CompleteAll.
        var ex = Assert.Throws<NullReferenceException>(() => _assets.CompleteAll());
        Assert.Equal("LuaBinding.Create - LuaBinding is null.", ex.Message);
        Assert.Equal("error", Calls());
        Assert.Same(plain, Assert.Single(_assets.Released));
    }

    /// <summary>
    /// Fails inside Instantiate, before Create has returned, so the error passes through both the
    /// callback and Create itself. Reporting it in both places would give "error,error".
    /// </summary>
    private sealed class ImmediateInstantiator : ILuaInstantiator
    {
        public void Instantiate(string key, Action<SceneObject?, Exception?> completed) => completed(null, new InvalidOperationException("load failed"));

        public void ReleaseInstance(SceneObject instance, float delay)
        {
        }
    }

    [Fact]
    public void A_completion_that_fails_at_once_calls_onError_once()
    {
        LuaBinding.instantiator = new ImmediateInstantiator();
        var table = (LuaTable)_host.Eval("{ __onError = function(t) note('error') end }")!;
        var ex = Assert.Throws<InvalidOperationException>(() => LuaBinding.Create(table, "any"));
        Assert.Equal("load failed", ex.Message);
        Assert.Equal("error", Calls());
    }

    [Fact]
    public void Without_an_asset_system_Create_calls_onError_and_raises()
    {
        LuaBinding.instantiator = null;
        var table = (LuaTable)_host.Eval("{ __onError = function(t) note('error') end }")!;
        Assert.Throws<NullReferenceException>(() => LuaBinding.Create(table, "any"));
        Assert.Equal("error", Calls());
    }

    [Fact]
    public void Root_template_with_a_script_path_calls_onError_and_keeps_the_instance()
    {
        _assets.Templates["bad"] = () => WithBinding("Bad", "Child");
        var table = (LuaTable)_host.Eval("{ __onError = function(t) note('error') end }")!;
        LuaBinding.Create(table, "bad");
        var ex = Assert.Throws<ArgumentException>(() => _assets.CompleteAll());
        Assert.Equal("LuaBinding.Create - Root binding cannot set LuaScriptPath.", ex.Message);
        // Only the end is compared, so notes made while the instance was activated with path Child
        // would not fail the test.
        Assert.EndsWith("error", Calls());
        // Unlike a template without a binding, this instance is not handed back to the
        // instantiator.
        Assert.Empty(_assets.Released);
    }

    [Fact]
    public void Init_twice_with_the_same_handle_injects_and_inits_once()
    {
        var binding = WithBinding("Root").GetComponent<LuaBinding>()!;
        var table = (LuaTable)_host.Eval("{ __onInit = function(t) note('init') end }")!;
        binding.Init(table);
        binding.Init(table);
        // A second run of __onInit would give "init,init".
        Assert.Equal("init", Calls());
    }

    [Fact]
    public void Child_binding_takes_a_pooled_table_with_its_parent_and_follows_the_instance_hooks()
    {
        var root = WithBinding("Root");
        var rootTable = (LuaTable)_host.Eval("{}")!;
        root.GetComponent<LuaBinding>()!.Init(rootTable);
        var child = WithBinding("Child", "Child", root).GetComponent<LuaBinding>()!;
        Assert.Equal(rootTable, child.luaTable!.Get("__parent"));
        // These three hook calls account for the whole expected string, so activating the child
        // has noted nothing by itself.
        child.OnInstanceInitialized();
        child.OnInstanceReleased();
        child.OnInstanceInitialized();
        Assert.Equal("init,destroy,init", Calls());
        // Fetched before the destruction, because the binding gives up its reference then and the
        // pool check below still needs the table.
        var table = child.luaTable;
        EngineObject.Destroy(child.sceneObject);
        // The frame lets the destruction go through before its effects are checked.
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
        // The failure does not come out of SetActive; it is found as a single error in the log.
        var error = Assert.Single(_host.Log.Errors());
        Assert.Contains("Can not find parent binding.", error);
        // The key is present although the parent lookup failed, which shows that the table is
        // filled first.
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
        Assert.Empty(_assets.Released);
    }

    [Fact]
    public void Errors_of_the_init_function_are_logged_and_the_binding_is_active()
    {
        var binding = WithBinding("Root").GetComponent<LuaBinding>()!;
        binding.Init((LuaTable)_host.Eval("{ __onInit = function() error('init broke') end }")!);
        // Init returns normally although the Lua function raised an error, and the binding counts
        // as active all the same.
        Assert.True(binding.IsActive());
        Assert.Contains("init broke", Assert.Single(_host.Log.Errors()));
    }
}
