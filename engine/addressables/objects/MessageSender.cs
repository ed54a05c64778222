using System;
using System.Collections.Generic;
using System.Reflection;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Calls a parameterless method by name on every component of one scene object; no receiver is required.</summary>
public static class MessageSender
{
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();
    private static readonly Stack<List<Component>> s_freeLists = new();

    public static void SendMessage(SceneObject target, string methodName)
    {
        if (!target)
        {
            return;
        }

        // A receiver may send a message itself: the nested send works on a list of its own. The lists are
        // reused, so sends allocate nothing once as many lists exist as sends are nested.
        var components = s_freeLists.Count > 0 ? s_freeLists.Pop() : new List<Component>();
        target.GetComponents(components);
        try
        {
            foreach (var c in components)
            {
                var method = Find(c.GetType(), methodName);
                if (method is null)
                {
                    continue;
                }

                try
                {
                    method.Invoke(c, null);
                }
                catch (TargetInvocationException ex)
                {
                    EngineLogger.LogException(ex.InnerException ?? ex, c);
                }
            }
        }
        finally
        {
            components.Clear();
            s_freeLists.Push(components);
        }
    }

    private static MethodInfo? Find(Type type, string name)
    {
        if (s_methods.TryGetValue((type, name), out var known))
        {
            return known;
        }

        MethodInfo? found = null;
        for (var t = type; t is not null && found is null; t = t.BaseType)
        {
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        s_methods[(type, name)] = found;
        return found;
    }
}
