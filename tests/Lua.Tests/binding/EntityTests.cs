/*
 * Tests the components that pass engine life-cycle events on to Lua: `LuaEntity`,
 * `LuaEntityFactory` and `LuaBehaviour`. The scripts append a word to the global `calls` at each
 * hook, and the tests compare the joined list, so order and repetition count as much as presence.
 * Entities receive a ready table through `Init`, whereas a behaviour runs its own source and keeps
 * the resulting globals in its `table`. `FakeEntityHandler` stands behind the factory and holds
 * asynchronous requests until the test runs them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGame;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Log;

namespace QuelmireGames.Lua.Tests;

// Tests: lua/binding/

/// <summary>An entity layer stand-in: templates are factories; asynchronous generations wait for the test.</summary>
public sealed class FakeEntityHandler : IEntityHandler
{
    /// <summary>
    /// Keyed by bundle and asset name joined with a hyphen: "ui" and "item" are looked up as
    /// "ui-item". A factory may return null.
    /// </summary>
    public readonly Dictionary<string, Func<LuaEntity?>> Templates = new();
    /// <summary>
    /// Running an action does not remove it, so the list, and `runningCount` with it, counts the
    /// requests made so far.
    /// </summary>
    public readonly List<Action> Pending = new();

    public bool isRunning => Pending.Count > 0;

    public int runningCount => Pending.Count;

    public bool enableGenerate { get; set; } = true;

    /// <summary>
    /// Gives null both for an unknown key and for an entity that is not a `T`.
    /// </summary>
    public T? ShowEntity<T>(string bundleName, string assetName) where T : Entity =>
        Templates.TryGetValue(bundleName + "-" + assetName, out var make) ? make() as T : null;

    /// <summary>
    /// The template is looked up when the action is run, not when it is queued. With a null
    /// callback nothing is generated, because the argument of the conditional call is then not
    /// evaluated.
    /// </summary>
    public void ShowEntityAsync<T>(string bundleName, string assetName, Action<T?>? callback) where T : Entity =>
        Pending.Add(() => callback?.Invoke(ShowEntity<T>(bundleName, assetName)));

    public void InstantiateEntity(string bundleName, string assetName, int count)
    {
    }

    public void AddRelativeEntity(Entity entity, string bundleName, string assetName)
    {
    }

    public void RemoveRelativeEntity(Entity entity, string bundleName, string assetName)
    {
    }

    public void Interrupt()
    {
    }

    /// <summary>
    /// `Pending` is left as it is: the test invokes the queued actions itself.
    /// </summary>
    public void Flush()
    {
    }

    public void FlushDelay()
    {
    }

    public void Release()
    {
    }

    public void ReleaseAll()
    {
    }
}

/// <summary>
/// Covers the entity's hook sequence with tables from `recorder`, then the route through the
/// factory.
/// </summary>
[Collection(LuaCollection.Name)]
public sealed class EntityTests : IDisposable
{
    /// <summary>
    /// `recorder(tag)` builds a new table on each call and prefixes its entries with the tag, so
    /// calls to two tables can be told apart: `CallMessage("hello")` on table b is recorded as
    /// `b:hello`. `_InitEntity` also stores the entity it is given, for the test to read back.
    /// </summary>
    private const string Main = """
        calls = {}
        local function note(s) calls[#calls + 1] = s end
        function recorder(tag)
          return {
            _InitEntity = function(self, entity) note(tag .. ':_InitEntity') self.entity = entity end,
            OnEnable = function(self) note(tag .. ':OnEnable') end,
            OnStart = function(self) note(tag .. ':OnStart') end,
            OnDisable = function(self) note(tag .. ':OnDisable') end,
            OnDestroyCallback = function(self) note(tag .. ':OnDestroyCallback') end,
            CallMessage = function(self, m) note(tag .. ':' .. m) end,
          }
        end
        """;

    private readonly LuaHost _host = new();

    public EntityTests() => _host.Start(Main);

    public void Dispose()
    {
        _host.Dispose();
    }

    private string Calls() => (string)_host.Eval("table.concat(calls, ',')")!;

    private LuaTable Recorder(string tag) => (LuaTable)_host.Eval($"recorder('{tag}')")!;

    /// <summary>
    /// The object is not switched off first, so the component exists before it has a table; `Init`
    /// must therefore deliver the enable and start calls itself.
    /// </summary>
    private static LuaEntity NewEntity()
    {
        var go = new SceneObject("Entity");
        return go.AddComponent<LuaEntity>();
    }

    [Fact]
    public void Init_runs_InitEntity_OnEnable_OnStart_in_order_and_hands_over_the_entity()
    {
        var entity = NewEntity();
        var table = Recorder("a");
        entity.Init(table);
        Assert.Equal("a:_InitEntity,a:OnEnable,a:OnStart", Calls());
        Assert.Same(entity, table.Get("entity"));
        // `Init` has already made the start, so a further `OnStart` answers false.
        Assert.False(entity.OnStart());
    }

    [Fact]
    public void Init_twice_with_the_same_table_does_nothing_the_second_time()
    {
        var entity = NewEntity();
        var table = Recorder("a");
        entity.Init(table);
        entity.Init(table);
        // Another handle of the same Lua table counts as the same table.
        LuaManager.global!.Set("kept", table);
        // Storing the table in a global and reading it back yields a second C# handle, so the
        // comparison in `Init` has to look past reference equality.
        var another = (LuaTable)_host.Eval("kept")!;
        Assert.NotSame(table, another);
        entity.Init(another);
        Assert.Equal("a:_InitEntity,a:OnEnable,a:OnStart", Calls());
    }

    [Fact]
    public void A_second_table_runs_the_sequence_again_and_the_first_is_no_longer_called()
    {
        var entity = NewEntity();
        entity.Init(Recorder("a"));
        entity.Init(Recorder("b"));
        entity.CallMessage("hello");
        // The replaced table gets no closing call: neither `a:OnDisable` nor `a:OnDestroyCallback`
        // appears between the two sequences.
        Assert.Equal("a:_InitEntity,a:OnEnable,a:OnStart,b:_InitEntity,b:OnEnable,b:OnStart,b:hello", Calls());
    }

    [Fact]
    public void Disable_then_enable_calls_OnDisable_and_OnEnable_without_a_second_start()
    {
        var entity = NewEntity();
        entity.Init(Recorder("a"));
        entity.sceneObject.SetActive(false);
        entity.sceneObject.SetActive(true);
        Assert.Equal("a:_InitEntity,a:OnEnable,a:OnStart,a:OnDisable,a:OnEnable", Calls());
    }

    [Fact]
    public void After_recycling_only_OnDestroyCallback_ran_and_enabling_calls_nothing()
    {
        var entity = NewEntity();
        entity.Init(Recorder("a"));
        entity.OnRecycled();
        entity.sceneObject.SetActive(false);
        entity.sceneObject.SetActive(true);
        // Recycling calls `OnDestroyCallback` without `OnDisable` before it, and drops the table,
        // so switching the object off and on afterwards finds nothing to call.
        Assert.Equal("a:_InitEntity,a:OnEnable,a:OnStart,a:OnDestroyCallback", Calls());
        Assert.Null(entity.luaTable);
    }

    /// <summary>
    /// Hooks that the table lacks are skipped without an error, and switching the object off and on
    /// does not repeat the start.
    /// </summary>
    [Fact]
    public void A_table_with_only_OnStart_gets_it_once()
    {
        var entity = NewEntity();
        var table = (LuaTable)_host.Eval("{ OnStart = function() calls[#calls + 1] = 'start' end }")!;
        entity.Init(table);
        entity.sceneObject.SetActive(false);
        entity.sceneObject.SetActive(true);
        Assert.Equal("start", Calls());
    }

    /// <summary>
    /// Only an alpha of exactly zero counts as hidden: 0.001 still gives `OnEnable`. That call
    /// comes even though the entity was enabled already by `Init`.
    /// </summary>
    [Theory]
    [InlineData(0f, "a:OnDisable")]
    [InlineData(0.5f, "a:OnEnable")]
    [InlineData(0.001f, "a:OnEnable")]
    public void An_ancestor_canvas_group_at_alpha_zero_disables_and_otherwise_enables(float alpha, string call)
    {
        var parent = new SceneObject("Panel");
        var group = parent.AddComponent<CanvasGroup>();
        var entity = NewEntity();
        entity.transform.SetParent(parent.transform, false);
        entity.Init(Recorder("a"));
        group.alpha = alpha;
        // The alpha was changed after `Init`, so the one entry added to the usual three comes from
        // this call.
        entity.OnCanvasGroupChanged();
        Assert.Same(group, entity.CanvasGroup);
        Assert.Equal("a:_InitEntity,a:OnEnable,a:OnStart," + call, Calls());
    }

    [Fact]
    public void The_scripts_reach_the_effect_manager_and_the_object_utility()
    {
        Assert.Equal("effects/fire", _host.Eval("EffectManager.GetEffectPath('fire')"));
        Assert.Equal(true, _host.Eval("GameObjectUtility.IsNull(nil)"));
    }

    [Fact]
    public void Factory_inits_the_generated_entity_or_logs_both_names()
    {
        var generator = new FakeEntityHandler();
        generator.Templates["ui-item"] = NewEntity;
        // The factory reaches the handler through this static property, so it must be set before
        // the script runs.
        EntityManager.entityHandler = generator;
        // The second request finds no "ui-none" template: table g is never called and the error
        // names bundle and asset.
        LuaManager.DoString("LuaEntityFactory.GenerateLuaEntity(recorder('f'), 'ui', 'item')\nLuaEntityFactory.GenerateLuaEntity(recorder('g'), 'ui', 'none')", "factory");
        Assert.Equal("f:_InitEntity,f:OnEnable,f:OnStart", Calls());
        Assert.Contains("[LuaEntityFactory] Can't generate entity named ui-none", _host.Log.Errors());

        LuaManager.DoString("LuaEntityFactory.GenerateLuaEntityAsync(recorder('h'), 'ui', 'item')\nLuaEntityFactory.GenerateLuaEntityAsync(recorder('i'), 'ui', 'gone')", "factory");
        // Both asynchronous requests are only queued so far, so the list is unchanged.
        Assert.Equal("f:_InitEntity,f:OnEnable,f:OnStart", Calls());
        // The first action initializes h; the second passes null to its callback, which logs the
        // error.
        foreach (var p in generator.Pending)
        {
            p();
        }

        Assert.EndsWith("h:_InitEntity,h:OnEnable,h:OnStart", Calls());
        Assert.Contains("[LuaEntityFactory] Can't async generate entity named ui-gone", _host.Log.Errors());
    }
}

[Collection(LuaCollection.Name)]
public sealed class BehaviourTests : IDisposable
{
    private readonly LuaHost _host = new();

    public BehaviourTests() => _host.Start("calls = {}");

    public void Dispose() => _host.Dispose();

    private string Calls() => (string)_host.Eval("table.concat(calls, ',')")!;

    /// <summary>
    /// The object stays off until source and injections are set, because switching it on runs the
    /// script, which may read the injected names at once.
    /// </summary>
    private static LuaBehaviour Make(string source, params LuaBehaviour.Injection[] injections)
    {
        var go = new SceneObject("Behaviour");
        go.SetActive(false);
        var b = go.AddComponent<LuaBehaviour>();
        b.luaScript = new TextAsset("script", LuaHost.Utf8(source));
        b.injections = injections;
        go.SetActive(true);
        return b;
    }

    [Fact]
    public void Life_cycle_reaches_the_lower_case_functions()
    {
        const string Script = """
            local function note(s) calls[#calls + 1] = s end
            function awake() note('awake') end
            function onenable() note('onenable') end
            function start() note('start') end
            function update() note('update') end
            function ondisable() note('ondisable') end
            function ondestroy() note('ondestroy') end
            """;
        var b = Make(Script);
        _host.Step(2);
        b.enabled = false;
        EngineObject.Destroy(b.sceneObject);
        _host.Host.RunFrame();
        // The two steps give one start and two updates. Disabling adds `ondisable` at once or by
        // the frame's end, and the destruction does not add a second one.
        Assert.Equal("awake,onenable,start,update,update,ondisable,ondestroy", Calls());
        Assert.Null(b.table);
    }

    [Fact]
    public void Globals_stay_in_the_behaviour_table_and_standard_globals_read_through()
    {
        var first = Make("counter = 1\nkind = type(string.format)\nmine = self");
        var second = Make("counter = (counter or 0) + 10");
        Assert.Equal(1L, first.table!.Get("counter"));
        // With a shared environment the second script would find 1 and end at 11; it finds nil, so
        // 0 + 10 gives 10.
        Assert.Equal(10L, second.table!.Get("counter"));
        Assert.Equal("function", first.table.Get("kind"));
        Assert.Same(first, first.table.Get("mine"));
        // The assignments also stay out of the real globals, though reads such as `string.format`
        // reach them.
        Assert.Null(_host.Eval("counter"));
    }

    [Fact]
    public void Later_injections_of_a_name_win_and_a_missing_object_is_nil()
    {
        var host = new SceneObject("Target");
        var gone = new SceneObject("Gone");
        EngineObject.DestroyImmediate(gone);
        // "target" is listed twice, with the destroyed object first, so the live one must replace
        // it. "missing" has only the destroyed object, which the script sees as nil.
        var b = Make("seen = target; lost = missing", new LuaBehaviour.Injection { name = "target", value = gone }, new LuaBehaviour.Injection { name = "target", value = host }, new LuaBehaviour.Injection { name = "missing", value = gone });
        Assert.Same(host, b.table!.Get("seen"));
        Assert.Null(b.table.Get("lost"));
    }

    [Fact]
    public void An_update_that_fails_while_a_value_is_not_ready_runs_on_once_it_is()
    {
        Make("function update() calls[#calls + 1] = VALUE.ready end");
        // This step fails because `VALUE` is still nil. The two steps after it is set both
        // succeed, which shows that one failure does not switch the updates off.
        _host.Step();
        LuaManager.DoString("VALUE = { ready = 'ready' }", "test");
        _host.Step(2);
        Assert.Equal("ready,ready", Calls());
        var errors = _host.Log.Errors();
        Assert.Single(errors);
        Assert.Contains("attempt to index a nil value (global 'VALUE')", errors[0]);
    }

    [Fact]
    public void An_update_that_fails_every_frame_is_written_once_and_then_counted_while_the_others_run_on()
    {
        var startup = AssetObject.CreateInstance<LogStartup>();
        var log = (LogSystem)startup.CreateSystem(null!)!;
        log.OnStart();
        // The word is recorded before the failing index, so `calls` shows that the update was
        // still tried in each of the four frames.
        Make("function update() calls[#calls + 1] = 'bad'; local gone = nil; return gone.field end");
        Make("function update() calls[#calls + 1] = 'good' end");
        _host.Step(4);
        // The log is ended before its file is read, because the last repeat is written only then.
        EngineObject.DestroyImmediate(log);

        Assert.Equal("bad,good,bad,good,bad,good,bad,good", Calls());
        // Entries start with their level; the first error's traceback lines follow it. The repeats are told at 1 and
        // 2 of them, and the third with the end of the log.
        var entries = Array.FindAll(File.ReadAllLines(log.currentLogPath!), l => l.StartsWith('['));
        // Four frames give four failures: the first is written in full and the other three are
        // repeats. Each repeat entry counts only those since the entry before it, so all three say
        // "1 more time".
        Assert.Equal(4, entries.Length);
        Assert.All(entries, e => Assert.StartsWith("[Fatal]", e));
        Assert.Contains("attempt to index a nil value (local 'gone')", entries[0]);
        Assert.All(entries[1..], e => Assert.EndsWith("attempt to index a nil value (local 'gone') (repeated 1 more time)", e));
    }
}
