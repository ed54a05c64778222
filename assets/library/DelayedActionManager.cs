using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// Runs actions later on the main thread: in the next late-frame pass, or at the first pass at or after a
/// delay on the unscaled clock. The asset library's own manager: completions never run inside the call that
/// asked for them.
/// </summary>
public sealed class DelayedActionManager : Component
{
    private static DelayedActionManager? s_Instance;
    private static EngineHost? s_Host;

    private readonly List<DelegateInfo>[] m_Actions = { new(), new() };
    private readonly LinkedList<DelegateInfo> m_DelayedActions = new();
    private readonly Stack<LinkedListNode<DelegateInfo>> m_NodeCache = new(10);
    private int m_CollectionIndex;
    private bool m_DestroyOnCompletion;

    public static bool IsActive
    {
        get
        {
            var m = Current;
            return m is not null && (m.m_DelayedActions.Count > 0 || m.m_Actions[0].Count > 0 || m.m_Actions[1].Count > 0);
        }
    }

    private static DelayedActionManager? Current =>
        s_Instance is { IsDestroyed: false } m && ReferenceEquals(s_Host, EngineHost.Current) ? m : null;

    public static void AddAction(Delegate action, float delay, params object?[]? parameters) => GetOrCreate().Add(action, delay, parameters);

    /// <summary>An action without arguments: queued without an argument array and called without reflection.</summary>
    public static void AddAction(Action action, float delay) => GetOrCreate().Add(action, delay, null);

    /// <summary>Runs passes at once until nothing waits, or the timeout (seconds, when positive) is reached.</summary>
    public static bool Wait(float timeout = 0, float timeAdvance = 0)
    {
        if (!IsActive)
        {
            return true;
        }

        var started = Time.realtimeSinceStartupAsDouble;
        var t = Time.unscaledTime;
        do
        {
            s_Instance!.InternalLateUpdate(t);
            t = timeAdvance >= 0 ? t + timeAdvance : Time.unscaledTime;
        }
        while (IsActive && (timeout <= 0 || Time.realtimeSinceStartupAsDouble - started < timeout));

        return !IsActive;
    }

    /// <summary>Lets the current manager finish its due actions and forgets it; the next action makes a new one.</summary>
    public static void Clear()
    {
        if (Current is { } m)
        {
            m.m_DestroyOnCompletion = true;
        }

        s_Instance = null;
    }

    public void DestroyWhenComplete() => m_DestroyOnCompletion = true;

    private static DelayedActionManager GetOrCreate()
    {
        if (Current is { } m)
        {
            return m;
        }

        var host = EngineHost.RequireCurrent();
        s_Host = host;
        var obj = new SceneObject("DelayedActionManager") { hideFlags = HideFlags.HideAndDontSave };
        host.Scenes.DontDestroyOnLoad(obj);
        return s_Instance = obj.AddComponent<DelayedActionManager>();
    }

    private void Add(Delegate action, float delay, object?[]? parameters)
    {
        var info = new DelegateInfo(action, Time.unscaledTime + delay, parameters, "Null m_Delegate for ");
        if (!(delay > 0))
        {
            m_Actions[m_CollectionIndex].Add(info);
            return;
        }

        LinkedListNode<DelegateInfo> node;
        if (m_NodeCache.Count > 0)
        {
            node = m_NodeCache.Pop();
            node.Value = info;
        }
        else
        {
            node = new LinkedListNode<DelegateInfo>(info);
        }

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

    protected override void LateUpdate() => InternalLateUpdate(Time.unscaledTime);

    internal void InternalLateUpdate(float t)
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

        if (m_DestroyOnCompletion && !IsActive)
        {
            Destroy(sceneObject);
        }
    }
}
