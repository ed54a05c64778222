using System;
using System.Collections.Generic;
using System.Reflection;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// The client's message bus as the scripts call it (<c>Messenger</c>): add, remove and broadcast with up to three
/// arguments, mark as permanent, clean up. A script function names no argument types, so the host picks the
/// callback kind for it: the kind the event type's listeners already have, when a script can take part in it
/// (the scene messages' two strings); else, for a message the host sends on the bus, the kind its values are
/// declared with (<see cref="ScriptMessageAttribute"/> on <see cref="MessengerType"/>), so a script that listens
/// before the host does has the kind the host's listener joins; else the kind of as many values of any type as the
/// function declares parameters (three at most). A listener of another kind than the stored one is refused with
/// both kinds and their values named, and the place of the script's function. A broadcast goes to the stored kind
/// when its values are of that kind's types, else to the kind of that many values of any type, which reaches the
/// scripts' own listeners of that count.
/// Each addition makes a <see cref="ScriptListener"/> the bus alone holds; a removal takes the last one the same
/// function added among the event type's listeners.
/// </summary>
[LuaExposed(Name = "Messenger")]
public static class ScriptMessenger
{
    // The kinds a script listener can have: values of any type, and the kinds the host's own messages use.
    private static readonly Kind[] s_kinds =
    {
        new NoArguments(),
        new One<object?>(),
        new Two<object?, object?>(),
        new Three<object?, object?, object?>(),
        new One<string?>(),
        new Two<string?, string?>(),
        new Three<string?, int, string?>(),
    };

    // The kinds of the host's messages on the bus, by their declared values.
    private static readonly Dictionary<string, Kind> s_declared = Declared();

    /// <summary>
    /// Adds the function as a listener of the event type; it is called with as many of the broadcast's values as it
    /// declares parameters (at most three).
    /// </summary>
    public static void AddListener(string eventType, LuaFunctionRef? handler)
    {
        var kind = KindFor(eventType, Required(handler), adding: true);
        if (Messenger.ListenerKind(eventType) is { } stored && stored != kind.CallbackType)
        {
            var where = handler!.Where;
            handler.Dispose();
            throw new Messenger.ListenerException($"Messenger.AddListener(\"{eventType}\"): the function at {where} would listen as "
                + Messenger.KindName(kind.CallbackType) + ", but the listeners of the event type are " + Messenger.KindName(stored)
                + ", which a script function cannot take");
        }

        kind.Add(eventType, handler!);
    }

    /// <summary>Takes the listeners the functions of <paramref name="env"/> added off the bus: the environment is closing.</summary>
    internal static void Forget(LuaEnv env) =>
        Messenger.RemoveListeners(l => l.Target is ScriptListener script && (script.Function.IsReleased || ReferenceEquals(script.Function.Env, env)));

    /// <summary>The kind a script listener of a message the host sends on the bus takes, as its values are declared.</summary>
    internal static Type? DeclaredKind(string eventType) => s_declared.GetValueOrDefault(eventType)?.CallbackType;

    /// <summary>Removes the listener the function added last for the event type.</summary>
    public static void RemoveListener(string eventType, LuaFunctionRef? handler) =>
        KindFor(eventType, Required(handler)).Remove(eventType, handler!);

    // One form per count of values, so a broadcast makes no argument array.
    /// <summary>Calls every listener of the event type, the host's and the scripts', with no values.</summary>
    public static void Broadcast(string eventType) => Messenger.Broadcast(eventType);

    /// <summary>Calls every listener of the event type with the value.</summary>
    public static void Broadcast(string eventType, object? a) => Send(eventType, 1, a, null, null);

    /// <summary>Calls every listener of the event type with the two values.</summary>
    public static void Broadcast(string eventType, object? a, object? b) => Send(eventType, 2, a, b, null);

    /// <summary>Calls every listener of the event type with the three values.</summary>
    public static void Broadcast(string eventType, object? a, object? b, object? c) => Send(eventType, 3, a, b, c);

    /// <summary>Fails: a broadcast carries at most three values.</summary>
    public static void Broadcast(string eventType, object? a, object? b, object? c, object? d, params object?[] more)
    {
        Release(a, b, c);
        Release(d, null, null);
        foreach (var value in more)
        {
            Release(value, null, null);
        }

        throw new ArgumentException("Messenger.Broadcast: at most three arguments follow the event type, got " + (4 + more.Length));
    }

