/*
 * Keeps released instances of one template for reuse and destroys them gradually when they lie
 * idle. ProvideInstance pops an idle instance or creates one, then activates it; ReleaseInstance
 * deactivates it and pushes it back under the pool's transform, or destroys it when that transform
 * is gone. Update, called repeatedly, trims the stack. Each instance, in use or idle, holds one
 * reference to m_TemplateHandle, and every path that drops an instance must release exactly one.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

public sealed partial class PooledInstanceProvider
{
    /// <summary>A pooled instance and whether it lay in the persistent scene when it was put back.</summary>
    internal readonly record struct PooledObjectInstance(SceneObject instance, bool isDontDestroy);

    /// <summary>The instances of one template: a stack, last in first out, aged one at a time.</summary>
    internal sealed class InstancePool
    {
        /// <summary>
        /// Scratch list shared by the pools and used only inside Activate, which empties it before
        /// calling any handler, because a handler could cause another activation.
        /// </summary>
        private static readonly List<IPooledInstanceActive> s_CacheActives = new();
        /// <summary>
        /// Sorts descending: priority 10 comes before 5. List.Sort is not stable, so handlers of
        /// equal priority have no guaranteed order.
        /// </summary>
        private static readonly Comparison<IPooledInstanceActive> s_ActiveComparison = (a, b) => b.priority.CompareTo(a.priority);

        private readonly PooledInstanceProvider m_Owner;
        private readonly ResourceManager m_ResourceManager;
        private readonly OperationHandle<SceneObject> m_TemplateHandle;
        private readonly Transform? m_Transform;
        private readonly Stack<PooledObjectInstance> m_Instances = new();
        private readonly Action<SceneObject> m_OnDestroyAction;
        /// <summary>
        /// The handler chosen for each active instance, added by Activate and removed by
        /// Inactivate, so the same handler that switched an instance on also switches it off.
        /// </summary>
        private readonly Dictionary<SceneObject, IPooledInstanceActive> m_CacheInstanceActives = new();
        /// <summary>
        /// Time of the last reuse, return or trim. Together with m_LastReleaseTime, the time of the
        /// last trim, it drives Update.
        /// </summary>
        private float m_LastRefTime;
        private float m_LastReleaseTime;

        public InstancePool(PooledInstanceProvider owner, ResourceManager rm, OperationHandle<SceneObject> handle, Transform? parent)
        {
            m_Owner = owner;
            m_ResourceManager = rm;
            m_TemplateHandle = handle;
            m_Transform = parent;
            m_LastRefTime = Time.unscaledTime;
            m_OnDestroyAction = Inactivate;
        }

        public int count => m_Instances.Count;

        /// <summary>
        /// Scans the whole stack by reference, so the cost grows with the number of idle instances.
        /// </summary>
        public bool Holds(SceneObject instance)
        {
            foreach (var e in m_Instances)
            {
                if (ReferenceEquals(e.instance, instance))
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// The caller must already have taken one template reference for this request, and the
        /// template must be loaded. A new instance keeps that reference.
        /// </summary>
        public SceneObject ProvideInstance(InstantiationParameters parameters)
        {
            // An idle instance destroyed from outside (its scene unloaded, or destroyed by a caller) is never
            // handed out: it gives back the template reference it held and the next one is tried.
            while (m_Instances.Count > 0 && m_Instances.Peek().instance.IsDestroyed)
            {
                m_Instances.Pop();
                m_ResourceManager.Release(m_TemplateHandle);
            }

            SceneObject instance;
            if (m_Instances.Count == 0)
            {
                instance = parameters.Instantiate(m_TemplateHandle.Result!);
            }
            else
            {
                var entry = m_Instances.Pop();
                m_LastRefTime = Time.unscaledTime;
                // The pooled instance already holds a reference to the template: drop the one taken for this request.
                m_ResourceManager.Release(m_TemplateHandle);
                instance = entry.instance;
                // Parent and position are set while the instance is still inactive, so activation
                // code sees the final placement.
                instance.transform.SetParent(parameters.Parent, parameters.InstantiateInWorldSpace);
                if (parameters.SetPositionRotation)
                {
                    instance.transform.position = parameters.Position;
                    instance.transform.rotation = parameters.Rotation;
                }

                // Without a parent, the instance would stay in the scene of the pool's transform.
                // It goes to the active scene unless it was in the persistent scene when it was
                // put back.
                if (!entry.isDontDestroy && parameters.Parent is null)
                {
                    var scenes = EngineHost.RequireCurrent().Scenes;
                    scenes.MoveToScene(instance, scenes.activeScene);
                }
            }

            m_Owner.SendToInstance(instance, "OnInstanceInitialized");
            Activate(instance);
            return instance;
        }

        /// <summary>
        /// The instance must not already be idle in this pool, since a second push would let it be
        /// handed out twice.
        /// </summary>
        public void ReleaseInstance(SceneObject instance)
        {
            if (instance is { IsDestroyed: false })
            {
                m_Owner.SendToInstance(instance, "OnInstanceReleased");
            }

            if (instance is { IsDestroyed: false } && m_Transform is not null && m_Transform.sceneObject is { IsDestroyed: false })
            {
                // The scene name is read before SetParent below, which moves the instance under
                // the pool's transform and would hide where it came from.
                m_Instances.Push(new PooledObjectInstance(instance, instance.scene.name == SceneRegistry.PersistentSceneName));
                m_LastRefTime = Time.unscaledTime;
                Inactivate(instance);
                instance.transform.SetParent(m_Transform, false);
                return;
            }

            // Reached when the instance is already destroyed or there is nowhere to keep it; the
            // template reference is given back in both cases.
            m_ResourceManager.Release(m_TemplateHandle);
            DestroyInstance(instance);
        }

        /// <summary>Destroys at most one idle instance; answers whether instances remain.</summary>
        public bool Update(float releaseTime)
        {
            var n = m_Instances.Count;
            if (n == 0)
            {
                return false;
            }

            var now = Time.unscaledTime;
            // The idle limit shrinks as the stack grows: with a releaseTime of 10, four idle
            // instances lose one after 2.5 seconds without use, then the remaining three after
            // about 3.3, and a single one after 10. The first condition also trims a pool of two
            // or more that is in constant use, once more than releaseTime has passed since the
            // last trim.
            if ((n >= 2 && now - m_LastReleaseTime > releaseTime) || now - m_LastRefTime > 1f / n * releaseTime)
            {
                // Both clocks restart, so the next instance has to wait out its own interval.
                m_LastRefTime = m_LastReleaseTime = now;
                var entry = m_Instances.Pop();
                m_ResourceManager.Release(m_TemplateHandle);
                DestroyInstance(entry.instance);
            }

            return m_Instances.Count > 0;
        }

        private void Activate(SceneObject instance)
        {
            s_CacheActives.Clear();
            instance.GetComponents(s_CacheActives);
            if (s_CacheActives.Count == 0)
            {
                instance.SetActive(true);
            }
            else
            {
                s_CacheActives.Sort(s_ActiveComparison);
                var handler = s_CacheActives[0];
                s_CacheActives.Clear();
                // Add throws if the instance is already listed, so an activation must be followed
                // by Inactivate before the next one.
                m_CacheInstanceActives.Add(instance, handler);
                try
                {
                    // If the instance is destroyed while in use, this callback lets Inactivate
                    // drop its entry from the dictionary.
                    handler.OnDestroy = m_OnDestroyAction;
                    handler.OnActiveChanged(true);
                }
                catch (Exception ex)
                {
                    // A failing handler is logged and the instance is still handed out, with its
                    // entry kept for Inactivate.
                    EngineLogger.LogError(ex);
                }
            }

            // Sent after the switch on, whereas Inactivate sends its message before the switch
            // off, so both arrive while the instance is active.
            MessageSender.SendMessage(instance, "OnInstanceActive");
        }

        private void Inactivate(SceneObject instance)
        {
            if (instance is { IsDestroyed: false })
            {
                MessageSender.SendMessage(instance, "OnInstanceInactive");
            }

            // Runs for destroyed instances too, so their entries do not pile up.
            if (m_CacheInstanceActives.Remove(instance, out var handler))
            {
                try
                {
                    // Detached first, so that a later destruction of the idle instance does not
                    // call back into this method.
                    handler.OnDestroy = null;
                    handler.OnActiveChanged(false);
                }
                catch (Exception ex)
                {
                    EngineLogger.LogError(ex);
                }
            }
            else if (instance is { IsDestroyed: false })
            {
                // Instances without a handler were switched on by SetActive and are switched off
                // the same way.
                instance.SetActive(false);
            }
        }
    }
}
