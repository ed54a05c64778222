using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

/// <summary>
/// An instance provider that keeps released instances, deactivated under its driver, in one pool per
/// template and hands them out again; idle instances are destroyed one at a time as they age.
/// </summary>
public sealed partial class PooledInstanceProvider : IInstanceProvider, IInitializableObject
{
    private float m_ReleaseTime = 10f;
    private PooledInstanceProviderBehaviour? m_Behaviour;
    private readonly List<Transform> m_CachedChildren = new();
    private readonly Dictionary<SceneObject, OperationHandle<SceneObject>> m_InstanceObjectToTemplateHandle = new();
    private readonly Dictionary<OperationHandle<SceneObject>, InstancePool> m_InstanceObjectPools = new();
    private readonly List<OperationHandle<SceneObject>> m_SpentPools = new();

    /// <summary>The ageing time of the pools in seconds.</summary>
    public float releaseTime => m_ReleaseTime;

    public int pooledCount
    {
        get
        {
            var n = 0;
            foreach (var pool in m_InstanceObjectPools.Values)
            {
                n += pool.count;
            }

            return n;
        }
    }

    public int inUseCount => m_InstanceObjectToTemplateHandle.Count;

    internal int poolCount => m_InstanceObjectPools.Count;

    public bool Initialize(string id, string data)
    {
        if (!string.IsNullOrEmpty(data))
        {
            try
            {
                m_ReleaseTime = JsonMapper.FromJson<PooledInstanceProviderSettings>(data).releaseTime;
            }
            catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
            {
                EngineLogger.LogFormat(LogType.Error, "Cannot get release time from json: {0}.", data);
            }
        }

        var obj = new SceneObject(nameof(PooledInstanceProviderBehaviour));
        m_Behaviour = obj.AddComponent<PooledInstanceProviderBehaviour>();
        m_Behaviour.Init(this);
        return true;
    }

    public OperationHandle<bool> InitializeAsync(ResourceManager manager, string id, string data) =>
        manager.StartOperation(new InstanceInitAsyncOp(manager, () => Initialize(id, data)));

    public SceneObject ProvideInstance(ResourceManager manager, OperationHandle<SceneObject> templateHandle, InstantiationParameters parameters)
    {
        if (!m_InstanceObjectPools.TryGetValue(templateHandle, out var pool))
        {
            pool = new InstancePool(this, manager, templateHandle, m_Behaviour is { IsDestroyed: false } ? m_Behaviour.transform : null);
            m_InstanceObjectPools.Add(templateHandle, pool);
        }

        var instance = pool.ProvideInstance(parameters);
        m_InstanceObjectToTemplateHandle.Add(instance, templateHandle);
        return instance;
    }

    public void ReleaseInstance(ResourceManager manager, SceneObject instance)
    {
        if (instance is { IsDestroyed: false })
        {
            m_CachedChildren.Clear();
            CollectHierarchy(instance.transform, m_CachedChildren);
            var i = 0;
            while (i < m_CachedChildren.Count)
            {
                var obj = m_CachedChildren[i].sceneObject;
                if (m_InstanceObjectToTemplateHandle.Remove(obj, out var handle))
                {
                    if (m_InstanceObjectPools.TryGetValue(handle, out var pool))
                    {
                        pool.ReleaseInstance(obj);
                        m_CachedChildren.RemoveAt(i);
                        continue;
                    }

                    manager.Release(handle);
                }

                i++;
            }

            var unknown = m_CachedChildren.Count > 0 && ReferenceEquals(m_CachedChildren[0], instance.transform);
            m_CachedChildren.Clear();
            if (unknown)
            {
                EngineLogger.LogFormat(LogType.Warning, "Releasing unknown GameObject {0} to PooledInstanceProvider.", instance);
                // An instance already sitting in one of the pools stays there alive: destroying it would
                // leave a dead object to be handed out again.
                if (!IsPooled(instance))
                {
                    DestroyInstance(instance);
                }
            }

            return;
        }

        if (instance is not null && m_InstanceObjectToTemplateHandle.Remove(instance, out var gone))
        {
            if (m_InstanceObjectPools.TryGetValue(gone, out var pool))
            {
                pool.ReleaseInstance(instance);
            }
            else
            {
                manager.Release(gone);
            }
        }
        else
        {
            EngineLogger.LogFormat(LogType.Warning, "Releasing unknown GameObject {0} to PooledInstanceProvider.", instance);
        }
    }

    /// <summary>
    /// Ages every pool once. A flush counts the ageing time as elapsed, so it takes exactly one idle instance from
    /// every pool that holds any; the frames after it age out the rest.
    /// </summary>
    internal void Update(bool flush = false)
    {
        var time = flush ? -1f : m_ReleaseTime;
        foreach (var pool in m_InstanceObjectPools.Values)
        {
            pool.Update(time);
        }

        DropSpentPools();
    }

    /// <summary>
    /// Forgets the pools whose template load is gone: every instance gave its reference back, and a later load of
    /// the same template comes with a handle of its own, so such a pool is never asked again and would only keep
    /// the dead template alive, one pool a scene visit.
    /// </summary>
    private void DropSpentPools()
    {
        foreach (var (handle, pool) in m_InstanceObjectPools)
        {
            if (pool.count == 0 && !handle.IsValid())
            {
                m_SpentPools.Add(handle);
            }
        }

        if (m_SpentPools.Count == 0)
        {
            return;
        }

        foreach (var handle in m_SpentPools)
        {
            m_InstanceObjectPools.Remove(handle);
        }

        m_SpentPools.Clear();
    }

    private bool IsPooled(SceneObject instance)
    {
        foreach (var pool in m_InstanceObjectPools.Values)
        {
            if (pool.Holds(instance))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Tells every component of an instance and of its children. An instance of this provider nested inside
    /// is left out with its children: it is told on its own when it is handed out or goes back to its pool.
    /// </summary>
    private void SendToInstance(SceneObject instance, string message)
    {
        MessageSender.SendMessage(instance, message);
        SendToChildren(instance.transform, message);
    }

    private void SendToChildren(Transform parent, string message)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (m_InstanceObjectToTemplateHandle.ContainsKey(child.sceneObject))
            {
                continue;
            }

            MessageSender.SendMessage(child.sceneObject, message);
            SendToChildren(child, message);
        }
    }

    private static void CollectHierarchy(Transform root, List<Transform> into)
    {
        into.Add(root);
        for (var i = 0; i < root.childCount; i++)
        {
            CollectHierarchy(root.GetChild(i), into);
        }
    }

    private static void DestroyInstance(SceneObject? instance)
    {
        if (instance is null)
        {
            return;
        }

        if (Application.isPlaying)
        {
            EngineObject.Destroy(instance);
        }
        else
        {
            EngineObject.DestroyImmediate(instance);
        }
    }

    private sealed class InstanceInitAsyncOp : AsyncOperationBase<bool>
    {
        private readonly Func<bool>? m_CallBack;

        public InstanceInitAsyncOp(ResourceManager manager, Func<bool>? callback)
            : base(manager) => m_CallBack = callback;

        protected override void Execute() => Complete(m_CallBack?.Invoke() ?? true, true, (Exception?)null);
    }
}
