using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Loads scenes through the engine's scene builders, registered under the level name, over a few frames so a
/// switch spans frames as a real load does. A level without a builder fails. This stands in for the asset
/// layer's scene loading until that is in place; the scene manager only sees <see cref="ISceneLoader"/>.
/// </summary>
public sealed class RegistrySceneLoader : ISceneLoader
{
    private readonly List<(SceneLoadHandle Handle, int FramesLeft, LoadSceneMode Mode)> _loads = new();
    private readonly List<(SceneLoadHandle Handle, SceneOperation Operation, bool Release)> _unloads = new();
    private EngineHost? _host;

    /// <summary>Frames a load takes before the scene is there.</summary>
    public int framesPerLoad { get; set; } = 2;

    public SceneLoadHandle LoadSceneAsync(string bundleName, string levelName, LoadSceneMode mode, bool activateOnLoad, int priority)
    {
        // The level name keys the scene builders when the load ends, frames later.
        ArgumentNullException.ThrowIfNull(bundleName);
        ArgumentNullException.ThrowIfNull(levelName);
        EnsureDriver();
        var handle = new SceneLoadHandle(bundleName, levelName);
        _loads.Add((handle, Math.Max(1, framesPerLoad), mode));
        return handle;
    }

    public SceneOperation UnloadSceneAsync(SceneLoadHandle handle, bool autoReleaseHandle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (handle.Unloading is not null)
        {
            // One unload per handle: a second request waits for the first.
            return handle.Unloading;
        }

        EnsureDriver();
        var op = new SceneOperation();
        handle.Unloading = op;
        _unloads.Add((handle, op, autoReleaseHandle));
        return op;
    }

    /// <summary>Advances the loads and unloads by one frame.</summary>
    internal void Tick()
    {
        var host = EngineHost.RequireCurrent();
        for (var i = 0; i < _unloads.Count; i++)
        {
            var (handle, op, release) = _unloads[i];
            if (handle.Result is { isLoaded: true } scene)
            {
                host.Scenes.UnloadScene(scene);
            }

            if (release)
            {
                handle.Released = true;
            }

            op.Finish();
        }

        _unloads.Clear();
        for (var i = _loads.Count - 1; i >= 0; i--)
        {
            var (handle, framesLeft, mode) = _loads[i];
            framesLeft--;
            if (framesLeft > 0)
            {
                handle.PercentComplete = 1f - (float)framesLeft / Math.Max(1, framesPerLoad);
                _loads[i] = (handle, framesLeft, mode);
                continue;
            }

            _loads.RemoveAt(i);
            if (host.Scenes.HasBuilder(handle.levelName))
            {
                handle.Result = host.Scenes.LoadScene(handle.levelName, mode);
                handle.Status = SceneLoadStatus.Succeeded;
            }
            else
            {
                handle.Status = SceneLoadStatus.Failed;
                handle.Error = $"No scene '{handle.levelName}' in bundle '{handle.bundleName}'.";
            }

            handle.PercentComplete = 1f;
            handle.Finish();
        }
    }

    private void EnsureDriver()
    {
        var host = EngineHost.RequireCurrent();
        if (ReferenceEquals(_host, host))
        {
            return;
        }

        _host = host;
        _loads.Clear();
        _unloads.Clear();
        var obj = new SceneObject("SceneLoader");
        host.Scenes.DontDestroyOnLoad(obj);
        obj.AddComponent<SceneLoaderDriver>().loader = this;
    }
}

/// <summary>Ticks the registry loader once per frame from the persistent scene.</summary>
internal sealed class SceneLoaderDriver : Component
{
    public RegistrySceneLoader? loader;

    protected override void Update() => loader?.Tick();
}
