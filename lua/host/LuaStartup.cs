using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Creates the Lua system; wakes in the game state, after the preload has filled the chunk store.</summary>
[Startup(10)]
public sealed class LuaStartup : SystemStartup
{
    [SerializeField] private float m_TickInterval = 1.0f;
    [SerializeField] private int m_MemoryLimitMB = (int)(LuaLimits.kDefaultMemoryBytes >> 20);
    [SerializeField] private float m_CallTimeLimitSeconds = 5f;

    /// <summary>Seconds a pooled binding table may stay idle before the pool lets it go.</summary>
    public float tickInterval => m_TickInterval;

    /// <summary>The script sandbox's memory limit and run-time limit of one call from the host.</summary>
    public LuaLimits limits => new(
        m_MemoryLimitMB > 0 ? (long)m_MemoryLimitMB << 20 : LuaLimits.kDefaultMemoryBytes,
        m_CallTimeLimitSeconds > 0 ? System.TimeSpan.FromSeconds(m_CallTimeLimitSeconds) : LuaLimits.kDefaultCallTime);

    public override SystemBase? CreateSystem(GameManager manager)
    {
        // The preload store sits below this layer, so the host registers it as its chunk source.
        PreloadChunkStore.InstallIfMissing();
        var system = CreateInstance<LuaSystem>();
        system.Init(this);
        return system;
    }
}
