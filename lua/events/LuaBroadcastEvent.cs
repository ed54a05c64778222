using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// Sends each call as a named message to the scripts' dispatcher, with the event's value (when invoked with
/// one) before the call's fixed argument. Without a running Lua system the messages are dropped.
/// </summary>
[Serializable]
[LuaExposed]
public class LuaBroadcastEvent : LuaBaseEvent
{
    [SerializeField] private List<LuaInvokableCall?> m_InvokableCalls = new();

    /// <summary>How many messages the event sends.</summary>
    public override int count => m_InvokableCalls.Count;

    // Hidden: The call list is the host and template's record of targets, not a script surface.
    [LuaHidden]
    public List<LuaInvokableCall?> calls => m_InvokableCalls;

    /// <summary>Removes every message.</summary>
    public override void Clear() => m_InvokableCalls.Clear();

    /// <summary>Adds the message eventName, sent to Event.Dispatch with the event's value.</summary>
    public void AddListener(string eventName) => Add(eventName, LuaEventParamType.None, null);

    /// <summary>Adds the message eventName, sent to Event.Dispatch with the text as its fixed last argument.</summary>
    public void AddListener(string eventName, string? param) =>
        Add(eventName, LuaEventParamType.String, new LuaEventArgumentsCache { stringArgument = param });

    /// <summary>
    /// Adds the message eventName, sent to Event.Dispatch with the integer as its fixed last argument.
    /// </summary>
    public void AddListener(string eventName, int param) =>
        Add(eventName, LuaEventParamType.Int, new LuaEventArgumentsCache { intArgument = param });

    /// <summary>
    /// Adds the message eventName, sent to Event.Dispatch with the number as its fixed last argument.
    /// </summary>
    public void AddListener(string eventName, float param) =>
        Add(eventName, LuaEventParamType.Float, new LuaEventArgumentsCache { floatArgument = param });

    /// <summary>
    /// Adds the message eventName, sent to Event.Dispatch with the boolean as its fixed last argument.
    /// </summary>
    public void AddListener(string eventName, bool param) =>
        Add(eventName, LuaEventParamType.Bool, new LuaEventArgumentsCache { boolArgument = param });

    /// <summary>
    /// Adds the message eventName, sent to Event.Dispatch with the object as its fixed last argument.
    /// </summary>
    public void AddListener(string eventName, EngineObject? param) =>
        Add(eventName, LuaEventParamType.Object, new LuaEventArgumentsCache { objectArgument = param });

    public void RemoveListener(string eventName)
    {
        for (var i = 0; i < m_InvokableCalls.Count; i++)
        {
            if (m_InvokableCalls[i] is { } call && string.Equals(call.eventName, eventName, StringComparison.Ordinal))
            {
                m_InvokableCalls.RemoveAt(i);
                return;
            }
        }
    }

    public void Invoke()
    {
        for (var i = 0; i < m_InvokableCalls.Count; i++)
        {
            if (m_InvokableCalls[i] is not { } call)
            {
                continue;
            }

            var each = new MessageCall(call.eventName);
            FixedArgument.Pass(call, ref each);
        }
    }

    // Hidden: Raised by the host controls with their typed value; the scripts are the receivers.
    [LuaHidden]
    public void Invoke<T>(T data)
    {
        for (var i = 0; i < m_InvokableCalls.Count; i++)
        {
            if (m_InvokableCalls[i] is not { } call)
            {
                continue;
            }

            var each = new MessageCall<T>(call.eventName, data);
            FixedArgument.Pass(call, ref each);
        }
    }

    private void Add(string eventName, LuaEventParamType kind, LuaEventArgumentsCache? cache)
    {
        RemoveListener(eventName);
        var call = new LuaInvokableCall { eventName = eventName, paramType = kind };
        if (cache is not null)
        {
            call.argumentsCache = cache;
        }

        m_InvokableCalls.Add(call);
    }
}
