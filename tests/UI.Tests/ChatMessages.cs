/*
 * Records dispatched messages as text instead of running Lua: the overload without arguments
 * stores the bare name, the generic ones format theirs through Add. No script can run here, as
 * DoString, NewTable and global give null.
 */
using System.Collections.Generic;
using System.Globalization;
using QuelmireGames.Lua;

namespace QuelmireGame.UI.Tests;

/// <summary>A Lua system that records every message with its arguments, as "NAME(a,b,c)".</summary>
public sealed class ChatMessages : ILuaSystem
{
    public readonly List<string> sent = new();

    public LuaTable? global => null;

    public LuaTable? NewTable() => null;

    public object?[]? DoString(byte[] chunk, string chunkName, LuaTable? env) => null;

    public void DispatchMessage(string message) => sent.Add(message);

    public void DispatchMessage<T>(string message, T arg1) => Add(message, arg1);

    public void DispatchMessage<T, U>(string message, T arg1, U arg2) => Add(message, arg1, arg2);

    public void DispatchMessage<T, U, V>(string message, T arg1, U arg2, V arg3) => Add(message, arg1, arg2, arg3);

    public void DispatchMessage<T, U, V, W>(string message, T arg1, U arg2, V arg3, W arg4) => Add(message, arg1, arg2, arg3, arg4);

    /// <summary>
    /// Arguments are formatted in the invariant culture and a null becomes empty text, so "HIT"
    /// with 1.5f and null is stored as "HIT(1.5,)".
    /// </summary>
    private void Add(string message, params object?[] args) =>
        sent.Add(message + "(" + string.Join(",", System.Array.ConvertAll(args, a => System.Convert.ToString(a, CultureInfo.InvariantCulture))) + ")");

    public void Dispose()
    {
    }
}
