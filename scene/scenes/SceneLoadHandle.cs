using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

public enum SceneLoadStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}

/// <summary>An operation that ends later; its completion notice fires once, at once for a subscriber that comes late.</summary>
public class SceneOperation
{
    private Action? _completed;

    public bool IsDone { get; private set; }

    public event Action Completed
    {
        add
        {
            if (IsDone)
            {
                value();
                return;
            }

            _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        var c = _completed;
        _completed = null;
        c?.Invoke();
    }
}

/// <summary>
/// The handle of a scene load: valid until released, a completion share from 0 to 1, the loaded scene, and a
/// completion notice that fires on failure too.
/// </summary>
public sealed class SceneLoadHandle : SceneOperation
{
    internal SceneLoadHandle(string bundleName, string levelName)
    {
        this.bundleName = bundleName;
        this.levelName = levelName;
    }

    public string bundleName { get; }

    public string levelName { get; }

    private float _percent;

    /// <summary>The load's completion share from 0 to 1.</summary>
    public float PercentComplete
    {
        get => progressSource?.Invoke() ?? _percent;
        internal set => _percent = value;
    }

    /// <summary>Reads the share from the operation behind the handle, when a loader has one.</summary>
    internal Func<float>? progressSource { get; set; }

    /// <summary>The loader's own operation behind this handle.</summary>
    internal object? source { get; set; }

    public SceneLoadStatus Status { get; internal set; }

    /// <summary>The loaded scene; none until the load succeeds.</summary>
    public Scene? Result { get; internal set; }

    /// <summary>Why the load failed, when it did.</summary>
    public string? Error { get; internal set; }

    /// <summary>The unload under way for this handle, if one was started.</summary>
    public SceneOperation? Unloading { get; internal set; }

    internal bool Released { get; set; }

    public bool IsValid() => !Released;
}

/// <summary>Loads and unloads scenes by bundle and level name. The asset layer provides the real one.</summary>
public interface ISceneLoader
{
    SceneLoadHandle LoadSceneAsync(string bundleName, string levelName, LoadSceneMode mode, bool activateOnLoad, int priority);

    /// <summary>Starts unloading the scene of the handle; with <paramref name="autoReleaseHandle"/> the handle is released when it is gone.</summary>
    SceneOperation UnloadSceneAsync(SceneLoadHandle handle, bool autoReleaseHandle);
}
