using System;
using QuelmireGame.Core;
using QuelmireGames.Lua;

namespace QuelmireGame.UI;

/// <summary>
/// A receiving view and a function name: a control calls that function of the view's script table with the
/// table first and its own arguments after; a missing receiver, table or function skips the entry.
/// </summary>
[Serializable]
public class LuaEvent
{
    /// <summary>The view whose script table receives the call.</summary>
    public UIRenderer? m_Receiver;
    /// <summary>Name of the function of the receiver's table that is called.</summary>
    public string m_EventName = "";

    /// <summary>An entry with no receiver and no function name, which calls nothing.</summary>
    public LuaEvent()
    {
    }

    /// <summary>An entry that calls the named function of the view's script table.</summary>
    public LuaEvent(UIRenderer? receiver, string eventName)
    {
        m_Receiver = receiver;
        m_EventName = eventName;
    }

    /// <summary>The function under <see cref="m_EventName"/> of the receiver's table, with that table; the caller disposes the function.</summary>
    public LuaFunctionRef? Assign(out LuaTable? table)
    {
        table = null;
        if (m_Receiver is null || !m_Receiver)
        {
            return null;
        }

        table = m_Receiver.GetLuaReceiver();
        return table?.GetFunction(m_EventName);
    }

    /// <summary>Calls one entry with (table, argument); a missing receiver, table or function skips it.</summary>
    public static void CallOne<T>(LuaEvent e, T argument)
    {
        using var f = e.Assign(out var table);
        if (f is not null)
        {
            LuaDelegates.Run(f, table, argument);
        }
    }

    /// <summary>Calls every entry of a list in order with (table, argument); a failing script is logged and the next entry runs.</summary>
    public static void CallAll<T>(LuaEvent[]? events, T argument)
    {
        if (events is null)
        {
            return;
        }

        foreach (var e in events)
        {
            if (e is not null)
            {
                CallOne(e, argument);
            }
        }
    }

    /// <summary>Calls every entry of a list in order with (table, value, control); a failing script is logged and the next entry runs.</summary>
    public static void CallAll<T1, T2>(LuaEvent[]? events, T1 value, T2 control)
    {
        if (events is null)
        {
            return;
        }

        foreach (var e in events)
        {
            if (e is null)
            {
                continue;
            }

            using var f = e.Assign(out var table);
            if (f is not null)
            {
                LuaDelegates.Run(f, table, value, control);
            }
        }
    }
}
