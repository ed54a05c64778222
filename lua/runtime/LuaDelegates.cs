using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// Lua functions as host callbacks (a panel status's "OnOpen", "OnClose"). A failing script is logged with its
/// message and does not reach the host code that raised the callback.
/// </summary>
public static class LuaDelegates
{
    public static Action? ToAction(LuaFunctionRef? function) =>
        function is null ? null : () => Guard(function, static f => f.Call());

    public static Action<T>? ToAction<T>(LuaFunctionRef? function) =>
        function is null ? null : a => Guard(function, f => f.Call(a));

    public static Action<T1, T2>? ToAction<T1, T2>(LuaFunctionRef? function) =>
        function is null ? null : (a, b) => Guard(function, f => f.Call(a, b));

    private static void Guard(LuaFunctionRef function, Action<LuaFunctionRef> call)
    {
        try
        {
            call(function);
        }
        catch (LuaScriptException ex)
        {
            EngineLogger.LogError(ex.Message);
        }
    }
}
