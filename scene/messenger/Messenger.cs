using System;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// The client's string-keyed event bus. Listeners of one event type share one callback kind, fixed by the first
/// listener. A listener list is an immutable multicast delegate, so a broadcast runs over the list stored when it
/// started and listeners may add or remove listeners meanwhile. Main thread only.
/// </summary>
public static partial class Messenger
{
    public delegate void MessengerCallback();

    public delegate void MessengerCallback<T>(T arg1);

    public delegate void MessengerCallback<T, U>(T arg1, U arg2);

    public delegate void MessengerCallback<T, U, V>(T arg1, U arg2, V arg3);

    /// <summary>A listener of the wrong kind, or a removal for an unknown event type.</summary>
    public sealed class ListenerException : Exception
    {
        public ListenerException(string msg) : base(msg)
        {
        }
    }

    private static readonly Dictionary<string, Delegate> s_EventTable = new(StringComparer.Ordinal);
    private static readonly List<string> s_PermanentMessages = new();
    private static readonly List<string> s_MessagesToRemove = new();

    // The host's own listeners, which a clean-up keeps: the scripts' clean-up is for the scripts' listeners.
    private static readonly List<(string EventType, Delegate Listener)> s_HostListeners = new();

    public static void MarkAsPermanent(string eventType)
    {
        if (EngineLogger.IsLogTypeAllowed(LogType.Log))
        {
            EngineLogger.Log($"Messenger: MarkAsPermanent [{eventType}]");
        }

        s_PermanentMessages.Add(eventType);
    }

    /// <summary>
    /// Adds a listener of the host's own (a system's subscription to the scene switch messages): as with
    /// <c>AddListener</c>, and <see cref="Cleanup"/> keeps it, so the host goes on hearing the bus and its removal
    /// finds the event type it listens to.
    /// </summary>
    public static void AddHostListener<TCallback>(string eventType, TCallback handler)
        where TCallback : Delegate
    {
        try
        {
            OnListenerAdding(eventType, handler);
        }
        catch (ListenerException ex) when (Current(eventType) is { } stored)
        {
            // The short names of two kinds that differ in their values read the same: the values and the one who
            // fixed the stored kind (a script's function names its place) tell them apart.
            var first = Delegate.EnumerateInvocationList(stored).GetEnumerator();
            first.MoveNext();
            var by = first.Current.Target is { } target ? Describe(target) : DescribeMethod(first.Current);
            throw new ListenerException(ex.Message + " The listeners are " + KindName(stored.GetType()) + ", the first added by " + by
                + "; the host's listener being added is " + KindName(handler.GetType()) + ".");
        }

        Store(eventType, Delegate.Combine(Current(eventType), handler));
        s_HostListeners.Add((eventType, handler));
    }

    /// <summary>Drops every event type that is not permanent, with its listeners; the host's own listeners stay.</summary>
    public static void Cleanup()
    {
        EngineLogger.Log("Messenger: Cleanup");
        s_MessagesToRemove.Clear();
        foreach (var eventType in s_EventTable.Keys)
        {
            var keep = false;
            foreach (var permanent in s_PermanentMessages)
            {
                if (string.Equals(eventType, permanent, StringComparison.Ordinal))
                {
                    keep = true;
                    break;
                }
            }

            if (!keep)
            {
                s_MessagesToRemove.Add(eventType);
            }
        }

        foreach (var eventType in s_MessagesToRemove)
        {
            Delegate? kept = null;
            foreach (var (type, listener) in s_HostListeners)
            {
                if (string.Equals(type, eventType, StringComparison.Ordinal))
                {
                    kept = Delegate.Combine(kept, listener);
                }
            }

            Store(eventType, kept);
        }

        // A script may have added millions of event types; once they are gone the tables give their room back.
        s_MessagesToRemove.Clear();
        s_MessagesToRemove.TrimExcess();
        s_EventTable.TrimExcess();
    }

    /// <summary>
    /// Takes every listener <paramref name="which"/> picks off the bus, whatever its event type (those of a script
    /// environment that closed); an event type left without listeners goes.
    /// </summary>
    public static void RemoveListeners(Func<Delegate, bool> which)
    {
        var types = new List<string>(s_EventTable.Keys);
        foreach (var eventType in types)
        {
            var list = s_EventTable[eventType];
            Delegate? kept = list;
            foreach (var listener in Delegate.EnumerateInvocationList(list))
            {
                if (which(listener))
                {
                    kept = Delegate.Remove(kept, listener);
                }
            }

            if (!ReferenceEquals(kept, list))
            {
                Store(eventType, kept);
            }
        }

        s_HostListeners.RemoveAll(h => which(h.Listener));
    }

    /// <summary>The callback kind the event type's listeners have, or none while it has no listener.</summary>
    public static Type? ListenerKind(string eventType) => Current(eventType)?.GetType();

