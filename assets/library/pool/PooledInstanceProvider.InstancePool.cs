/*
 * Hands out instances of a template location again before making new copies. A request first asks
 * TakeIdle; on a hit it gives back the dependency references it took, on a miss the load provider
 * loads the template and a copy is made. Asynchronous requests run as an InternalOp whose first
 * handler calls OnInitialized, while synchronous ones call it directly. Returned instances go
 * through Put, which hides and stacks them, and Update destroys them over time. OnInitialized and
 * OnReleased share one static callback list, which each fills and clears within the call.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

public sealed partial class PooledInstanceProvider
{
    /// <summary>
    /// Scratch list, emptied in the finally blocks below so that it keeps no instance's components
    /// referenced between calls. It is shared without a lock, so calls must stay on one thread.
    /// </summary>
    private static readonly List<IPooledInstanceVisualCallback> s_InstanceVisualCallbacks = new();
    /// <summary>
    /// Compares b with a, which puts the highest priority first: 1, 5, 3 sorts to 5, 3, 1. Equal
    /// priorities have no fixed order, because List.Sort is not stable.
    /// </summary>
    private static readonly IComparer<IPooledInstanceVisualCallback> s_InstanceVisualComparer =
        Comparer<IPooledInstanceVisualCallback>.Create((a, b) => b.priority.CompareTo(a.priority));

    /// <summary>
    /// Both messages are sent by name as strings, so the compiler does not tie receivers to them;
    /// renaming one means renaming the methods that receive it.
    /// </summary>
    internal const string kInitializedMessage = "OnInstanceInitialized";
    internal const string kReleasedMessage = "OnInstanceReleased";

    /// <summary>The idle instances of one template location, last returned on top.</summary>
    internal sealed class InstancePool
    {
        private readonly IResourceLocation m_Location;
        private readonly Stack<object> m_Instances = new();
        private readonly IResourceProvider m_LoadProvider;
        private readonly AssetSystem? m_AssetSystem;
        /// <summary>
        /// Moves when an idle instance is taken, when one comes back and when Update destroys one.
        /// A request that has to load the template leaves it alone.
        /// </summary>
        private float m_LastRefTime;
        private float m_LastReleaseTime;

        /// <summary>
        /// Instances handed out and not yet returned. The owning provider raises it before a
        /// request and lowers it before Put; this class only reads it, to decide whether an empty
        /// pool may go.
        /// </summary>
        public int holdCount;

        public InstancePool(IResourceLocation location, IResourceProvider loadProvider, AssetSystem? system)
        {
            m_Location = location;
            m_LoadProvider = loadProvider;
            m_AssetSystem = system;
            m_LastRefTime = Time.unscaledTime;
        }

        public int idleCount => m_Instances.Count;

        public IAsyncOperation<TObject> ProvideInstanceAsync<TObject>(IList<object>? dependencies, InstantiationParameters parameters)
        {
            InternalOp<TObject> op;
            if (TakeIdle() is { } idle)
            {
                // The caller took references on the dependencies before asking the pool, but a
                // reused instance still has those from its first load. Without this call each
                // reuse would leave one too many.
                ReleaseDependencies();
                op = AsyncOperationCache.Instance.Acquire<InternalOp<TObject>>();
                op.Start(null, m_Location, idle, parameters);
            }
            else
            {
                var load = m_LoadProvider.Provide<TObject>(m_Location, dependencies);
                op = AsyncOperationCache.Instance.Acquire<InternalOp<TObject>>();
                op.Start(load, m_Location, null, parameters);
            }

            // Subscribed before the operation is returned, so the instance is initialised and
            // shown by the time the caller's own handlers see it.
            op.Completed += OnInitializedHandler<TObject>.Instance;
            return op;
        }

        public TObject ProvideInstance<TObject>(IList<object>? dependencies, InstantiationParameters parameters)
        {
            if (TakeIdle() is { } idle)
            {
                ReleaseDependencies();
                if (idle is SceneObject { IsDestroyed: false } reused)
                {
                    // Placement comes before OnInitialized, so message receivers and OnShow find
                    // the instance where the request wants it. A new copy needs no Apply, as
                    // Instantiate was given the parameters.
                    Apply(reused, parameters);
                    OnInitialized(reused);
                }

                return idle is TObject t ? t : default!;
            }

            var template = m_LoadProvider.ProvideSync<TObject>(m_Location, dependencies);
            object? made = template is SceneObject go ? parameters.Instantiate(go) : null;
            if (made is SceneObject { IsDestroyed: false } instance)
            {
                OnInitialized(instance);
            }

            return made is TObject result ? result : default!;
        }

        public void Put(object instance)
        {
            m_LastRefTime = Time.unscaledTime;
            if (instance is SceneObject { IsDestroyed: true })
            {
                // Destroyed with its scene before it came back: nothing to pool, its references go now.
                ReleaseInternal(m_AssetSystem, m_LoadProvider, m_Location);
                return;
            }

            if (instance is SceneObject go)
            {
                // Runs before the push, so an instance is already hidden when it becomes
                // available. Errors from its visual callbacks are logged inside and do not stop
                // the push.
                OnReleased(go);
            }

            m_Instances.Push(instance);
        }

        /// <summary>Destroys at most one idle instance; answers whether the pool stays.</summary>
        public bool Update(float releaseTime)
        {
            var n = m_Instances.Count;
            if (n == 0)
            {
                // An empty pool stays, so removal is only answered in the pass that destroys the
                // last idle instance.
                return true;
            }

            var now = Time.unscaledTime;
            // The wait shrinks as more are idle: with releaseTime 10 and four idle, one goes after
            // 2.5 seconds without a take or return. The first test lets a busy pool shrink too,
            // once releaseTime has passed since the last destruction. A negative releaseTime makes
            // the second test true at once, which ReleaseCachedAssets uses to drain the pool.
            if ((n >= 2 && now - m_LastReleaseTime > releaseTime) || now - m_LastRefTime > releaseTime / n)
            {
                m_LastRefTime = m_LastReleaseTime = now;
                var instance = m_Instances.Pop();
                ReleaseInternal(m_AssetSystem, m_LoadProvider, m_Location);
                DestroyInstance(instance);
                // False lets the provider drop the pool. It must stay while instances are out,
                // because they come back to it and are counted in holdCount.
                return m_Instances.Count > 0 || holdCount != 0;
            }

            return true;
        }

        // An idle instance destroyed from outside (its scene unloaded) is never handed out: it gives back the
        // references it held and the next one is tried.
        private object? TakeIdle()
        {
            // Each pass pops one, so the loop ends. With three idle and the top two destroyed, two
            // sets of references are given back and the third instance is returned; null sends the
            // caller to load the template.
            while (m_Instances.Count > 0)
            {
                var top = m_Instances.Pop();
                if (top is SceneObject { IsDestroyed: true })
                {
                    ReleaseInternal(m_AssetSystem, m_LoadProvider, m_Location);
                    continue;
                }

                m_LastRefTime = Time.unscaledTime;
                return top;
            }

            return null;
        }

        // The idle instance already holds its own references on the dependencies the request took.
        private void ReleaseDependencies()
        {
            if (m_Location.Dependencies is not { } dependencies)
            {
                return;
            }

            // Only the dependencies are released, each with its own dependencies. The template
            // location is left out because a reuse does not call the load provider for it.
            for (var i = 0; i < dependencies.Count; i++)
            {
                var dependency = dependencies[i];
                if (m_AssetSystem?.GetResourceProvider<object>(dependency) is { } provider)
                {
                    ReleaseInternal(m_AssetSystem, provider, dependency);
                }
            }
        }

        private static void DestroyInstance(object instance)
        {
            if (instance is not SceneObject { IsDestroyed: false } go)
            {
                return;
            }

            if (Application.isPlaying)
            {
                EngineObject.Destroy(go);
            }
            else
            {
                EngineObject.DestroyImmediate(go);
            }
        }
    }

    internal static void Apply(SceneObject instance, InstantiationParameters parameters)
    {
        // A null parent or an unset position flag leaves that part of the instance as it is.
        // Position and rotation are written after the parent, so the change of parent cannot
        // disturb them.
        if (parameters.Parent is not null)
        {
            instance.transform.SetParent(parameters.Parent, true);
        }

        if (parameters.SetPositionRotation)
        {
            instance.transform.position = parameters.Position;
            instance.transform.rotation = parameters.Rotation;
        }
    }

    internal static void OnInitialized(SceneObject instance)
    {
        // Sent before the instance is activated or shown, so receivers can reset their state
        // first.
        SendToHierarchy(instance.transform, kInitializedMessage);
        try
        {
            instance.GetComponents(s_InstanceVisualCallbacks);
            if (s_InstanceVisualCallbacks.Count == 0)
            {
                instance.SetActive(true);
            }
            else
            {
                ShowOrHide(true);
            }
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex);
        }
        finally
        {
            s_InstanceVisualCallbacks.Clear();
        }
    }

    internal static void OnReleased(SceneObject instance)
    {
        SendToHierarchy(instance.transform, kReleasedMessage);
        try
        {
            instance.GetComponents(s_InstanceVisualCallbacks);
            if (s_InstanceVisualCallbacks.Count == 0)
            {
                // Detached because Apply ignores a null parent: otherwise the next request without
                // one would find the instance still under its old parent. Instances with a visual
                // callback are not detached.
                instance.transform.SetParent(null, true);
                instance.SetActive(false);
            }
            else
            {
                ShowOrHide(false);
            }
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex);
        }
        finally
        {
            s_InstanceVisualCallbacks.Clear();
        }
    }

    private static void ShowOrHide(bool show)
    {
        // Needs a list with at least one entry; both callers check that the count is not 0.
        if (s_InstanceVisualCallbacks.Count > 1)
        {
            s_InstanceVisualCallbacks.Sort(s_InstanceVisualComparer);
        }

        var first = s_InstanceVisualCallbacks[0];
        if (first is not Component component)
        {
            // Both callers catch this and log it, so the instance is then neither shown nor
            // hidden.
            throw new InvalidOperationException($"The visual callback {first} of a pooled instance is not a component.");
        }

        // A disabled callback is not called, and no lower one takes its place.
        if (component.enabled)
        {
            if (show)
            {
                first.OnShow();
            }
            else
            {
                first.OnHide();
            }
        }
    }

    private static void SendToHierarchy(Transform t, string message)
    {
        MessageSender.SendMessage(t.sceneObject, message);
        // Goes depth first, parent before children, whether or not they are active. childCount is
        // read again at each step, so a child that a receiver appends is visited too.
        for (var i = 0; i < t.childCount; i++)
        {
            SendToHierarchy(t.GetChild(i), message);
        }
    }

    /// <summary>The handler every instance operation runs first: initialise the instance it made or reused.</summary>
    private static class OnInitializedHandler<TObject>
    {
        /// <summary>
        /// One delegate per TObject serves all requests, since it captures nothing and reads the
        /// instance from the operation. A missing or destroyed result is skipped.
        /// </summary>
        public static readonly Action<IAsyncOperation<TObject>> Instance = op =>
        {
            if (op.Result is SceneObject { IsDestroyed: false } go)
            {
                OnInitialized(go);
            }
        };
    }

    /// <summary>An instance request: waits for the template's load, or reuses an idle instance in the next pass.</summary>
    public sealed class InternalOp<TObject> : AsyncOperationBase<TObject>
    {
        private readonly Action<IAsyncOperation<TObject>> m_OnLoadOperationCompleteAction;
        private readonly Action m_OnValidResultCompleteAction;
        private object? m_PrefabResult;
        private int m_StartFrame;
        private InstantiationParameters? m_InstParams;

        public InternalOp()
        {
            // Made once per operation object, so reusing it from the cache creates no new
            // delegates.
            m_OnLoadOperationCompleteAction = OnLoadOperationComplete;
            m_OnValidResultCompleteAction = OnValidResultComplete;
        }

        public int StartFrame => m_StartFrame;

        public IAsyncOperation<TObject> Start(IAsyncOperation<TObject>? loadOperation, IResourceLocation location, object? instance,
            InstantiationParameters parameters)
        {
            Validate();
            // The object may come from the cache with values of an earlier request, so its state
            // is set anew here. OnLoadOperationComplete relies on m_Result being null when a load
            // is given.
            m_PrefabResult = null;
            m_InstParams = parameters;
            m_Result = instance is TObject t ? t : default!;
            Context = location;
            m_StartFrame = Time.frameCount;
            if (loadOperation is not null)
            {
                loadOperation.Completed += m_OnLoadOperationCompleteAction;
            }
            else
            {
                // Completing through the delayed queue, not inside Start, gives the caller time to
                // subscribe.
                DelayedActionManager.AddAction(m_OnValidResultCompleteAction, 0f);
            }

            return this;
        }

        private void OnLoadOperationComplete(IAsyncOperation<TObject> load)
        {
            Validate();
            m_PrefabResult = load.Result;
            if (m_PrefabResult is null)
            {
                EngineLogger.LogWarning("NULL prefab on instantiate: " + Context);
                SetResult(default!);
            }
            else if (m_Result is null)
            {
                // A loaded object that is not a SceneObject cannot be instantiated and gives a
                // default result; the completion event is raised all the same.
                var made = m_PrefabResult is SceneObject template ? m_InstParams!.Instantiate(template) : null;
                SetResult(made is TObject t ? t : default!);
            }

            InvokeCompletionEvent();
        }

        private void OnValidResultComplete()
        {
            Validate();
            var instance = m_Result;
            SetResult(instance);
            if (instance is SceneObject { IsDestroyed: false } go)
            {
                // The instance is placed before the event, because its first handler shows it.
                Apply(go, m_InstParams!);
            }

            InvokeCompletionEvent();
        }
    }
}
