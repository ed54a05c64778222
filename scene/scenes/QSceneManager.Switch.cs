using System;
using System.Collections;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The steps of a switch: leaving, loading or reusing, waiting for entities, finishing.</summary>
public static partial class QSceneManager
{
    /// <summary>
    /// Switches to the level of the bundle: the scene bus hears the exit, the load (or the cached scene's reuse)
    /// and the entry; callback runs once the scene is entered. A switch under way refuses another, and nil names
    /// are refused.
    /// </summary>
    public static void EnterScene(string bundleName, string levelName, Action? callback = null, bool isAdditive = false, bool needCache = false)
    {
        // Refused before the switch starts: a load without a name would fail a frame later, with the switch stuck.
        CheckName(nameof(EnterScene), nameof(bundleName), bundleName);
        CheckName(nameof(EnterScene), nameof(levelName), levelName);
        if (!isLoaded)
        {
            return;
        }

        EnsureHost();
        using var sample = new ProfilerScope("QSceneManager.EnterScene()");
        Messenger.Broadcast(MessengerType.ON_EXIT_SCENE, QSceneManager.levelName, QSceneManager.bundleName);
        LoadingSettings.backgroundLoadingPriority = ThreadPriority.High;
        LoadingSettings.asyncUploadTimeSlice = 8;
        isLoaded = false;
        lastLoadFailed = false;
        QSceneManager.bundleName = bundleName;
        QSceneManager.levelName = levelName;
        CachedSceneInfo(isAdditive, needCache);
        if (!isAdditive)
        {
            EntityManager.Interrupt();
            EntityManager.ReleaseAll();
        }

        EntityManager.enableGenerate = false;
        if (isAdditive)
        {
            LoadSceneInternal(callback);
        }
        else if (handle is not null && handle.IsValid())
        {
            // When the cache clear has already started unloading this scene, wait for that unload instead of
            // starting a second one.
            var unload = handle.Unloading ?? loader.UnloadSceneAsync(handle, true);
            unload.Completed += () => LoadSceneInternal(callback);
        }
        else
        {
            LoadSceneInternal(callback);
        }
    }

    /// <summary>Unloads the cached scene of <paramref name="scene"/> and loads the current level again.</summary>
    public static void ReloadScene(string scene, Action? callback)
    {
        if (!m_sceneHandle.TryGetValue(scene, out var cached))
        {
            return;
        }

        EnsureHost();

        // The cache entry goes with the unload: a released handle must not be used again.
        m_sceneHandle.Remove(scene);
        m_cacheCamera.Remove(scene);
        var unload = cached.Unloading ?? loader.UnloadSceneAsync(cached, true);
        unload.Completed += () =>
        {
            loadEntry.isCached = false;
            LoadSceneInternal(callback);
        };
    }

    private static void CachedSceneInfo(bool isAdditive, bool needCache)
    {
        var isCached = isAdditive && m_sceneHandle.ContainsKey(levelName);
        loadEntry = new Entry { needCached = needCache, isCached = isCached };
        if (!isAdditive && m_sceneHandle.Count > 0)
        {
            CachedSceneClear();
        }
    }

    private static void LoadSceneInternal(Action? callback)
    {
        Messenger.Broadcast(MessengerType.ON_PRELOAD_SCENE, levelName, bundleName);
        if (loadEntry.isCached)
        {
            OnSceneLoaded();
            var cachedScene = m_sceneHandle[levelName].Result;
            if (cachedScene is not null)
            {
                EngineHost.RequireCurrent().Scenes.SetActiveScene(cachedScene);
            }

            Messenger.Broadcast(MessengerType.ON_PREENTER_SCEN, levelName, bundleName);
            EntityManager.enableGenerate = true;
            callback?.Invoke();
            return;
        }

        var loading = loader.LoadSceneAsync(bundleName, levelName, LoadSceneMode.Additive, true, kLoadPriority);
        handle = loading;
        loading.Completed += () =>
        {
            if (loading.Status == SceneLoadStatus.Failed)
            {
                FailSwitch(loading);
                return;
            }

            var host = GameManager.Instance
                ?? throw new InvalidOperationException("A scene switch waits for its entities on the game manager, and there is none.");
            host.StartTask(WaitForEntity(callback));
        };
        entityProgress = 0f;
    }

