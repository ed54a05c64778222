/*
 * Lends Lua tables to bindings and takes them back, so a module's "new" runs only when its path
 * has no idle table left. Get loads the module on the first request for a path and caches its
 * functions; the table it hands out goes into the in-use set, and Release, called with the same
 * path, moves it to the idle list with a timestamp. Tick disposes tables that stayed idle too
 * long. The init and destroy functions are shared by the bindings of a path and belong to the
 * pool, so callers must not dispose them.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Declares the shape of a module's "new".</summary>
public static class LuaBindingDelegates
{
    public delegate LuaTable LuaNewTable();
}

/// <summary>
/// Per script path, a pool of tables made by the module's own "new": handed out newest first, and released to
/// the Lua collector at most one per frame in all after being idle longer than the tick interval.
/// </summary>
public static class LuaBindingPool
{
    private const string kChunkName = "LuaBinding";

    // The path reaches Lua as an argument of this fixed chunk, never as part of its text.
    private static readonly byte[] s_requireChunk = System.Text.Encoding.UTF8.GetBytes("return require((...))");

    private static readonly Dictionary<string, MetaTableData> s_MetaTablePool = new(StringComparer.Ordinal);

    /// <summary>The engine's unscaled real time in seconds; replaceable in tests.</summary>
    internal static Func<float> clock = () => Time.realtimeSinceStartup;

    public sealed class MetaTableData
    {
        public LuaTable meta = null!;
        public LuaFunctionRef luaNewAction = null!;
        public LuaFunctionRef? luaInit;
        public LuaFunctionRef? luaDestroy;
        public readonly HashSet<LuaTable> tableInused = new();
        /// <summary>
        /// Release appends and removals happen only at either end, so the list stays in release
        /// order with the longest idle table at index 0.
        /// </summary>
        public readonly List<LuaTableInfo> tableUnused = new();
    }

    public readonly record struct LuaTableInfo(LuaTable luaTable, float timestamp);

    internal static int poolCount => s_MetaTablePool.Count;

    internal static MetaTableData? Find(string path) => s_MetaTablePool.TryGetValue(path, out var data) ? data : null;

    public static LuaTable Get(string luaScriptPath, out LuaFunctionRef? luaInit, out LuaFunctionRef? luaDestroy)
    {
        if (!s_MetaTablePool.TryGetValue(luaScriptPath, out var data))
        {
            // Loading comes before adding, so a module that fails to load leaves no entry and the
            // next Get tries again.
            data = Load(luaScriptPath);
            s_MetaTablePool.Add(luaScriptPath, data);
        }

        luaInit = data.luaInit;
        luaDestroy = data.luaDestroy;
        LuaTable table;
        if (data.tableUnused.Count == 0)
        {
            // Only the first result of "new" counts; a failure here keeps the loaded module cached
            // and leaves the in-use set unchanged.
            table = data.luaNewAction.Invoke() is { Length: > 0 } r && r[0] is LuaTable made
                ? made
                : throw new NullReferenceException($"{luaScriptPath}.new did not return a table.");
        }
        else
        {
            var last = data.tableUnused.Count - 1;
            table = data.tableUnused[last].luaTable;
            data.tableUnused.RemoveAt(last);
        }

        data.tableInused.Add(table);
        return table;
    }

    private static MetaTableData Load(string path)
    {
        var system = LuaManager.luaSystem ?? throw new NullReferenceException("No Lua system is running.");
        var env = (system as LuaSystem)?.luaEnv ?? throw new NullReferenceException("No Lua environment is running.");
        var results = RunRequire(env, path);
        if (results.Length == 0)
        {
            throw new IndexOutOfRangeException($"require '{path}' returned nothing.");
        }

        var meta = results[0] as LuaTable ?? throw new NullReferenceException($"require '{path}' did not return a table.");
        var newAction = meta.GetFunction("new") ?? throw new NullReferenceException($"{path} has no function 'new'.");
        newAction.Name = path + ".new";
        return new MetaTableData
        {
            meta = meta,
            luaNewAction = newAction,
            luaInit = Named(meta.GetFunction(LuaBinding.kOnInitFuncName), path, LuaBinding.kOnInitFuncName),
            luaDestroy = Named(meta.GetFunction(LuaBinding.kOnDestroyFuncName), path, LuaBinding.kOnDestroyFuncName),
        };
    }

    private static object?[] RunRequire(LuaEnv env, string path) => env.RunChunk(s_requireChunk, kChunkName, path);

    /// <summary>
    /// Null passes through: a module without the function gets a null reference, which
    /// LuaBinding.CallGuarded skips.
    /// </summary>
    private static LuaFunctionRef? Named(LuaFunctionRef? f, string path, string name)
    {
        if (f is not null)
        {
            f.Name = path + "." + name;
        }

        return f;
    }

    public static void Release(string luaScriptPath, LuaTable luaTable)
    {
        // Remove succeeds only for a table currently lent from this path, so releasing the same
        // table twice adds one idle entry.
        if (s_MetaTablePool.TryGetValue(luaScriptPath, out var data) && data.tableInused.Remove(luaTable))
        {
            data.tableUnused.Add(new LuaTableInfo(luaTable, clock()));
        }
    }

    public static void Tick(float tickInterval)
    {
        if (s_MetaTablePool.Count == 0)
        {
            return;
        }

        var now = clock();
        foreach (var data in s_MetaTablePool.Values)
        {
            if (data.tableUnused.Count == 0)
            {
                continue;
            }

            var oldest = data.tableUnused[0];
            // With an interval of 10, tables released at 5 and 12 and a clock of 16, the first has
            // waited 11 and goes, while the second has waited 4 and stays; a wait of exactly 10
            // also stays.
            if (now - oldest.timestamp > tickInterval)
            {
                data.tableUnused.RemoveAt(0);
                oldest.luaTable.Dispose();
                // One disposal ends the whole pass; overdue tables in this and later pools wait
                // for another call.
                return;
            }
        }
    }

    /// <summary>Forgets every pool; no handle is disposed and no Lua function called.</summary>
    public static void Clear() => s_MetaTablePool.Clear();
}
