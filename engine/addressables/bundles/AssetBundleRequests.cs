using System;
using System.IO;

namespace QuelmireGames.Engine.Addressables;

/// <summary>A bundle request that finishes at a later frame step; completion handlers run when it does.</summary>
public abstract class BundleRequestBase : IFrameStep
{
    private Action<BundleRequestBase>? _completed;

    protected BundleRequestBase() => FrameStepDriver.Add(this);

    public bool isDone { get; private set; }

    /// <summary>0 until the work has run, 1 once it is done.</summary>
    public float progress { get; private set; }

    /// <summary>Called once when the request is done; at once when it already is.</summary>
    public event Action<BundleRequestBase> completed
    {
        add
        {
            if (isDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    bool IFrameStep.Step()
    {
        if (isDone)
        {
            return false;
        }

        Run();
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
        return false;
    }

    protected abstract void Run();
}

/// <summary>The pending opening of a bundle file.</summary>
public sealed class AssetBundleCreateRequest : BundleRequestBase
{
    private readonly string _path;
    private readonly uint _crc;
    private readonly ulong _offset;
    private readonly long _maxBytes;

    internal AssetBundleCreateRequest(string path, uint crc, ulong offset, long maxBytes)
    {
        _path = path;
        _crc = crc;
        _offset = offset;
        _maxBytes = maxBytes;
    }

    /// <summary>The open bundle, or null when it failed (see <see cref="error"/>).</summary>
    public AssetBundle? assetBundle { get; private set; }

    public string? error { get; private set; }

    protected override void Run()
    {
        try
        {
            assetBundle = AssetBundle.Open(_path, _crc, _offset, _maxBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BundleFormatException or InvalidOperationException)
        {
            error = $"Bundle '{_path}' failed to load: {ex.Message}";
            if (BundleFileCheck.FirstReport(_path, ex.Message))
            {
                EngineLogger.LogError(error);
            }
        }
    }
}

/// <summary>The pending load of one asset or of every asset of a type from an open bundle.</summary>
public sealed class AssetBundleRequest : BundleRequestBase
{
    private readonly AssetBundle _bundle;
    private readonly string? _assetName;
    private readonly Type _type;

    internal AssetBundleRequest(AssetBundle bundle, string? assetName, Type type)
    {
        _bundle = bundle;
        _assetName = assetName;
        _type = type;
    }

    public object? asset => allAssets.Length > 0 ? allAssets[0] : null;

    public object[] allAssets { get; private set; } = Array.Empty<object>();

    protected override void Run()
    {
        if (!_bundle.isLoaded)
        {
            return;
        }

        allAssets = _assetName is null ? _bundle.LoadAllAssets(_type) : _bundle.LoadAssetWithSubAssets(_assetName, _type);
    }
}

/// <summary>The pending load of a scene from a scene bundle; <see cref="scene"/> is null when it failed.</summary>
public sealed class SceneLoadRequest : BundleRequestBase
{
    private readonly string? _sceneName;
    private readonly string _requested;
    private readonly LoadSceneMode _mode;
    private readonly string _bundleName;

    internal SceneLoadRequest(string? sceneName, string requested, LoadSceneMode mode, string bundleName)
    {
        _sceneName = sceneName;
        _requested = requested;
        _mode = mode;
        _bundleName = bundleName;
    }

    public Scene? scene { get; private set; }

    public string? error { get; private set; }

    protected override void Run()
    {
        if (_sceneName is null)
        {
            error = $"Bundle '{_bundleName}' holds no scene '{_requested}'.";
            EngineLogger.LogError(error);
            return;
        }

        scene = EngineHost.RequireCurrent().Scenes.LoadScene(_sceneName, _mode);
    }
}

/// <summary>The engine's sweep of assets nothing references any more, finished at the next frame step.</summary>
public sealed class UnusedAssetSweep : BundleRequestBase
{
    private UnusedAssetSweep()
    {
    }

    /// <summary>
    /// Starts a sweep. Objects made from bundles are destroyed when their bundle unloads with its objects and
    /// the managed ones go with their last reference, so the sweep has nothing of its own to free.
    /// </summary>
    public static UnusedAssetSweep Start() => new();

    protected override void Run()
    {
    }
}