    /// <summary>
    /// A scene that did not load is not entered: no pre-enter or enter message and no callback, so nobody takes
    /// the failure for a finished switch. The switch is over, so a new one may be asked for.
    /// </summary>
    private static void FailSwitch(SceneLoadHandle failed)
    {
        lastLoadFailed = true;
        isLoaded = true;
        // Nothing of the failed load is kept: its handle is given back and no later switch unloads it.
        loader.UnloadSceneAsync(failed, true);
        if (ReferenceEquals(handle, failed))
        {
            handle = null;
        }

        LoadingSettings.backgroundLoadingPriority = ThreadPriority.Low;
        LoadingSettings.asyncUploadTimeSlice = 2;
        EngineLogger.LogError($"Scene '{failed.levelName}' of bundle '{failed.bundleName}' failed to load: {failed.Error}");
        onLoadFailed?.Invoke(failed.levelName, failed.bundleName);
    }

    private static IEnumerator WaitForEntity(Action? callback)
    {
        if (loadEntry.needCached && handle is not null)
        {
            m_sceneHandle[levelName] = handle;
        }

        Messenger.Broadcast(MessengerType.ON_PREENTER_SCEN, levelName, bundleName);
        EntityManager.enableGenerate = true;
        var totalCount = EntityManager.runningCount;
        while (StillGenerating(totalCount))
        {
            yield return null;
        }

        entityProgress = 1f;
        OnSceneLoaded();
        callback?.Invoke();
    }

    private static bool StillGenerating(int totalCount)
    {
        if (totalCount > 0)
        {
            entityProgress = 1f - Mathf.Clamp01((float)EntityManager.runningCount / totalCount);
        }

        return EntityManager.isRunning;
    }

    /// <summary>The finishing step: the switch is over, the scene's camera chosen, the enter message sent.</summary>
    private static void OnSceneLoaded()
    {
        using var sample = new ProfilerScope("QSceneManager.OnSceneLoaded()");
        isLoaded = true;
        SetSceneView();
        LoadingSettings.backgroundLoadingPriority = ThreadPriority.Low;
        LoadingSettings.asyncUploadTimeSlice = 2;
        Messenger.Broadcast(MessengerType.ON_ENTER_SCENE, levelName, bundleName);
    }

    /// <summary>
    /// Picks the current scene's camera. In cached mode exactly the root objects of the current level's cached
    /// scene are active, and the camera found in a cached scene is remembered (none included).
    /// </summary>
    private static void SetSceneView()
    {
        if (!loadEntry.needCached)
        {
            mainCamera = Camera.main;
            return;
        }

        var hadCamera = m_cacheCamera.TryGetValue(levelName, out var chosen);
        foreach (var (level, cached) in m_sceneHandle)
        {
            var scene = cached.Result;
            if (!cached.IsValid() || scene is null || !scene.isLoaded)
            {
                continue;
            }

            var current = string.Equals(level, levelName, StringComparison.Ordinal);
            s_roots.Clear();
            scene.GetRootObjects(s_roots);
            foreach (var root in s_roots)
            {
                if (current && !hadCamera && root.name.Contains("Main Camera", StringComparison.Ordinal))
                {
                    chosen = root.GetComponent<Camera>();
                }

                root.SetActive(current);
            }

            s_roots.Clear();
        }

        if (!hadCamera)
        {
            m_cacheCamera[levelName] = chosen;
        }

        mainCamera = chosen;
    }

    private static void CachedSceneClear()
    {
        foreach (var cached in m_sceneHandle.Values)
        {
            if (cached.Unloading is null)
            {
                loader.UnloadSceneAsync(cached, true);
            }
        }

        Messenger.Broadcast(MessengerType.ON_CLEAR_CACHE_SCENE, levelName, bundleName);
        EntityManager.Interrupt();
        EntityManager.ReleaseAll();
        m_cacheCamera.Clear();
        m_sceneHandle.Clear();
    }
}
