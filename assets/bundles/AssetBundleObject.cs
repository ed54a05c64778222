using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// One bundle the older loader asked for: its open file, the bundles it depends on and those that depend on
/// it, and the operations running on it. Every bundle file of this loader starts with the 13-byte marker
/// "QuelmireGames" before the engine's bundle data; files are opened at that offset, and a file whose first
/// bytes are not the marker is not one of this loader's bundles and is not opened.
/// </summary>
public abstract class AssetBundleObject
{
    /// <summary>The marker that precedes the bundle data in every file of this loader.</summary>
    public static readonly byte[] abEncryptFlag = Encoding.UTF8.GetBytes("QuelmireGames");

    public static readonly ulong kLoadOffset = (ulong)abEncryptFlag.Length;

    public const string kTPAtlasName = "Atlas";

    /// <summary>
    /// Whether the file at <paramref name="path"/> may be opened as a bundle of this loader: a missing file is
    /// left to the engine's open (which fails it), one that is no regular file (or a link) or does not begin with the
    /// marker is refused and logged.
    /// </summary>
    public static bool HasMarkerOrIsMissing(string path)
    {
        Span<byte> head = stackalloc byte[abEncryptFlag.Length];
        try
        {
            using var file = RegularFile.OpenRead(path, followLinks: false);
            var read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            if (read == head.Length && head.SequenceEqual(abEncryptFlag))
            {
                return true;
            }
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return true;
        }
        catch (NotRegularFileException ex)
        {
            EngineLogger.LogError($"The bundle file '{path}' is not opened: {ex.Message}");
            return false;
        }

        EngineLogger.LogError($"The bundle file '{path}' does not begin with the bundle marker; it is not opened.");
        return false;
    }

    private readonly List<AssetBundleObject> m_DependentBundles = new();
    private readonly LinkedList<AssetBundleObject> m_BeenDependentedBundles = new();
    private uint m_RunningOperationCount;
    private bool m_Permanent;
    private bool m_IsHostRequest;

    protected AssetBundleObject(string bundleName)
    {
        this.bundleName = bundleName;

        // Counted from the open, not from the start of the game: a release pass never unloads a bundle that
        // was opened less than the expire time ago.
        lastReleaseTime = Time.time;
    }

    public string bundleName { get; }

    public float lastReleaseTime { get; private set; }

    public abstract long size { get; }

    public abstract long current { get; }

    public abstract bool isDone { get; }

    /// <summary>The open bundle, once the open has finished; null without a file or when it failed.</summary>
    public abstract AssetBundle? bundle { get; }

    public bool isLocked => m_Permanent || !isDone || m_BeenDependentedBundles.Count > 0;

    public bool isInUsed => m_RunningOperationCount > 0;

    public bool isUnloadable => !isLocked && !isInUsed;

    public bool isHostRequest => m_IsHostRequest;

    public void AddDependency(AssetBundleObject dependency)
    {
        m_DependentBundles.Add(dependency);
        dependency.m_BeenDependentedBundles.AddLast(this);
    }

    public List<AssetBundleObject> GetDependencies() => m_DependentBundles;

    public long GetTotalSize()
    {
        var total = size;
        foreach (var d in m_DependentBundles)
        {
            total += d.size;
        }

        return total;
    }

    public long GetCurrentSize()
    {
        var total = current;
        foreach (var d in m_DependentBundles)
        {
            total += d.current;
        }

        return total;
    }

    public bool IsAllDone()
    {
        foreach (var d in m_DependentBundles)
        {
            if (!d.isDone)
            {
                return false;
            }
        }

        return isDone;
    }

    public void SetAsHostRequest() => m_IsHostRequest = true;

    public void MarkAsPermanent() => m_Permanent = true;

    public void AddOperation() => m_RunningOperationCount++;

    public void RemoveOperation()
    {
        if (m_RunningOperationCount > 0)
        {
            m_RunningOperationCount--;
        }
    }

