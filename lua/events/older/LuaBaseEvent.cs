using System;
using QuelmireGames.Engine;
using QuelmireGames.Lua;

namespace QuelmireGame;

/// <summary>One call of the older generation: a function of an entity's table, or a message of that name.</summary>
[Serializable]
public abstract class LuaBaseEvent
{
    [SerializeField] protected LuaEntity? m_Receiver;
    [SerializeField] protected string m_EventName = string.Empty;
    [SerializeField] protected LuaEventParamType m_ParamType;
    [SerializeField] protected LuaEventArgumentCache? m_ArgumentCache;

    public LuaEntity? receiver
    {
        get => m_Receiver;
        set => m_Receiver = value;
    }

    public string eventName
    {
        get => m_EventName;
        set => m_EventName = value;
    }

    public LuaEventParamType eventParamType
    {
        get => m_ParamType;
        set => m_ParamType = value;
    }

    /// <summary>Not made on demand: a call without a cache reads an empty one.</summary>
    public LuaEventArgumentCache? argumentCache
    {
        get => m_ArgumentCache;
        set => m_ArgumentCache = value;
    }

    /// <summary>The receiver's table; none without a receiver or once it was destroyed.</summary>
    public LuaTable? GetLuaTable() => EngineObject.Exists(m_Receiver) && m_Receiver!.luaTable is { IsReleased: false } t ? t : null;

    private protected LuaEventArgumentCache Cache => m_ArgumentCache ?? LuaEventArgumentCache.Empty;
}
