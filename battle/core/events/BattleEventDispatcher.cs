using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// The battle core's synchronous event bus. Dispatch walks the listeners in ascending id order;
/// an event raised by a handler is dispatched at once, inside the outer dispatch.
/// </summary>
public sealed class BattleEventDispatcher : Singleton<BattleEventDispatcher>
{
    private readonly SortedList<int, BattleEventListener> m_listeners = new();
    private int m_version;

    public int ListenerCount => m_listeners.Count;

    /// <summary>Stores the listener under its id; adding it twice keeps one entry.</summary>
    public void AddEventListener(BattleEventListener listener)
    {
        m_listeners[listener.ID] = listener;
        m_version++;
    }

    /// <summary>Removes the listener; nothing happens for one that is not registered.</summary>
    public void RemoveEventListener(BattleEventListener listener)
    {
        if (m_listeners.Remove(listener.ID))
        {
            m_version++;
        }
    }

    /// <summary>
    /// Calls every listener whose type equals the event's (ordinal). A handler's error ends the
    /// dispatch and reaches the raiser; so does a change of the listener table during the dispatch.
    /// </summary>
    public void Dispatch(BattleEvent evt)
    {
        int version = m_version;
        IList<BattleEventListener> listeners = m_listeners.Values;
        for (int i = 0; i < listeners.Count; i++)
        {
            BattleEventListener listener = listeners[i];
            if (string.Equals(listener.Type, evt.Type, StringComparison.Ordinal))
            {
                listener.InvokeHandler(evt);
                if (version != m_version)
                {
                    throw new InvalidOperationException(
                        "Battle event listeners were added or removed while \"" + evt.Type + "\" was being dispatched.");
                }
            }
        }
    }
}