    /// <summary>One asset of the bundle (see the kinds for the empty-name and atlas rules), or null with a warning.</summary>
    public virtual EngineObject? LoadAsset(string? assetName, Type type)
    {
        if (bundle is { isLoaded: true } open)
        {
            if (string.IsNullOrEmpty(assetName))
            {
                var last = string.Empty;
                foreach (var name in open.GetAllAssetNames())
                {
                    last = NameToTry(name);
                    if (open.LoadAsset(last, type) is EngineObject found && TypeFits(found.GetType(), type))
                    {
                        return found;
                    }
                }

                assetName = last;
            }
            else if (open.Contains(assetName))
            {
                return open.LoadAsset(assetName, type) as EngineObject;
            }
            else if (type == typeof(Sprite) && open.Contains(kTPAtlasName))
            {
                foreach (var sub in open.LoadAssetWithSubAssets(kTPAtlasName, type))
                {
                    if (sub is EngineObject eo && eo.name == assetName)
                    {
                        return eo;
                    }
                }
            }
        }

        EngineLogger.LogWarning($"There is no asset with name [{assetName}] in [{bundleName}].");
        return null;
    }

    /// <summary>
    /// Starts loading one asset (all of the type for an empty name; a sprite from "Atlas" by name); the out
    /// value is the asset when the request finished at once. Null, with a warning, when nothing can be loaded.
    /// </summary>
    public virtual AssetBundleRequest? LoadAssetAsync(string? assetName, Type type, out EngineObject? asset)
    {
        asset = null;
        if (bundle is { isLoaded: true } open)
        {
            AssetBundleRequest? request = null;
            var atlas = false;
            if (string.IsNullOrEmpty(assetName))
            {
                request = open.LoadAllAssetsAsync(type);
            }
            else if (open.Contains(assetName))
            {
                request = open.LoadAssetAsync(assetName, type);
            }
            else if (type == typeof(Sprite) && open.Contains(kTPAtlasName))
            {
                request = open.LoadAssetAsync(kTPAtlasName, type);
                atlas = true;
            }

            if (request is not null)
            {
                if (request.isDone)
                {
                    asset = atlas ? FindByName(request.allAssets, assetName!) : request.asset as EngineObject;
                }

                return request;
            }
        }

        EngineLogger.LogWarning($"There is no asset with name [{assetName}] in [{bundleName}].");
        return null;
    }

    private static EngineObject? FindByName(object[] assets, string name)
    {
        foreach (var o in assets)
        {
            if (o is EngineObject eo && eo.name == name)
            {
                return eo;
            }
        }

        return null;
    }

    public virtual EngineObject[] LoadAllAssets(Type type)
    {
        if (bundle is not { isLoaded: true } open)
        {
            EngineLogger.LogWarning($"There is no assets in [{bundleName}].");
            return Array.Empty<EngineObject>();
        }

        return ToEngineObjects(open.LoadAllAssets(type));
    }

    /// <summary>
    /// Starts loading every asset of the type; the out value holds them when the request finished at once.
    /// Null, with a warning, without an open bundle.
    /// </summary>
    public virtual AssetBundleRequest? LoadAllAssetsAsync(Type type, out EngineObject[]? assets)
    {
        assets = null;
        if (bundle is not { isLoaded: true } open)
        {
            EngineLogger.LogWarning($"There is no assets in [{bundleName}].");
            return null;
        }

        var request = open.LoadAllAssetsAsync(type);
        if (request.isDone)
        {
            assets = ToEngineObjects(request.allAssets);
        }

        return request;
    }

    /// <summary>Starts loading a scene of a scene bundle; null, with the reason logged, when there is none to load.</summary>
    public virtual SceneLoadRequest? LoadLevel(string levelName, bool isAdditive)
    {
        if (bundle is not { isLoaded: true } open)
        {
            EngineLogger.LogWarning($"There is no assets in [{bundleName}].");
            return null;
        }

        if (!open.isStreamedSceneAssetBundle)
        {
            EngineLogger.LogError($"[{bundleName}] does not contain any scene assets.");
            return null;
        }

        return open.LoadSceneAsync(levelName, isAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
    }

    internal static EngineObject[] ToEngineObjects(object[] all)
    {
        var result = new List<EngineObject>(all.Length);
        foreach (var o in all)
        {
            if (o is EngineObject eo)
            {
                result.Add(eo);
            }
        }

        return result.ToArray();
    }

    /// <summary>Closes the bundle and destroys every object loaded from it.</summary>
    public virtual void Unload() => bundle?.Unload(true);

    /// <summary>
    /// Unloads this bundle when nothing holds it, then the dependencies it alone held. A host unload clears
    /// the flag the game's own request set.
    /// </summary>
    public void UnloadAssetBundle(bool isHostRequest, AssetPool pool)
    {
        lastReleaseTime = Time.time;
        if (isHostRequest)
        {
            m_IsHostRequest = false;
        }

        if (isLocked || isInUsed || m_IsHostRequest)
        {
            return;
        }

        Unload();
        pool.RemoveBundleObject(this);
        foreach (var dependency in m_DependentBundles)
        {
            dependency.m_BeenDependentedBundles.Remove(this);
            dependency.UnloadAssetBundle(false, pool);
        }
    }

    /// <summary>The asset name tried for an empty request: the kinds differ (full name or file name).</summary>
    protected abstract string NameToTry(string listedName);

    protected abstract bool TypeFits(Type loaded, Type requested);

    /// <summary>The file of a bundle the file list names, or null: a bundle the list does not name is never opened.</summary>
    protected static string? PathOf(string bundleName, AssetBundleFiles files) =>
        files.GetFileInfo(bundleName) is null ? null : files.GetAssetPath(bundleName);

    protected static long SizeOf(string bundleName, AssetBundleFiles files) => files.GetFileInfo(bundleName)?.fileSize ?? 0;
}

/// <summary>A bundle opened synchronously.</summary>
public sealed class AssetBundleSyncObject : AssetBundleObject
{
    private readonly AssetBundle? m_AssetBundle;
    private readonly long m_Size;

