using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace QuelmireGame.BattleCore;

/// <summary>
/// An event kind that frame code raises again and again without allocating: one event object (and one payload
/// box) per nesting depth, the outermost made with the kind, a deeper one the first time that depth is reached.
/// A handler that raises the same kind again gets an object of its own, so the outer dispatch's later listeners
/// still read the outer payload. Listeners read the payload during the dispatch only.
/// </summary>
public sealed class RecurringBattleEvent
{
    private readonly string m_type;
    private readonly List<BattleEvent> m_byDepth = new(1);
    private readonly List<object?> m_boxes = new(1);
    private int m_depth;

    public RecurringBattleEvent(string type)
    {
        m_type = type;
        // The outermost raise's object is made with the kind, so a first raise inside a frame allocates nothing.
        m_byDepth.Add(new BattleEvent(type, null));
        m_boxes.Add(null);
    }

    public string Type => m_type;

    /// <summary>Dispatches the kind with <paramref name="data"/>, an object the caller owns.</summary>
    public void Raise(object? data)
    {
        var evt = Enter();
        try
        {
            evt.Rebind(data);
            BattleEventDispatcher.Instance.Dispatch(evt);
        }
        finally
        {
            Leave(evt);
        }
    }

    /// <summary>Dispatches the kind with a value record, boxed once per depth and rewritten in place.</summary>
    public void RaiseValue<T>(in T value) where T : struct
    {
        var evt = Enter();
        try
        {
            var box = m_boxes[m_depth - 1];
            if (box is not T)
            {
                box = default(T);
                m_boxes[m_depth - 1] = box;
            }

            Unsafe.Unbox<T>(box) = value;
            evt.Rebind(box);
            BattleEventDispatcher.Instance.Dispatch(evt);
        }
        finally
        {
            Leave(evt);
        }
    }

    private BattleEvent Enter()
    {
        if (m_depth == m_byDepth.Count)
        {
            m_byDepth.Add(new BattleEvent(m_type, null));
            m_boxes.Add(null);
        }

        return m_byDepth[m_depth++];
    }

    private void Leave(BattleEvent evt)
    {
        evt.Rebind(null);
        m_depth--;
    }
}