    /// <summary>Keeps the event type and its listeners through Cleanup.</summary>
    public static void MarkAsPermanent(string eventType) => Messenger.MarkAsPermanent(eventType);

    /// <summary>
    /// Drops every event type not marked permanent, with its listeners; the host's own listeners stay.
    /// </summary>
    public static void Cleanup() => Messenger.Cleanup();

    private static LuaFunctionRef Required(LuaFunctionRef? handler) =>
        handler ?? throw new ArgumentNullException(nameof(handler), "Messenger: a listener function is needed");

    private static void Send(string eventType, int count, object? a, object? b, object? c)
    {
        try
        {
            if (Messenger.ListenerKind(eventType) is { } stored && Find(stored) is { } kind && kind.Arity == count
                && kind.TryBroadcast(eventType, a, b, c))
            {
                return;
            }

            s_kinds[count].TryBroadcast(eventType, a, b, c);
        }
        finally
        {
            Release(a, b, c);
        }
    }

    // The host's handles of the scripts' tables and functions end with the broadcast; the listeners got the values.
    private static void Release(object? a, object? b, object? c)
    {
        (a as LuaRef)?.Dispose();
        (b as LuaRef)?.Dispose();
        (c as LuaRef)?.Dispose();
    }

    private static Kind KindFor(string eventType, LuaFunctionRef handler, bool adding = false)
    {
        if (Messenger.ListenerKind(eventType) is { } stored && Find(stored) is { } kind)
        {
            return kind;
        }

        if (s_declared.TryGetValue(eventType, out var declared))
        {
            return declared;
        }

        var (count, vararg) = handler.Parameters;
        if (vararg && adding)
        {
            // The count comes from the named parameters alone, so a broadcast of more values never reaches "...".
            EngineLogger.LogWarning("Messenger.AddListener(\"" + eventType + "\"): a vararg listener is taken as a listener of "
                + count + (count == 1 ? " argument" : " arguments") + " (its named parameters); a broadcast of another count does not reach it");
        }

        return s_kinds[Math.Min(count, 3)];
    }

    // Each marked message of the bus with the kind of its values ("levelName: string, id: integer"), where a script
    // listener can have it.
    private static Dictionary<string, Kind> Declared()
    {
        var declared = new Dictionary<string, Kind>(StringComparer.Ordinal);
        foreach (var field in typeof(MessengerType).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetCustomAttribute<ScriptMessageAttribute>() is { Route: ScriptMessageRoute.Messenger } mark && field.GetRawConstantValue() is string name
                && CallbackOf(mark.Arguments) is { } type && Find(type) is { } kind)
            {
                declared[name] = kind;
            }
        }

