using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>Creates the Lua system; wakes in the game state, after the preload has filled the chunk store.</summary>
[Startup(10)]
public sealed class LuaStartup : SystemStartup
{
    [SerializeField] private float m_TickInterval = 1.0f;

    /// <summary>Seconds a pooled binding table may stay idle before the pool lets it go.</summary>
    public float tickInterval => m_TickInterval;

    public override SystemBase? CreateSystem(GameManager manager)
    {
        // The preload store sits below this layer, so the host registers it as its chunk source.
        PreloadChunkStore.InstallIfMissing();
        var system = CreateInstance<LuaSystem>();
        system.Init(this);
        return system;
    }
}
