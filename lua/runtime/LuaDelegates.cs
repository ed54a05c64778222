using System;
using System.Globalization;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// Lua functions as host callbacks (a panel status's "OnOpen", a wrap list's size query). The generated wrappers
/// build a delegate of the member's own type whose body calls one of these. A failing script is logged with its
/// message and does not reach the host code that raised the callback; a callback with a result then answers
/// the result type's default. A callback whose environment has closed does nothing: a host list that outlives the
/// scripts (the message bus) may still hold it.
/// </summary>
public static class LuaDelegates
{
    public static Action? ToAction(LuaFunctionRef? function) =>
        function is null ? null : () => Run(function);

    public static Action<T>? ToAction<T>(LuaFunctionRef? function) =>
        function is null ? null : a => Run(function, a);

    public static Action<T1, T2>? ToAction<T1, T2>(LuaFunctionRef? function) =>
        function is null ? null : (a, b) => Run(function, a, b);

    public static void Run(LuaFunctionRef function)
    {
        if (function.IsReleased)
        {
            return;
        }

        try
        {
            function.Call();
        }
        catch (LuaScriptException ex)
        {
            Report(ex);
        }
    }

    public static void Run<T1>(LuaFunctionRef function, T1 a)
    {
        if (function.IsReleased)
        {
            return;
        }

        try
        {
            function.Call(a);
        }
        catch (LuaScriptException ex)
        {
            Report(ex);
        }
    }

    public static void Run<T1, T2>(LuaFunctionRef function, T1 a, T2 b)
    {
        if (function.IsReleased)
        {
            return;
        }

        try
        {
            function.Call(a, b);
        }
        catch (LuaScriptException ex)
        {
            Report(ex);
        }
    }

    public static void Run<T1, T2, T3>(LuaFunctionRef function, T1 a, T2 b, T3 c)
    {
        if (function.IsReleased)
        {
            return;
        }

        try
        {
            function.Call(a, b, c);
        }
        catch (LuaScriptException ex)
        {
            Report(ex);
        }
    }

    public static void Run<T1, T2, T3, T4>(LuaFunctionRef function, T1 a, T2 b, T3 c, T4 d)
    {
        if (function.IsReleased)
        {
            return;
        }

        try
        {
            function.Call(a, b, c, d);
        }
        catch (LuaScriptException ex)
        {
            Report(ex);
        }
    }

    public static void Run<T1, T2, T3, T4, T5>(LuaFunctionRef function, T1 a, T2 b, T3 c, T4 d, T5 e)
    {
        if (function.IsReleased)
        {
            return;
        }

        try
        {
            function.Call(a, b, c, d, e);
        }
        catch (LuaScriptException ex)
        {
            Report(ex);
        }
    }

    // Failures of script callbacks on this thread so far: a per-frame caller compares it before and after a call.
    [ThreadStatic]
    private static int s_failures;

    private static void Report(LuaScriptException ex)
    {
        s_failures++;
        // A call refused past the memory bound was warned of once where it was refused.
        if (!ex.IsRefused)
        {
            EngineLogger.LogError(ex.Message);
        }
    }

    /// <summary>
    /// Runs a callback a script handed over for every frame; false when it failed (a script it called included),
    /// so that its owner drops it: a failing frame callback is logged once, not once a frame.
    /// </summary>
    public static bool RunFrameCallback(Action callback)
    {
        var before = s_failures;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            EngineLogger.LogError("A frame callback failed and is not called again: " + ex);
            return false;
        }

        return s_failures == before;
    }

    /// <inheritdoc cref="RunFrameCallback(Action)"/>
    public static bool RunFrameCallback<T>(Action<T> callback, T arg)
    {
        var before = s_failures;
        try
        {
            callback(arg);
        }
        catch (Exception ex)
        {
            EngineLogger.LogError("A frame callback failed and is not called again: " + ex);
            return false;
        }

        return s_failures == before;
    }

    /// <summary>Calls with any arguments and answers the first result as <typeparamref name="TResult"/>.</summary>
    public static TResult Invoke<TResult>(LuaFunctionRef function, params object?[] args)
    {
        if (function.IsReleased)
        {
            return default!;
        }

        object?[] results;
        try
        {
            results = function.Invoke(args);
        }
        catch (LuaScriptException ex)
        {
            Report(ex);
            return default!;
        }

        var first = results.Length > 0 ? results[0] : null;
        for (var i = 1; i < results.Length; i++)
        {
            (results[i] as IDisposable)?.Dispose();
        }

        return ConvertResult<TResult>(first, function.Name);
    }

    /// <summary>
    /// A Lua result as a host value: Lua integers and floats become the numeric type asked for, nil the default.
    /// A value of another kind is logged and answered with the default, as a failing script is.
    /// </summary>
    public static TResult ConvertResult<TResult>(object? value, string functionName = "function")
    {
        switch (value)
        {
            case TResult typed:
                return typed;
            case null:
                return default!;
        }

        var target = Nullable.GetUnderlyingType(typeof(TResult)) ?? typeof(TResult);
        try
        {
            if (target.IsEnum && value is long or double)
            {
                return (TResult)Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture));
            }

            if (target.IsPrimitive && value is long or double or bool)
            {
                return (TResult)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            }
        }
        catch (Exception ex) when (ex is OverflowException or InvalidCastException)
        {
            // falls through to the report below
        }

        (value as IDisposable)?.Dispose();
        EngineLogger.LogError($"{functionName} returned a {value.GetType().Name}, {typeof(TResult).Name} expected");
        return default!;
    }
}