    /// <summary>A callback kind with the types of its values (<c>MessengerCallback&lt;string, int&gt;</c>), where two kinds must be told apart.</summary>
    public static string KindName(Type kind)
    {
        if (!kind.IsGenericType)
        {
            return kind.Name;
        }

        var name = kind.Name[..kind.Name.IndexOf('`')];
        var values = kind.GetGenericArguments();
        var text = new System.Text.StringBuilder(name).Append('<');
        for (var i = 0; i < values.Length; i++)
        {
            text.Append(i > 0 ? ", " : string.Empty).Append(ValueName(values[i]));
        }

        return text.Append('>').ToString();
    }

    private static string ValueName(Type t) =>
        t == typeof(object) ? "object" : t == typeof(string) ? "string" : t == typeof(int) ? "int" : t == typeof(float) ? "float"
        : t == typeof(bool) ? "bool" : t == typeof(double) ? "double" : t == typeof(long) ? "long" : t.Name;

    /// <summary>The event type's listeners as one list, or none (a script's removal looks for the one it added).</summary>
    public static Delegate? Listeners(string eventType) => Current(eventType);

    /// <summary>Whether the event type has listeners (for tests and diagnostics).</summary>
    internal static bool HasEntry(string eventType) => s_EventTable.ContainsKey(eventType);

    /// <summary>Forgets all listeners and permanent marks; tests start from a clean bus.</summary>
    internal static void ResetAll()
    {
        s_EventTable.Clear();
        s_PermanentMessages.Clear();
        s_MessagesToRemove.Clear();
        s_HostListeners.Clear();
    }

    private static void OnListenerAdding(string eventType, Delegate? listenerBeingAdded)
    {
        ArgumentNullException.ThrowIfNull(listenerBeingAdded);
        if (EngineLogger.IsLogTypeAllowed(LogType.Log))
        {
            EngineLogger.Log($"OnListenerAdding [{eventType}] [{Describe(listenerBeingAdded.Target)}] -> [{DescribeMethod(listenerBeingAdded)}]");
        }

        if (!s_EventTable.TryGetValue(eventType, out var d))
        {
            return;
        }

        if (d.GetType() != listenerBeingAdded.GetType())
        {
            throw new ListenerException(string.Format(CultureInfo.InvariantCulture,
                "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}.",
                eventType, d.GetType().Name, listenerBeingAdded.GetType().Name));
        }
    }

    private static void OnListenerRemoving(string eventType, Delegate? listenerBeingRemoved)
    {
        ArgumentNullException.ThrowIfNull(listenerBeingRemoved);
        if (EngineLogger.IsLogTypeAllowed(LogType.Log))
        {
            EngineLogger.Log($"OnListenerRemoving [{eventType}] [{Describe(listenerBeingRemoved.Target)}] -> [{DescribeMethod(listenerBeingRemoved)}]");
        }

        if (!s_EventTable.TryGetValue(eventType, out var d))
        {
            throw new ListenerException(string.Format(CultureInfo.InvariantCulture,
                "Attempting to remove listener for type {0} but Messenger doesn't know about this event type.", eventType));
        }

        if (d.GetType() != listenerBeingRemoved.GetType())
        {
            throw new ListenerException(string.Format(CultureInfo.InvariantCulture,
                "Attempting to remove listener with inconsistent signatrue for event type {0}. Current listeners have type {1} and listener being removed has type {2}.",
                eventType, d.GetType().Name, listenerBeingRemoved.GetType().Name));
        }

        for (var i = s_HostListeners.Count - 1; i >= 0; i--)
        {
            var (type, listener) = s_HostListeners[i];
            if (string.Equals(type, eventType, StringComparison.Ordinal) && listener.Equals(listenerBeingRemoved))
            {
                s_HostListeners.RemoveAt(i);
                break;
            }
        }
    }

    private static void Store(string eventType, Delegate? list)
    {
        if (list is null)
        {
            s_EventTable.Remove(eventType);
            // Room taken by many event types is given back once most of them are gone, not on every removal.
            var capacity = s_EventTable.EnsureCapacity(0);
            if (capacity > 4096 && s_EventTable.Count < capacity / 4)
            {
                s_EventTable.TrimExcess();
            }
        }
        else
        {
            s_EventTable[eventType] = list;
        }
    }

    private static Delegate? Current(string eventType)
    {
        s_EventTable.TryGetValue(eventType, out var d);
        return d;
    }

    // The bus's lines are plain messages, built only where they are kept: a broadcast where only errors are kept
    // costs no text.
    private static void OnBroadcasting(string eventType)
    {
        if (EngineLogger.IsLogTypeAllowed(LogType.Log))
        {
            EngineLogger.Log($"Invoking {eventType} at {DateTime.Now.ToString("hh:mm:ss.fff", CultureInfo.InvariantCulture)}");
        }
    }

    private static string Describe(object? target) => target?.ToString() ?? string.Empty;

    private static string DescribeMethod(Delegate d) => $"{d.Method.DeclaringType?.Name}.{d.Method.Name}";
}