        return declared;
    }

    private static Type? CallbackOf(string arguments)
    {
        var types = new List<Type>();
        foreach (var value in arguments.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Type? type = value[(value.IndexOf(':') + 1)..].Trim() switch
            {
                "string" => typeof(string),
                "integer" => typeof(int),
                _ => null,
            };
            if (type is null)
            {
                return null;
            }

            types.Add(type);
        }

        return types.Count switch
        {
            0 => typeof(Messenger.MessengerCallback),
            1 => typeof(Messenger.MessengerCallback<>).MakeGenericType(types[0]),
            2 => typeof(Messenger.MessengerCallback<,>).MakeGenericType(types[0], types[1]),
            3 => typeof(Messenger.MessengerCallback<,,>).MakeGenericType(types[0], types[1], types[2]),
            _ => null,
        };
    }

    private static Kind? Find(Type callbackType)
    {
        foreach (var kind in s_kinds)
        {
            if (kind.CallbackType == callbackType)
            {
                return kind;
            }
        }

        return null;
    }

    // A script value as an argument of type T: any value for object, a string or nil for a string, an integral
    // number in range for an int.
    private static bool TryConvert<T>(object? value, out T result)
    {
        switch (value)
        {
            case T typed:
                result = typed;
                return true;
            case null when default(T) is null:
                result = default!;
                return true;
            case long l when typeof(T) == typeof(int) && l is >= int.MinValue and <= int.MaxValue:
                result = (T)(object)(int)l;
                return true;
            default:
                result = default!;
                return false;
        }
    }

    private abstract class Kind
    {
        public abstract Type CallbackType { get; }

        public abstract int Arity { get; }

        public abstract void Add(string eventType, LuaFunctionRef handler);

        public abstract void Remove(string eventType, LuaFunctionRef handler);

        public abstract bool TryBroadcast(string eventType, object? a, object? b, object? c);
    }

    private sealed class NoArguments : Kind
    {
        public override Type CallbackType => typeof(Messenger.MessengerCallback);

        public override int Arity => 0;

        public override void Add(string eventType, LuaFunctionRef handler) =>
            Messenger.AddListener(eventType, new Messenger.MessengerCallback(new ScriptListener(handler, eventType).Call));

        public override void Remove(string eventType, LuaFunctionRef handler)
        {
            try
            {
                Messenger.RemoveListener(eventType, ScriptListener.Added<Messenger.MessengerCallback>(Messenger.Listeners(eventType), handler)
                    ?? new Messenger.MessengerCallback(new ScriptListener(handler).Call));
            }
            finally
            {
                handler.Dispose();
            }
        }

        public override bool TryBroadcast(string eventType, object? a, object? b, object? c)
        {
            Messenger.Broadcast(eventType);
            return true;
        }
    }

    private sealed class One<T> : Kind
    {
        public override Type CallbackType => typeof(Messenger.MessengerCallback<T>);

        public override int Arity => 1;

        public override void Add(string eventType, LuaFunctionRef handler) =>
            Messenger.AddListener(eventType, new Messenger.MessengerCallback<T>(new ScriptListener<T>(handler, eventType).Call));

        public override void Remove(string eventType, LuaFunctionRef handler)
        {
            try
            {
                Messenger.RemoveListener(eventType, ScriptListener.Added<Messenger.MessengerCallback<T>>(Messenger.Listeners(eventType), handler)
                    ?? new Messenger.MessengerCallback<T>(new ScriptListener<T>(handler).Call));
            }
            finally
            {
                handler.Dispose();
            }
        }

        public override bool TryBroadcast(string eventType, object? a, object? b, object? c)
        {
            if (!TryConvert<T>(a, out var x))
            {
                return false;
            }

            Messenger.Broadcast(eventType, x);
            return true;
        }
    }

    private sealed class Two<T, U> : Kind
    {
        public override Type CallbackType => typeof(Messenger.MessengerCallback<T, U>);

        public override int Arity => 2;

        public override void Add(string eventType, LuaFunctionRef handler) =>
            Messenger.AddListener(eventType, new Messenger.MessengerCallback<T, U>(new ScriptListener<T, U>(handler, eventType).Call));

        public override void Remove(string eventType, LuaFunctionRef handler)
        {
            try
            {
                Messenger.RemoveListener(eventType, ScriptListener.Added<Messenger.MessengerCallback<T, U>>(Messenger.Listeners(eventType), handler)
                    ?? new Messenger.MessengerCallback<T, U>(new ScriptListener<T, U>(handler).Call));
            }
            finally
            {
                handler.Dispose();
            }
        }

        public override bool TryBroadcast(string eventType, object? a, object? b, object? c)
        {
            if (!TryConvert<T>(a, out var x) || !TryConvert<U>(b, out var y))
            {
                return false;
            }

            Messenger.Broadcast(eventType, x, y);
            return true;
        }
    }

    private sealed class Three<T, U, V> : Kind
    {
        public override Type CallbackType => typeof(Messenger.MessengerCallback<T, U, V>);

        public override int Arity => 3;

        public override void Add(string eventType, LuaFunctionRef handler) =>
            Messenger.AddListener(eventType, new Messenger.MessengerCallback<T, U, V>(new ScriptListener<T, U, V>(handler, eventType).Call));

        public override void Remove(string eventType, LuaFunctionRef handler)
        {
            try
            {
                Messenger.RemoveListener(eventType, ScriptListener.Added<Messenger.MessengerCallback<T, U, V>>(Messenger.Listeners(eventType), handler)
                    ?? new Messenger.MessengerCallback<T, U, V>(new ScriptListener<T, U, V>(handler).Call));
            }
            finally
            {
                handler.Dispose();
            }
        }

        public override bool TryBroadcast(string eventType, object? a, object? b, object? c)
        {
            if (!TryConvert<T>(a, out var x) || !TryConvert<U>(b, out var y) || !TryConvert<V>(c, out var z))
            {
                return false;
            }

            Messenger.Broadcast(eventType, x, y, z);
            return true;
        }
    }
}
