using System;

namespace QuelmireGame.BattleCore;

/// <summary>A handler for one event type. Ids keep growing over the whole run and are never reused.</summary>
public sealed class BattleEventListener
{
    private static int idx;

    private readonly int m_id;
    private readonly string m_eventType;
    private readonly Action<BattleEvent>? m_handler;

    public BattleEventListener(string eventType, Action<BattleEvent>? handler)
    {
        m_id = idx++;
        m_eventType = eventType;
        m_handler = handler;
    }

    public int ID => m_id;

    public string Type => m_eventType;

    public void InvokeHandler(BattleEvent evt)
    {
        m_handler?.Invoke(evt);
    }
}
