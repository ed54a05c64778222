using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;
using QuelmireGames.Assets;
using QuelmireGames.Engine;

namespace QuelmireGames.Addressable;

/// <summary>
/// Runs actions later on the main thread: in the next late-frame pass, or at the first pass at or after a
/// delay on the unscaled clock. The addressable stack's own manager; it destroys its object on quit.
/// </summary>
public sealed class DelayedActionManager : Component
{
    private static DelayedActionManager? s_Instance;
    private static EngineHost? s_Host;

    private readonly List<DelegateInfo>[] m_Actions = { new(), new() };
    private readonly LinkedList<DelegateInfo> m_DelayedActions = new();
    private readonly Stack<LinkedListNode<DelegateInfo>> m_NodeCache = new(10);
    private int m_CollectionIndex;

    public static bool IsActive
    {
        get
        {
            var m = s_Instance;
            if (m is null || m.IsDestroyed || !ReferenceEquals(s_Host, EngineHost.Current))
            {
                return false;
            }

            return m.m_DelayedActions.Count > 0 || m.m_Actions[0].Count > 0 || m.m_Actions[1].Count > 0;
        }
    }

    public static void AddAction(Delegate action, float delay = 0, params object?[]? parameters)
    {
        var m = s_Instance;
        if (m is null || m.IsDestroyed || !ReferenceEquals(s_Host, EngineHost.Current))
        {
            s_Host = EngineHost.RequireCurrent();
            var obj = new SceneObject("AddressableDelayedActionManager") { hideFlags = HideFlags.HideAndDontSave };
            EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(obj);
            m = s_Instance = obj.AddComponent<DelayedActionManager>();
        }

        m.Add(action, delay, parameters);
    }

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

    private void Add(Delegate action, float delay, object?[]? parameters)
    {
        var info = new DelegateInfo(action, Time.unscaledTime + delay, parameters, "Null m_delegate for ");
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

    protected override void LateUpdate() => InternalLateUpdate(Time.unscaledTime);

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(s_Instance, this))
        {
            Destroy(sceneObject);
        }
    }

    private void InternalLateUpdate(float t)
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
}
