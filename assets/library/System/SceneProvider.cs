/*
 * Wraps scene loading and unloading as asynchronous operations taken from AsyncOperationCache. A
 * load waits for its dependency operation, or goes straight on when there is none, then queues the
 * engine call through DelayedActionManager; an unload queues its call at once. Both finish by
 * raising completion, and both judge IsDone by the scene's actual loaded state as well as the
 * operation's own. A failed dependency skips the engine call and ends the load as Failed.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>
/// Loads the scene a location names once its dependencies (its bundles) have loaded, and unloads scenes.
/// The engine loads scenes within one call, so the load itself runs in the next delayed-action pass, never
/// inside the caller's call.
/// </summary>
public sealed class SceneProvider : ISceneProvider
{
    public IAsyncOperation<SceneInstance> ProvideSceneAsync(IResourceLocation location, IAsyncOperation<IList<object>>? loadDependencyOperation, LoadSceneMode loadMode)
    {
        ArgumentNullException.ThrowIfNull(location);
        return AsyncOperationCache.Instance.Acquire<InternalOp>().Start(location, loadDependencyOperation, loadMode);
    }

    public IAsyncOperation<SceneInstance> ReleaseSceneAsync(IResourceLocation location, SceneInstance scene) =>
        AsyncOperationCache.Instance.Acquire<InternalReleaseOp>().Start(location, scene);

    public sealed class InternalOp : AsyncOperationBase<SceneInstance>
    {
        private readonly Action<IAsyncOperation<IList<object>>?> m_Action;
        private readonly Action m_OnLoaded;
        private LoadSceneMode m_LoadParameters;
        private SceneInstance m_Scene;
        private IAsyncOperation<IList<object>>? m_DependencyOperation;

        public InternalOp()
        {
            // One delegate per callback is kept for the object's life, so repeated calls to Start
            // allocate no new ones.
            m_Action = OnDependenciesLoaded;
            m_OnLoaded = OnSceneLoaded;
        }

        public IAsyncOperation<SceneInstance> Start(IResourceLocation location, IAsyncOperation<IList<object>>? dependency, LoadSceneMode mode)
        {
            Validate();
            m_DependencyOperation = dependency;
            m_Scene = default;
            // Must be set before the dependency branch: OnDependenciesLoaded checks Context, and
            // with no dependency it runs inside this very call.
            Context = location;
            m_LoadParameters = mode;
            if (dependency is not null)
            {
                dependency.Completed += m_Action;
            }
            else
            {
                m_Action(null);
            }

            return this;
        }

        public override bool IsDone
        {
            get
            {
                Validate();
                // Failed counts as done without a scene. Otherwise a result is not enough: the
                // scene must be loaded now, so the value turns false again once that scene is
                // unloaded.
                return m_Status == AsyncOperationStatus.Failed || (base.IsDone && m_Result.Scene is { isLoaded: true });
            }
        }

        public override float PercentComplete
        {
            get
            {
                if (IsDone)
                {
                    return 1f;
                }

                // Dependencies make up the first three quarters: half loaded gives 0.375, fully
                // loaded 0.75, and 1 comes only with IsDone. Without dependencies it stays 0 until
                // then.
                return m_DependencyOperation is not null ? 0.75f * m_DependencyOperation.PercentComplete : 0f;
            }
        }

        private void OnDependenciesLoaded(IAsyncOperation<IList<object>>? dependency)
        {
            // No dependency counts as success. The Context check guards the cast in OnSceneLoaded.
            if ((dependency is not null && dependency.Status != AsyncOperationStatus.Succeeded) || Context is not IResourceLocation)
            {
                // A failed dependency fails the scene: it reports Failed and done, with the dependency's error.
                m_Error = dependency?.OperationException;
                m_Result = default;
                m_Status = AsyncOperationStatus.Failed;
                InvokeCompletionEvent();
                return;
            }

            DelayedActionManager.AddAction(m_OnLoaded, 0f);
        }

        private void OnSceneLoaded()
        {
            Validate();
            var location = (IResourceLocation)Context!;
            try
            {
                m_Scene = new SceneInstance(EngineHost.RequireCurrent().Scenes.LoadScene(location.InternalId, m_LoadParameters));
                SetResult(m_Scene);
            }
            catch (Exception ex)
            {
                // A load error becomes the operation's failure instead of escaping into the
                // delayed-action pass, and completion is raised below for both outcomes.
                m_Status = AsyncOperationStatus.Failed;
                OperationException = ex;
            }

            InvokeCompletionEvent();
        }
    }

    public sealed class InternalReleaseOp : AsyncOperationBase<SceneInstance>
    {
        private readonly Action m_OnUnloaded;
        private SceneInstance m_Scene;

        public InternalReleaseOp() => m_OnUnloaded = OnUnloaded;

        public IAsyncOperation<SceneInstance> Start(IResourceLocation location, SceneInstance scene)
        {
            Validate();
            m_Scene = scene;
            Context = location;
            DelayedActionManager.AddAction(m_OnUnloaded, 0f);
            return this;
        }

        public override bool IsDone
        {
            get
            {
                Validate();
                // Done needs the result set and the scene gone; an instance holding no scene
                // counts as gone.
                return base.IsDone && m_Result.Scene is not { isLoaded: true };
            }
        }

        private void OnUnloaded()
        {
            Validate();
            if (m_Scene.Scene is { } scene)
            {
                EngineHost.RequireCurrent().Scenes.UnloadScene(scene);
            }

            SetResult(m_Scene);
            InvokeCompletionEvent();
        }
    }
}
