using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>
/// Loads the scene a location names once its dependencies (its bundles) have loaded, and unloads scenes.
/// The engine loads and unloads a scene within one call, so its request is done at once; the operation still
/// completes in the next delayed-action pass, never inside the caller's call.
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

        // The engine's request: started, and (the engine loading within the call) done with it.
        private bool m_RequestOperation;

        public InternalOp()
        {
            m_Action = OnDependenciesLoaded;
            m_OnLoaded = OnSceneLoaded;
        }

        public IAsyncOperation<SceneInstance> Start(IResourceLocation location, IAsyncOperation<IList<object>>? dependency, LoadSceneMode mode)
        {
            Validate();
            m_DependencyOperation = dependency;
            m_RequestOperation = false;
            m_Scene = default;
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

        /// <summary>
        /// Done once the loaded scene is the result; a failed scene is done too, so whoever waits on it is not left
        /// waiting for a scene that never comes.
        /// </summary>
        public override bool IsDone
        {
            get
            {
                Validate();
                return m_Status == AsyncOperationStatus.Failed || (base.IsDone && m_Result.Scene is { isLoaded: true });
            }
        }

        /// <summary>The engine request's share, behind a quarter of the bar when the bundles took the rest.</summary>
        public override float PercentComplete
        {
            get
            {
                if (IsDone)
                {
                    return 1f;
                }

                var request = m_RequestOperation ? 1f : 0f;
                return m_DependencyOperation is not null ? 0.25f * request + 0.75f * m_DependencyOperation.PercentComplete : request;
            }
        }

        private void OnDependenciesLoaded(IAsyncOperation<IList<object>>? dependency)
        {
            if ((dependency is not null && dependency.Status != AsyncOperationStatus.Succeeded) || Context is not IResourceLocation location)
            {
                // The empty scene is never loaded: a failed dependency fails the scene, with the dependency's error
                // (which has been through the exception handler already, with the dependency).
                m_Error = dependency?.OperationException;
                m_Result = default;
                m_Status = AsyncOperationStatus.Failed;
                InvokeCompletionEvent();
                return;
            }

            var scenes = EngineHost.RequireCurrent().Scenes;
            try
            {
                scenes.LoadScene(location.InternalId, m_LoadParameters);
                m_RequestOperation = true;
                m_Scene = new SceneInstance(scenes.GetSceneAt(scenes.sceneCount - 1));
            }
            catch (Exception ex)
            {
                OperationException = ex;
            }

            DelayedActionManager.AddAction(m_OnLoaded, 0f);
        }

        private void OnSceneLoaded()
        {
            Validate();
            if (m_Error is null)
            {
                SetResult(m_Scene);
            }
            else
            {
                m_Status = AsyncOperationStatus.Failed;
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
            if (scene.Scene is { } loaded)
            {
                EngineHost.RequireCurrent().Scenes.UnloadScene(loaded);
            }

            DelayedActionManager.AddAction(m_OnUnloaded, 0f);
            return this;
        }

        public override bool IsDone
        {
            get
            {
                Validate();
                return base.IsDone && m_Result.Scene is not { isLoaded: true };
            }
        }

        private void OnUnloaded()
        {
            Validate();
            SetResult(m_Scene);
            InvokeCompletionEvent();
        }
    }
}