    public AssetBundleSyncObject(string bundleName, AssetBundleFiles files)
        : base(bundleName)
    {
        m_Size = SizeOf(bundleName, files);
        if (PathOf(bundleName, files) is { } path && HasMarkerOrIsMissing(path))
        {
            m_AssetBundle = AssetBundle.LoadFromFile(path, 0, kLoadOffset, AssetBundle.FileLimit(m_Size));
        }
    }

    public override long size => m_Size;

    public override long current => m_Size;

    public override bool isDone => true;

    public override AssetBundle? bundle => m_AssetBundle;

    protected override string NameToTry(string listedName) => Path.GetFileNameWithoutExtension(listedName);

    protected override bool TypeFits(Type loaded, Type requested) => requested.IsAssignableFrom(loaded);
}

/// <summary>A bundle opened asynchronously; its loads wait until it and its dependencies are open.</summary>
public sealed class AssetBundleFullObject : AssetBundleObject
{
    private readonly AssetBundleCreateRequest? m_Request;
    private readonly long m_Size;
    private readonly float m_Started;

    public AssetBundleFullObject(string bundleName, AssetBundleFiles files)
        : base(bundleName)
    {
        m_Size = SizeOf(bundleName, files);
        if (PathOf(bundleName, files) is { } path && HasMarkerOrIsMissing(path))
        {
            m_Started = Time.realtimeSinceStartup;
            m_Request = AssetBundle.LoadFromFileAsync(path, 0, kLoadOffset, AssetBundle.FileLimit(m_Size));
            m_Request.completed += _ => EngineLogger.Log($"Load from bundle {bundleName} cost {(int)((Time.realtimeSinceStartup - m_Started) * 1000)}ms");
        }
    }

    public override long size => m_Size;

    public override long current => m_Request is null ? 0 : (long)(m_Request.progress * m_Size);

    public override bool isDone => m_Request is null || m_Request.isDone;

    public override AssetBundle? bundle => m_Request is { isDone: true } r ? r.assetBundle : null;

    public override EngineObject? LoadAsset(string? assetName, Type type)
    {
        if (!IsAllDone())
        {
            EngineLogger.LogError($"[{bundleName}] is loading, Can't load [{assetName}] immediately.");
            return null;
        }

        return base.LoadAsset(assetName, type);
    }

    public override AssetBundleRequest? LoadAssetAsync(string? assetName, Type type, out EngineObject? asset)
    {
        asset = null;
        return IsAllDone() ? base.LoadAssetAsync(assetName, type, out asset) : null;
    }

    public override EngineObject[] LoadAllAssets(Type type)
    {
        if (!IsAllDone())
        {
            EngineLogger.LogError($"[{bundleName}] is loading, Can't load assets immediately.");
            return Array.Empty<EngineObject>();
        }

        return base.LoadAllAssets(type);
    }

    public override AssetBundleRequest? LoadAllAssetsAsync(Type type, out EngineObject[]? assets)
    {
        assets = null;
        return IsAllDone() ? base.LoadAllAssetsAsync(type, out assets) : null;
    }

    public override SceneLoadRequest? LoadLevel(string levelName, bool isAdditive) =>
        IsAllDone() ? base.LoadLevel(levelName, isAdditive) : null;

    protected override string NameToTry(string listedName) => listedName;

    protected override bool TypeFits(Type loaded, Type requested) => loaded == requested;
}
