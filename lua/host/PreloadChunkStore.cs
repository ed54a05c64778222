namespace QuelmireGames.Lua;

/// <summary>The preload store's "lua" label as the Lua host's chunk store.</summary>
public sealed class PreloadChunkStore : ILuaCustomLoader
{
    private readonly PreloadConfigs m_Store;

    public PreloadChunkStore(PreloadConfigs store) => m_Store = store;

    public byte[]? GetLuaData(string path) => m_Store.GetLuaData(path);

    /// <summary>Installs the preload store as the chunk store unless another one is registered already.</summary>
    public static void InstallIfMissing()
    {
        if (LuaManager.luaCustomLoader is null && PreloadConfigs.IsCreated)
        {
            LuaManager.luaCustomLoader = new PreloadChunkStore(PreloadConfigs.Instance);
        }
    }
}
