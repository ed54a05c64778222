using System;
using System.Collections.Generic;
using KeraLua;
using LuaState = KeraLua.Lua;

namespace QuelmireGames.Lua;

// Host events the scripts subscribe to: `obj:onChanged("+", f)` adds a handler that calls f, and
// `obj:onChanged("-", f)` removes the one added for the same function (static events the same way on the class
// table). The environment keeps each handler with its function, so the removal finds the delegate it added.
public sealed partial class LuaEnv
{
    private readonly List<(object? Owner, string Event, LuaFunctionRef Function, Action Remove)> _eventHandlers = new();

    /// <summary>Whether the operation argument of an event member adds ("+") or removes ("-") a handler.</summary>
    public static bool ArgEventAdds(LuaState lua, int index, string member) => ArgString(lua, index) switch
    {
        "+" => true,
        "-" => false,
        _ => throw new ArgumentException(member + ": the first argument is \"+\" to add a handler or \"-\" to remove one"),
    };

    public static LuaFunctionRef ArgHandler(LuaState lua, int index, string member) =>
        ArgFunction(lua, index) ?? throw new ArgumentException(member + ": a function is needed");

    /// <summary>Keeps the handler made for a script function, with its removal, until the scripts remove it or the state closes.</summary>
    public static void KeepEventHandler(LuaState lua, object? owner, string eventName, LuaFunctionRef function, Action remove) =>
        FromState(lua)._eventHandlers.Add((owner, eventName, function, remove));

    /// <summary>Removes the handler added for the function at <paramref name="index"/>; false when none was added for it.</summary>
    public static bool RemoveEventHandler(LuaState lua, object? owner, string eventName, int index)
    {
        var list = FromState(lua)._eventHandlers;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (!ReferenceEquals(entry.Owner, owner) || entry.Event != eventName || entry.Function.IsReleased)
            {
                continue;
            }

            lua.RawGetInteger(LuaRegistry.Index, entry.Function.Reference);
            var same = lua.RawEqual(-1, index);
            lua.Pop(1);
            if (same)
            {
                list.RemoveAt(i);
                entry.Remove();
                entry.Function.Dispose();
                return true;
            }
        }

        return false;
    }

    // A closing state takes its handlers off the host events, which outlive it (the static ones the process).
    private void RemoveEventHandlers()
    {
        foreach (var entry in _eventHandlers)
        {
            entry.Remove();
        }

        _eventHandlers.Clear();
    }
}
