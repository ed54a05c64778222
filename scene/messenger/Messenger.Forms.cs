using System;

namespace QuelmireGame.Core;

/// <summary>The add, remove and broadcast forms, one per callback kind.</summary>
public static partial class Messenger
{
    public static void AddListener(string eventType, MessengerCallback handler)
    {
        OnListenerAdding(eventType, handler);
        Store(eventType, Delegate.Combine(Current(eventType), handler));
    }

    public static void RemoveListener(string eventType, MessengerCallback handler)
    {
        OnListenerRemoving(eventType, handler);
        // Delegate.Remove drops the last occurrence and returns null once the list is empty.
        Store(eventType, Delegate.Remove(Current(eventType), handler));
    }

    public static void Broadcast(string eventType)
    {
        OnBroadcasting(eventType);
        if (Current(eventType) is MessengerCallback callback)
        {
            callback();
        }
    }

    public static void AddListener<T>(string eventType, MessengerCallback<T> handler)
    {
        OnListenerAdding(eventType, handler);
        Store(eventType, Delegate.Combine(Current(eventType), handler));
    }

    public static void RemoveListener<T>(string eventType, MessengerCallback<T> handler)
    {
        OnListenerRemoving(eventType, handler);
        // Delegate.Remove drops the last occurrence and returns null once the list is empty.
        Store(eventType, Delegate.Remove(Current(eventType), handler));
    }

    public static void Broadcast<T>(string eventType, T arg1)
    {
        OnBroadcasting(eventType);
        if (Current(eventType) is MessengerCallback<T> callback)
        {
            callback(arg1);
        }
    }

    public static void AddListener<T, U>(string eventType, MessengerCallback<T, U> handler)
    {
        OnListenerAdding(eventType, handler);
        Store(eventType, Delegate.Combine(Current(eventType), handler));
    }

    public static void RemoveListener<T, U>(string eventType, MessengerCallback<T, U> handler)
    {
        OnListenerRemoving(eventType, handler);
        // Delegate.Remove drops the last occurrence and returns null once the list is empty.
        Store(eventType, Delegate.Remove(Current(eventType), handler));
    }

    public static void Broadcast<T, U>(string eventType, T arg1, U arg2)
    {
        OnBroadcasting(eventType);
        if (Current(eventType) is MessengerCallback<T, U> callback)
        {
            callback(arg1, arg2);
        }
    }

    public static void AddListener<T, U, V>(string eventType, MessengerCallback<T, U, V> handler)
    {
        OnListenerAdding(eventType, handler);
        Store(eventType, Delegate.Combine(Current(eventType), handler));
    }

    public static void RemoveListener<T, U, V>(string eventType, MessengerCallback<T, U, V> handler)
    {
        OnListenerRemoving(eventType, handler);
        // Delegate.Remove drops the last occurrence and returns null once the list is empty.
        Store(eventType, Delegate.Remove(Current(eventType), handler));
    }

    public static void Broadcast<T, U, V>(string eventType, T arg1, U arg2, V arg3)
    {
        OnBroadcasting(eventType);
        if (Current(eventType) is MessengerCallback<T, U, V> callback)
        {
            callback(arg1, arg2, arg3);
        }
    }
}
