using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// The queue behind both delayed-action managers: calls due in the next pass, in the order they were asked for,
/// and calls waiting for a time, sorted by it (equal times keep their order).
/// </summary>
internal sealed class DelayedActionQueue
{
    private readonly List<DelegateInfo>[] m_Actions = { new(), new() };
    private readonly LinkedList<DelegateInfo> m_DelayedActions = new();
    private readonly Stack<LinkedListNode<DelegateInfo>> m_NodeCache = new(10);
    private readonly string m_NullText;
    private int m_CollectionIndex;

    /// <param name="nullText">how an entry whose delegate is gone is worded by the manager that owns the queue</param>
    public DelayedActionQueue(string nullText) => m_NullText = nullText;

    public bool HasWork => m_DelayedActions.Count > 0 || m_Actions[0].Count > 0 || m_Actions[1].Count > 0;

    public void Add(Delegate action, float now, float delay, object?[]? parameters)
    {
        var info = new DelegateInfo(action, now + delay, parameters, m_NullText);
        if (!(delay > 0))
        {
            m_Actions[m_CollectionIndex].Add(info);
            return;
        }

        var node = m_NodeCache.Count > 0 ? m_NodeCache.Pop() : new LinkedListNode<DelegateInfo>(info);
        node.Value = info;
        var at = m_DelayedActions.Last;
        while (at is not null && info.InvocationTime < at.Value.InvocationTime)
        {
            at = at.Previous;
        }

        if (at is null)
        {
            m_DelayedActions.AddFirst(node);
        }
        else
        {
            m_DelayedActions.AddAfter(at, node);
        }
    }

    /// <summary>Moves the calls due at time t to the pass, then runs passes until no call asked for another.</summary>
    public void Run(float t)
    {
        while (m_DelayedActions.First is { } first && t >= first.Value.InvocationTime)
        {
            m_Actions[m_CollectionIndex].Add(first.Value);
            m_DelayedActions.RemoveFirst();
            m_NodeCache.Push(first);
        }

        do
        {
            var i = m_CollectionIndex;
            m_CollectionIndex = (i + 1) % 2;
            var list = m_Actions[i];
            if (list.Count > 0)
            {
                for (var k = 0; k < list.Count; k++)
                {
                    list[k].Invoke();
                }

                list.Clear();
            }
        }
        while (m_Actions[m_CollectionIndex].Count > 0);
    }

    /// <summary>
    /// Runs a manager's passes at once until it is idle, or the timeout (seconds, when positive) is reached; each
    /// pass's time moves on by <paramref name="timeAdvance"/>, or follows the clock when that is negative.
    /// </summary>
    /// <returns>Whether the manager is idle.</returns>
    public static bool RunUntilIdle(Func<bool> isActive, Action<float> pass, float timeout, float timeAdvance)
    {
        if (!isActive())
        {
            return true;
        }

        var started = Time.realtimeSinceStartupAsDouble;
        var t = Time.unscaledTime;
        do
        {
            pass(t);
            t = timeAdvance >= 0 ? t + timeAdvance : Time.unscaledTime;
        }
        while (isActive() && (timeout <= 0 || Time.realtimeSinceStartupAsDouble - started < timeout));

        return !isActive();
    }
}
