using System.Text;

namespace QuelmireGames.Lua;

/// <summary>
/// The facade through which host code reaches the running Lua system: its tables and chunks, and named
/// messages to the scripts' "Event.Dispatch". Without a system every operation does nothing and returns none.
/// </summary>
public static class LuaManager
{
    public const string kLuaRoot = "Lua";

    /// <summary>The marker that opens an enciphered module.</summary>
    public static readonly byte[] kLuaCryptFlag = LuaChunkFormat.kLuaCryptFlag;

    private static ILuaSystem? m_LuaSystem;

    // The same system when it is the host's own: a message through it is a direct call, not the dispatch of a
    // generic interface method, which the runtime resolves through a lookup on every call.
    private static LuaSystem? s_ownSystem;

    /// <summary>The chunk store; it registers itself here when it is created.</summary>
    public static ILuaCustomLoader? luaCustomLoader { get; set; }

    /// <summary>The key settings of the delivered modules (the built-in values unless configured).</summary>
    public static LuaChunkSettings? chunkSettings { get; set; }

    public static string kLuaAESCryptIV => Settings.chunkIV;

    public static string kLuaAESCryptKey => Settings.chunkKey;

    public static string kLuaSignaturePublicKey => Settings.signaturePublicKey;

    private static LuaChunkSettings Settings => chunkSettings ??= LuaChunkSettings.Load();

    /// <summary>Setting another system (none included) disposes the one held so far first.</summary>
    public static ILuaSystem? luaSystem
    {
        get => m_LuaSystem;
        set
        {
            if (ReferenceEquals(m_LuaSystem, value))
            {
                return;
            }

            var previous = m_LuaSystem;
            m_LuaSystem = null;
            s_ownSystem = null;
            previous?.Dispose();
            m_LuaSystem = value;
            s_ownSystem = value as LuaSystem;
        }
    }

    public static LuaTable? global => m_LuaSystem?.global;

    public static LuaTable? NewTable() => m_LuaSystem?.NewTable();

    public static object?[]? DoString(byte[] chunk, string chunkName = "chunk", LuaTable? env = null) => m_LuaSystem?.DoString(chunk, chunkName, env);

    public static object?[]? DoString(string chunk, string chunkName = "chunk", LuaTable? env = null) =>
        m_LuaSystem?.DoString(Encoding.UTF8.GetBytes(chunk), chunkName, env);

    public static void DispatchMessage(string message)
    {
        if (s_ownSystem is { } own)
        {
            own.DispatchMessage(message);
            return;
        }

        m_LuaSystem?.DispatchMessage(message);
    }

    public static void DispatchMessage<T>(string message, T arg1)
    {
        if (s_ownSystem is { } own)
        {
            own.DispatchMessage(message, arg1);
            return;
        }

        m_LuaSystem?.DispatchMessage(message, arg1);
    }

    public static void DispatchMessage<T, U>(string message, T arg1, U arg2)
    {
        if (s_ownSystem is { } own)
        {
            own.DispatchMessage(message, arg1, arg2);
            return;
        }

        m_LuaSystem?.DispatchMessage(message, arg1, arg2);
    }

    public static void DispatchMessage<T, U, V>(string message, T arg1, U arg2, V arg3)
    {
        if (s_ownSystem is { } own)
        {
            own.DispatchMessage(message, arg1, arg2, arg3);
            return;
        }

        m_LuaSystem?.DispatchMessage(message, arg1, arg2, arg3);
    }

    public static void DispatchMessage<T, U, V, W>(string message, T arg1, U arg2, V arg3, W arg4)
    {
        if (s_ownSystem is { } own)
        {
            own.DispatchMessage(message, arg1, arg2, arg3, arg4);
            return;
        }

        m_LuaSystem?.DispatchMessage(message, arg1, arg2, arg3, arg4);
    }
}
