using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>One call by name with its fixed argument: a function of a table, or a message to the dispatcher.</summary>
[Serializable]
public class LuaInvokableCall
{
    [SerializeField] private string m_EventName = string.Empty;
    [SerializeField] private LuaEventParamType m_ParamType;
    [SerializeField] private LuaEventArgumentsCache? m_ArgumentsCache;

    public string eventName
    {
        get => m_EventName;
        set => m_EventName = value;
    }

    public LuaEventParamType paramType
    {
        get => m_ParamType;
        set => m_ParamType = value;
    }

    /// <summary>Never absent to a reader: an empty cache is made and kept on first read.</summary>
    public LuaEventArgumentsCache argumentsCache
    {
        get => m_ArgumentsCache ??= new LuaEventArgumentsCache();
        set => m_ArgumentsCache = value;
    }
}

/// <summary>A call of a function of a binding's table.</summary>
[Serializable]
public sealed class LuaReceiverCall : LuaInvokableCall
{
    [SerializeField] private LuaBinding? m_Receiver;

    /// <summary>Not owned: the binding lives and dies with its scene object.</summary>
    public LuaBinding? receiver
    {
        get => m_Receiver;
        set => m_Receiver = value;
    }

    /// <summary>The receiver's table now; none without a receiver or once it was destroyed.</summary>
    public LuaTable? luaTable => EngineObject.Exists(m_Receiver) ? m_Receiver!.luaTable : null;
}
