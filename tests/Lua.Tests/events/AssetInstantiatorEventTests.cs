/*
 * Follows the completion of an AssetInstantiator through LuaAssetInstantiatorEventHandler to the
 * Lua system. Catalog writes a small bundle and its catalog to a temporary folder and starts the
 * addressables on them, Step advances a manual clock and the host frame by frame, and Messages
 * stands in for Lua by recording what is dispatched. The main test loads three times, with the
 * handler enabled, disabled and enabled again, and compares the recorded messages. The other
 * checks that a handler supplies a missing instantiator.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Lua.Tests;

/// <summary>An instantiator's completion reaching Lua events (here without receivers, so as messages to the scripts).</summary>
[Collection(LuaCollection.Name)]
public sealed class AssetInstantiatorEventTests
{
    /// <summary>
    /// Records each dispatch as text in arrival order and runs no scripts, so its tables and
    /// results are null. The one and two argument forms add the scene object's name, which lets a
    /// test tell which instance was passed.
    /// </summary>
    private sealed class Messages : ILuaSystem
    {
        public readonly List<string> sent = new();

        public LuaTable? global => null;

        public LuaTable? NewTable() => null;

        public object?[]? DoString(byte[] chunk, string chunkName, LuaTable? env) => null;

        public void DispatchMessage(string message) => sent.Add(message);

        public void DispatchMessage<T>(string message, T arg1) => sent.Add(message + "(" + (arg1 as SceneObject)?.name + ")");

        public void DispatchMessage<T, U>(string message, T arg1, U arg2) => sent.Add(message + "(" + (arg1 as SceneObject)?.name + ", " + arg2 + ")");

        public void DispatchMessage<T, U, V>(string message, T arg1, U arg2, V arg3) => sent.Add(message);

        public void DispatchMessage<T, U, V, W>(string message, T arg1, U arg2, V arg3, W arg4) => sent.Add(message);

        public void Dispose()
        {
        }
    }

    private const string Guid = "0123456789abcdef0123456789abcdef";

    /// <summary>A catalog of one template under <see cref="Guid"/>, opened on the host.</summary>
    private static void Step(EngineHost host, ManualClock clock, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves before the frame runs, so each frame sees a sixtieth of a second
            // gone by.
            clock.Advance(1.0 / 60);
            host.RunFrame();
        }
    }

    /// <summary>
    /// Leaves units.bundle, catalog.json and version.txt in the aa subfolder and returns once the
    /// addressables have started on them. The files must exist before InitializeAsync is called.
    /// </summary>
    private static void Catalog(EngineHost host, ManualClock clock, string folder)
    {
        var runtime = Path.Combine(folder, "aa");
        Directory.CreateDirectory(runtime);
        var catalog = new ContentCatalogWriter { Version = "1.0.0.0" };
        File.WriteAllBytes(Path.Combine(runtime, "units.bundle"), BundleFormat.Write("units", Array.Empty<string>(),
            new[] { new BundleEntry("Soldier", BundleAssetKind.Prefab, string.Empty, Encoding.UTF8.GetBytes("{\"name\": \"Soldier\"}")) }));
        catalog.Add(new object[] { "units.bundle" }, "{0}/units.bundle", "QuelmireGames.Addressable.SyncBundleProvider", resourceType: typeof(IAssetBundleResource));
        // The prefab entry is keyed by Guid, which the instantiator loads, and refers to the
        // bundle entry by its key units.bundle, so the two spellings must agree.
        catalog.Add(new object[] { Guid }, "Soldier", "QuelmireGames.Addressable.SyncBundleAssetProvider", "units.bundle", resourceType: typeof(SceneObject));
        File.WriteAllText(Path.Combine(runtime, "catalog.json"), catalog.Build().ToJson());
        File.WriteAllText(Path.Combine(runtime, "version.txt"), "1.0.0.0");
        var init = AddressableManager.InitializeAsync();
        // Start-up completes over frames, so the host is stepped until it is done, with a limit of
        // 30 to keep a failure from hanging the test.
        FrameStepping.Frames(() => Step(host, clock, 1)).StepUntil(() => init.IsDone, 30, "the content to start on the catalog");
    }

    [Fact]
    public void Instances_of_the_instantiator_reach_every_event_in_order_skipping_absent_ones_and_none_while_disabled()
    {
        // Streaming assets and persistent data both live under this folder, so the single delete
        // at the end removes them together.
        var folder = Directory.CreateTempSubdirectory("instantiator-events").FullName;
        var clock = new ManualClock();
        using var host = new EngineHost(new EngineSettings { streamingAssetsPath = folder, persistentDataPath = Path.Combine(folder, "data") }, clock);
        var messages = new Messages();
        LuaManager.luaSystem = messages;
        try
        {
            Catalog(host, clock, folder);
            var obj = new SceneObject("spawner");
            // The object stays inactive while its components are configured, so they do not wake
            // before the guid and the events are set.
            obj.SetActive(false);
            var instantiator = obj.AddComponent<AssetInstantiator>();
            instantiator.loadOnAwake = false;
            instantiator.guid = Guid;
            var handler = obj.AddComponent<LuaAssetInstantiatorEventHandler>();
            // The null in the middle must be skipped without stopping OnSecond, whose Int
            // parameter type makes it send the cached 3 after the instance.
            handler.completeEvents = new[]
            {
                new LuaAssetInstantiateCompletedEvent { eventName = "OnFirst" },
                null,
                new LuaAssetInstantiateCompletedEvent { eventName = "OnSecond", eventParamType = QuelmireGame.LuaEventParamType.Int, argumentCache = new QuelmireGame.LuaEventArgumentCache { intArgument = 3 } },
            };
            obj.SetActive(true);
            Assert.Same(instantiator, handler.instantiator);

            instantiator.Load();
            Step(host, clock, 3);
            Assert.Equal(1, obj.transform.childCount);
            var made = obj.transform.GetChild(0).sceneObject;
            // The instance comes first and the configured argument second, in the order of the
            // array.
            Assert.Equal(new[] { $"OnFirst({made.name})", $"OnSecond({made.name}, 3)" }, messages.sent);

            handler.enabled = false;
            instantiator.Load();
            Step(host, clock, 3);
            // The load itself still runs while the handler is disabled, but the count stays at the
            // two messages of the first load.
            Assert.Equal(2, messages.sent.Count);

            handler.enabled = true;
            instantiator.Load();
            Step(host, clock, 3);
            // Two events fire for this load, giving 2 + 2 = 4; the completion missed while
            // disabled is not sent later.
            Assert.Equal(4, messages.sent.Count);
            // After three loads there is still one child, so a new instance takes the place of the
            // earlier one.
            Assert.Equal(1, obj.transform.childCount);
        }
        finally
        {
            // luaSystem is static, so the recorder is removed even when an assertion fails.
            LuaManager.luaSystem = null;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_handler_on_an_object_without_instantiator_adds_the_addressable_one()
    {
        using var host = new EngineHost(new EngineSettings(), new ManualClock());
        var obj = new SceneObject("bare");
        var handler = obj.AddComponent<LuaAssetInstantiatorEventHandler>();
        Assert.Same(obj.GetComponent<AssetInstantiator>(), handler.instantiator);
    }
}
