/*
 * Checks that the completion event of an asset instantiator is passed on as messages to the Lua
 * system. The test puts a recording ILuaSystem into the static LuaManager.luaSystem, adds a
 * LuaAssetInstantiatorEventHandler to an object, and raises the instantiator's onComplete by hand
 * instead of loading an asset. What arrives is compared as strings in the order it was sent. The
 * static slot is shared with other tests, so it is emptied in the finally block.
 */
using System.Collections.Generic;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

/// <summary>An instantiator's completion reaching Lua events (here without receivers, so as messages to the scripts).</summary>
[Collection(LuaCollection.Name)]
public sealed class AssetInstantiatorEventTests
{
    private sealed class Messages : ILuaSystem
    {
        public readonly List<string> sent = new();

        public LuaTable? global => null;

        public LuaTable? NewTable() => null;

        public object?[]? DoString(byte[] chunk, string chunkName, LuaTable? env) => null;

        public void DispatchMessage(string message) => sent.Add(message);

        /// <summary>
        /// Only a SceneObject shows by name, as in "OnFirst(made)"; an argument of another type
        /// leaves the parentheses empty.
        /// </summary>
        public void DispatchMessage<T>(string message, T arg1) => sent.Add(message + "(" + (arg1 as SceneObject)?.name + ")");

        public void DispatchMessage<T, U>(string message, T arg1, U arg2) => sent.Add(message + "(" + (arg1 as SceneObject)?.name + ", " + arg2 + ")");

        public void DispatchMessage<T, U, V>(string message, T arg1, U arg2, V arg3) => sent.Add(message);

        public void DispatchMessage<T, U, V, W>(string message, T arg1, U arg2, V arg3, W arg4) => sent.Add(message);

        public void Dispose()
        {
        }
    }

    [Fact]
    public void Completions_reach_every_event_in_order_skipping_absent_ones_and_none_while_disabled()
    {
        using var host = new EngineHost(new EngineSettings(), new ManualClock());
        var messages = new Messages();
        LuaManager.luaSystem = messages;
        try
        {
            var obj = new SceneObject("spawner");
            // Kept inactive while the component is added, so completeEvents is filled before the
            // object becomes active.
            obj.SetActive(false);
            var handler = obj.AddComponent<LuaAssetInstantiatorEventHandler>();
            handler.completeEvents = new[]
            {
                new LuaAssetInstantiateCompletedEvent { eventName = "OnFirst" },
                null,
                new LuaAssetInstantiateCompletedEvent { eventName = "OnSecond", eventParamType = QuelmireGame.LuaEventParamType.Int, argumentCache = new QuelmireGame.LuaEventArgumentCache { intArgument = 3 } },
            };
            obj.SetActive(true);
            var made = new SceneObject("made");
            handler.instantiator.onComplete.Invoke(made);
            Assert.Equal(new[] { "OnFirst(made)", "OnSecond(made, 3)" }, messages.sent);

            handler.enabled = false;
            handler.instantiator.onComplete.Invoke(made);
            Assert.Equal(2, messages.sent.Count);
            handler.enabled = true;
            handler.instantiator.onComplete.Invoke(made);
            // Two messages from before plus two from this completion. A listener registered twice
            // by the re-enabling would give 6.
            Assert.Equal(4, messages.sent.Count);
            Assert.Same(obj.GetComponent<QuelmireGames.Assets.AssetInstantiator>(), handler.instantiator);
        }
        finally
        {
            LuaManager.luaSystem = null;
        }
    }
}
