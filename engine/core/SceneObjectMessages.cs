using System;
using System.Collections.Generic;
using System.Reflection;

namespace QuelmireGames.Engine;

public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}

/// <summary>
/// Calls a method by name on every component of a scene object (private methods included). The method of
/// a component type is looked up once per name and argument type and kept as a typed delegate, so a send
/// allocates nothing after the first.
/// </summary>
public static class SceneObjectMessages
{
    private static readonly Stack<List<Component>> s_freeLists = new();

    public static void SendMessage(this SceneObject target, string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        SendMessage(target, methodName, default(NoArgument), options);

    /// <summary>Sends with one argument; a receiver takes it (its parameter type accepts it) or takes nothing.</summary>
    public static void SendMessage<T>(this SceneObject target, string methodName, T value, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!target)
        {
            return;
        }

        var received = Deliver(target, methodName, value);
        if (!received && options == SendMessageOptions.RequireReceiver)
        {
            EngineLogger.LogError($"SendMessage {methodName} has no receiver on '{target.name}'.");
        }
    }

    public static void SendMessage(this Component component, string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        component.sceneObject.SendMessage(methodName, options);

    public static void SendMessage<T>(this Component component, string methodName, T value, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        component.sceneObject.SendMessage(methodName, value, options);

    /// <summary>Calls every receiver; true when at least one component had the method.</summary>
    internal static bool Deliver<T>(SceneObject target, string methodName, T value)
    {
        // A receiver may send a message itself: the nested send works on a list of its own.
        var components = s_freeLists.Count > 0 ? s_freeLists.Pop() : new List<Component>();
        target.GetComponents(components);
        var received = false;
        try
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                var invoker = MessageInvoker<T>.Find(c.GetType(), methodName);
                if (invoker is null)
                {
                    continue;
                }

                received = true;
                try
                {
                    invoker.Invoke(c, value);
                }
                catch (Exception ex)
                {
                    EngineLogger.LogException(ex, c);
                }
            }
        }
        finally
        {
            components.Clear();
            s_freeLists.Push(components);
        }

        return received;
    }

    /// <summary>The instance method of that name declared on the type or a base, with the parameter list the filter takes.</summary>
    internal static MethodInfo? FindMethod(Type type, string name, Func<ParameterInfo[], bool> accepts)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && accepts(m.GetParameters()))
                {
                    return m;
                }
            }
        }

        return null;
    }

    /// <summary>Marks a send without an argument.</summary>
    internal readonly struct NoArgument
    {
    }
}

/// <summary>Calls one method of one component type with an argument of type <typeparamref name="T"/>.</summary>
internal abstract class MessageInvoker<T>
{
    private static readonly Dictionary<(Type, string), MessageInvoker<T>?> s_cache = new();

    public abstract void Invoke(Component target, T value);

    public static MessageInvoker<T>? Find(Type type, string name)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue((type, name), out var known))
            {
                return known;
            }

            var made = Make(type, name);
            s_cache[(type, name)] = made;
            return made;
        }
    }

    private static MessageInvoker<T>? Make(Type type, string name)
    {
        var hasArgument = typeof(T) != typeof(SceneObjectMessages.NoArgument);
        var withArg = hasArgument
            ? SceneObjectMessages.FindMethod(type, name, static p => p.Length == 1 && p[0].ParameterType.IsAssignableFrom(typeof(T)) && !p[0].ParameterType.IsByRef)
            : null;
        if (withArg is not null)
        {
            var t = typeof(WithArgument<,,>).MakeGenericType(typeof(T), withArg.DeclaringType!, withArg.GetParameters()[0].ParameterType);
            return (MessageInvoker<T>)Activator.CreateInstance(t, withArg)!;
        }

        var none = SceneObjectMessages.FindMethod(type, name, static p => p.Length == 0);
        if (none is not null)
        {
            var t = typeof(WithoutArgument<>).MakeGenericType(typeof(T), none.DeclaringType!);
            return (MessageInvoker<T>)Activator.CreateInstance(t, none)!;
        }

        return null;
    }

    private sealed class WithoutArgument<TComponent> : MessageInvoker<T>
        where TComponent : Component
    {
        private readonly Action<TComponent> _call;

        public WithoutArgument(MethodInfo method)
        {
            _call = method.CreateDelegate<Action<TComponent>>();
        }

        public override void Invoke(Component target, T value) => _call((TComponent)target);
    }
}

/// <summary>Separate from the nested classes so the generic arguments line up for MakeGenericType.</summary>
internal sealed class WithArgument<T, TComponent, TParameter> : MessageInvoker<T>
    where TComponent : Component
    where T : TParameter
{
    private readonly Action<TComponent, TParameter> _call;

    public WithArgument(MethodInfo method)
    {
        _call = method.CreateDelegate<Action<TComponent, TParameter>>();
    }

    public override void Invoke(Component target, T value) => _call((TComponent)target, value);
}
