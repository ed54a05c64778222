using System;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames.Lua;

/// <summary>
/// The client's message bus as the scripts call it (<c>Messenger</c>): add, remove and broadcast with up to three
/// arguments, mark as permanent, clean up. A script function names no argument types, so the host picks the
/// callback kind for it: the kind the event type's listeners already have, when a script can take part in it
/// (the scene messages' two strings), else the kind of as many values of any type as the function declares
/// parameters (three at most). A broadcast goes to the stored kind when its values are of that kind's types, else
/// to the kind of that many values of any type, which reaches the scripts' own listeners of that count.
/// The same function crosses as the same listener, so a removal finds the one its addition made.
/// </summary>
[LuaExposed(Name = "Messenger")]
public static class ScriptMessenger
{
    // The kinds a script listener can have: values of any type, and the kinds the host's own messages use.
    private static readonly Kind[] s_Kinds =
    {
        new NoArguments(),
        new One<object?>(),
        new Two<object?, object?>(),
        new Three<object?, object?, object?>(),
        new One<string?>(),
        new Two<string?, string?>(),
        new Three<string?, int, string?>(),
    };

    public static void AddListener(string eventType, LuaFunctionRef? handler) =>
        KindFor(eventType, Required(handler), adding: true).Add(eventType, handler!);

    public static void RemoveListener(string eventType, LuaFunctionRef? handler) =>
        KindFor(eventType, Required(handler)).Remove(eventType, handler!);

    public static void Broadcast(string eventType, params object?[] args)
    {
        if (args.Length > 3)
        {
            throw new ArgumentException("Messenger.Broadcast: at most three arguments follow the event type, got " + args.Length);
        }

        try
        {
            if (Messenger.ListenerKind(eventType) is { } stored && Find(stored) is { } kind && kind.Arity == args.Length
                && kind.TryBroadcast(eventType, args))
            {
                return;
            }

            s_Kinds[args.Length].TryBroadcast(eventType, args);
        }
        finally
        {
            // The host's handles of the scripts' tables and functions end with the broadcast; the listeners got the values.
            foreach (var arg in args)
            {
                (arg as LuaRef)?.Dispose();
            }
        }
    }

    public static void MarkAsPermanent(string eventType) => Messenger.MarkAsPermanent(eventType);

    public static void Cleanup() => Messenger.Cleanup();

    private static LuaFunctionRef Required(LuaFunctionRef? handler) =>
        handler ?? throw new ArgumentNullException(nameof(handler), "Messenger: a listener function is needed");

    private static Kind KindFor(string eventType, LuaFunctionRef handler, bool adding = false)
    {
        if (Messenger.ListenerKind(eventType) is { } stored && Find(stored) is { } kind)
        {
            return kind;
        }

        var (count, vararg) = handler.Parameters;
        if (vararg && adding)
        {
            // The count comes from the named parameters alone, so a broadcast of more values never reaches "...".
            EngineLogger.LogWarning("Messenger.AddListener(\"" + eventType + "\"): a vararg listener is taken as a listener of "
                + count + (count == 1 ? " argument" : " arguments") + " (its named parameters); a broadcast of another count does not reach it");
        }

        return s_Kinds[Math.Min(count, 3)];
    }

    private static Kind? Find(Type callbackType)
    {
        foreach (var kind in s_Kinds)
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

        public abstract bool TryBroadcast(string eventType, object?[] args);
    }

    private sealed class NoArguments : Kind
    {
        public override Type CallbackType => typeof(Messenger.MessengerCallback);

        public override int Arity => 0;

        public override void Add(string eventType, LuaFunctionRef handler) => Messenger.AddListener(eventType, Listener(handler));

        public override void Remove(string eventType, LuaFunctionRef handler) => Messenger.RemoveListener(eventType, Listener(handler));

        public override bool TryBroadcast(string eventType, object?[] args)
        {
            Messenger.Broadcast(eventType);
            return true;
        }

        private static Messenger.MessengerCallback Listener(LuaFunctionRef handler) =>
            handler.Env.Callback<Messenger.MessengerCallback>(handler, static f => () => LuaDelegates.Run(f));
    }

    private sealed class One<T> : Kind
    {
        public override Type CallbackType => typeof(Messenger.MessengerCallback<T>);

        public override int Arity => 1;

        public override void Add(string eventType, LuaFunctionRef handler) => Messenger.AddListener(eventType, Listener(handler));

        public override void Remove(string eventType, LuaFunctionRef handler) => Messenger.RemoveListener(eventType, Listener(handler));

        public override bool TryBroadcast(string eventType, object?[] args)
        {
            if (!TryConvert<T>(args[0], out var a))
            {
                return false;
            }

            Messenger.Broadcast(eventType, a);
            return true;
        }

        private static Messenger.MessengerCallback<T> Listener(LuaFunctionRef handler) =>
            handler.Env.Callback<Messenger.MessengerCallback<T>>(handler, static f => a => LuaDelegates.Run(f, a));
    }

    private sealed class Two<T, U> : Kind
    {
        public override Type CallbackType => typeof(Messenger.MessengerCallback<T, U>);

        public override int Arity => 2;

        public override void Add(string eventType, LuaFunctionRef handler) => Messenger.AddListener(eventType, Listener(handler));

        public override void Remove(string eventType, LuaFunctionRef handler) => Messenger.RemoveListener(eventType, Listener(handler));

        public override bool TryBroadcast(string eventType, object?[] args)
        {
            if (!TryConvert<T>(args[0], out var a) || !TryConvert<U>(args[1], out var b))
            {
                return false;
            }

            Messenger.Broadcast(eventType, a, b);
            return true;
        }

        private static Messenger.MessengerCallback<T, U> Listener(LuaFunctionRef handler) =>
            handler.Env.Callback<Messenger.MessengerCallback<T, U>>(handler, static f => (a, b) => LuaDelegates.Run(f, a, b));
    }

    private sealed class Three<T, U, V> : Kind
    {
        public override Type CallbackType => typeof(Messenger.MessengerCallback<T, U, V>);

        public override int Arity => 3;

        public override void Add(string eventType, LuaFunctionRef handler) => Messenger.AddListener(eventType, Listener(handler));

        public override void Remove(string eventType, LuaFunctionRef handler) => Messenger.RemoveListener(eventType, Listener(handler));

        public override bool TryBroadcast(string eventType, object?[] args)
        {
            if (!TryConvert<T>(args[0], out var a) || !TryConvert<U>(args[1], out var b) || !TryConvert<V>(args[2], out var c))
            {
                return false;
            }

            Messenger.Broadcast(eventType, a, b, c);
            return true;
        }

        private static Messenger.MessengerCallback<T, U, V> Listener(LuaFunctionRef handler) =>
            handler.Env.Callback<Messenger.MessengerCallback<T, U, V>>(handler, static f => (a, b, c) => LuaDelegates.Run(f, a, b, c));
    }
}
