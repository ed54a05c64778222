using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LuaCollection
{
    public const string Name = "Lua system with engine host";
}

/// <summary>
/// Tests of the memory bound and the run-time limit: the bound reads the process's managed heap and the limit a
/// thread's processor time, so nothing else of the run works beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LimitsCollection
{
    public const string Name = "Lua limits";
}

/// <summary>The chunk store seam: stored module bytes by name.</summary>
public sealed class DictionaryChunkStore : ILuaCustomLoader
{
    public readonly Dictionary<string, byte[]> Chunks = new(StringComparer.Ordinal);
    public readonly List<string> Requests = new();

    public byte[]? GetLuaData(string path)
    {
        Requests.Add(path);
        return Chunks.TryGetValue(path, out var bytes) ? bytes : null;
    }
}

/// <summary>
/// A headless engine host, a chunk store of signed modules and the key settings of a test key pair. The Lua
/// system is made and started directly, as the start-up framework would.
/// </summary>
public sealed class LuaHost : IDisposable
{
    public LuaHost()
    {
        Folder = TestFolders.NewPath("lua-tests");
        Directory.CreateDirectory(Folder);
        Host = new EngineHost(new EngineSettings { contentRoot = Path.Combine(Folder, "content"), persistentDataPath = Path.Combine(Folder, "data") }, Clock);
        EngineLogger.logHandler = Log;
        LuaManager.luaCustomLoader = Store;
        LuaManager.chunkSettings = Maker.Settings();
    }

    public string Folder { get; }

    public ManualClock Clock { get; } = new();

    public EngineHost Host { get; }

    public CapturingLog Log { get; } = new();

    public DictionaryChunkStore Store { get; } = new();

    public ChunkMaker Maker { get; } = new();

    public LuaSystem? System { get; private set; }

    public LuaEnv Env => System!.luaEnv!;

    /// <summary>Stores a module signed and enciphered.</summary>
    public LuaHost Module(string name, string source)
    {
        Store.Chunks[name] = Maker.Enciphered(source);
        return this;
    }

    public LuaSystem Start(string mainSource)
    {
        Module("Main", mainSource);
        return Start();
    }

    /// <summary>The sandbox limits the system is started with (the defaults unless a test sets them).</summary>
    public LuaLimits Limits { get; set; } = LuaLimits.Default;

    public LuaSystem Start()
    {
        System = AssetObject.CreateInstance<LuaSystem>();
        System.limits = Limits;
        System.OnStart();
        return System;
    }

    public object? Eval(string expression) => LuaManager.DoString("return " + expression, "test")?[0];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(1.0 / 60);
            Host.RunFrame();
            System?.OnUpdate();
            System?.OnLateUpdate();
        }
    }

    public void Dispose()
    {
        if (System is not null)
        {
            LuaManager.luaSystem = null;
            Host.RunFrame();
        }

        LuaManager.luaSystem = null;
        QuelmireGames.Assets.AssetManager.AssetSystem = null;
        LuaManager.luaCustomLoader = null;
        LuaManager.chunkSettings = null;
        QuelmireGame.Core.EntityManager.entityHandler = null;
        Host.Dispose();
        EngineLogger.logHandler = EngineLogger.defaultHandler;
        Maker.Dispose();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }

    public static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
}
