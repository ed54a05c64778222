using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// Calls named functions of bindings' tables, in list order: each function gets its table, then the event's
/// value (when invoked with one), then the call's fixed argument. A call without receiver, table or function
/// is passed over; an error raised in Lua ends the pass and reaches the caller of <c>Invoke</c>.
/// </summary>
[Serializable]
[LuaExposed(Name = "LuaBindingEvent")]
public class LuaEvent : LuaBaseEvent
{
    [SerializeField] private List<LuaReceiverCall?> m_InvokableCalls = new();

    /// <summary>How many calls the event makes.</summary>
    public override int count => m_InvokableCalls.Count;

    /// <summary>The calls in order, for the host and the template.</summary>
    // Hidden: The call list is the host and template's record of targets, not a script surface.
    [LuaHidden]
    public List<LuaReceiverCall?> calls => m_InvokableCalls;

    /// <summary>Removes every call.</summary>
    public override void Clear() => m_InvokableCalls.Clear();

    /// <summary>
    /// Adds a call of the function eventName of the receiver's table, with the event's value and no fixed argument.
    /// </summary>
    public void AddListener(LuaBinding? receiver, string eventName) => Add(receiver, eventName, LuaEventParamType.None, null);

    /// <summary>
    /// Adds a call of the function eventName of the receiver's table, with the text as its fixed last argument.
    /// </summary>
    public void AddListener(LuaBinding? receiver, string eventName, string? param) =>
        Add(receiver, eventName, LuaEventParamType.String, new LuaEventArgumentsCache { stringArgument = param });

    /// <summary>
    /// Adds a call of the function eventName of the receiver's table, with the integer as its fixed last argument.
    /// </summary>
    public void AddListener(LuaBinding? receiver, string eventName, int param) =>
        Add(receiver, eventName, LuaEventParamType.Int, new LuaEventArgumentsCache { intArgument = param });

    /// <summary>
    /// Adds a call of the function eventName of the receiver's table, with the number as its fixed last argument.
    /// </summary>
    public void AddListener(LuaBinding? receiver, string eventName, float param) =>
        Add(receiver, eventName, LuaEventParamType.Float, new LuaEventArgumentsCache { floatArgument = param });

    /// <summary>
    /// Adds a call of the function eventName of the receiver's table, with the boolean as its fixed last argument.
    /// </summary>
    public void AddListener(LuaBinding? receiver, string eventName, bool param) =>
        Add(receiver, eventName, LuaEventParamType.Bool, new LuaEventArgumentsCache { boolArgument = param });

    /// <summary>
    /// Adds a call of the function eventName of the receiver's table, with the object as its fixed last argument.
    /// </summary>
    public void AddListener(LuaBinding? receiver, string eventName, EngineObject? param) =>
        Add(receiver, eventName, LuaEventParamType.Object, new LuaEventArgumentsCache { objectArgument = param });

    /// <summary>Removes the first call of this receiver and name, if any.</summary>
    public void RemoveListener(LuaBinding? receiver, string eventName)
    {
        for (var i = 0; i < m_InvokableCalls.Count; i++)
        {
            var call = m_InvokableCalls[i];
            if (call is not null && SameReceiver(call.receiver, receiver) && string.Equals(call.eventName, eventName, StringComparison.Ordinal))
            {
                m_InvokableCalls.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Makes every call without an event value.</summary>
    public void Invoke()
    {
        // By index, re-reading the count: a call added by a function this pass calls is made in the same pass.
        for (var i = 0; i < m_InvokableCalls.Count; i++)
        {
            var call = m_InvokableCalls[i];
            if (call?.luaTable is not { IsReleased: false } table)
            {
                continue;
            }

            var each = new TableMethodCall(table, call.eventName);
            FixedArgument.Pass(call, ref each);
        }
    }

    /// <summary>Makes every call with the event value <paramref name="data"/>, which comes before the fixed argument.</summary>
    // Hidden: Raised by the host controls with their typed value; the scripts are the receivers.
    [LuaHidden]
    public void Invoke<T>(T data)
    {
        for (var i = 0; i < m_InvokableCalls.Count; i++)
        {
            var call = m_InvokableCalls[i];
            if (call?.luaTable is not { IsReleased: false } table)
            {
                continue;
            }

            var each = new TableMethodCall<T>(table, call.eventName, data);
            FixedArgument.Pass(call, ref each);
        }
    }

    private void Add(LuaBinding? receiver, string eventName, LuaEventParamType kind, LuaEventArgumentsCache? cache)
    {
        RemoveListener(receiver, eventName);
        var call = new LuaReceiverCall { receiver = receiver, eventName = eventName, paramType = kind };
        if (cache is not null)
        {
            call.argumentsCache = cache;
        }

        m_InvokableCalls.Add(call);
    }

    // A destroyed binding counts as absent, so it matches a missing receiver.
    private static bool SameReceiver(LuaBinding? a, LuaBinding? b)
    {
        var liveA = EngineObject.Exists(a) ? a : null;
        var liveB = EngineObject.Exists(b) ? b : null;
        return ReferenceEquals(liveA, liveB);
    }
}
