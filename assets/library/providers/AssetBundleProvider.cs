using System;
using System.Collections.Generic;
using System.IO;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>
/// Opens the bundle file a location names, from its first byte, with the catalog's CRC. Only files inside
/// the streaming-assets or the downloaded-content folder are opened.
/// </summary>
public sealed class AssetBundleProvider : ResourceProviderBase
{
    public override IAsyncOperation<TObject> Provide<TObject>(IResourceLocation location, IList<object>? loadDependencyOperation)
    {
        ArgumentNullException.ThrowIfNull(location);
        return AsyncOperationCache.Instance.Acquire<InternalOp<TObject>>().Start(location, loadDependencyOperation);
    }

    public override TObject ProvideSync<TObject>(IResourceLocation location, IList<object>? dependencies)
    {
        ArgumentNullException.ThrowIfNull(location);
        var path = location.InternalId;
        if (CheckPath(path) is { } refused)
        {
            throw refused;
        }

        return AssetBundle.LoadFromFile(path, CrcOf(location), 0, AssetBundleRequestOptions.FileLimit(location.Data)) is TObject bundle ? bundle : default!;
    }

    public override bool Release(IResourceLocation location, object? asset)
    {
        ArgumentNullException.ThrowIfNull(location);
        if (asset is null)
        {
            EngineLogger.LogFormat(LogType.Warning, "Releasing null asset bundle from location {0}. This is an indication that the bundle failed to load.", location);
            return false;
        }

        if (asset is AssetBundle { isLoaded: true } bundle)
        {
            bundle.Unload(true);
            return true;
        }

        return false;
    }

    /// <summary>The first dependency result when it is a bundle; callers give a non-empty list.</summary>
    public static AssetBundle? LoadBundleFromDependencies(IList<object> results) => results[0] as AssetBundle;

    private static uint CrcOf(IResourceLocation location) => location.Data is AssetBundleRequestOptions options ? options.Crc : 0;

    /// <summary>
    /// Why the path may not be opened, or null: outside the content and persistent folders, through a link or a name
    /// no file of the game has there, or missing.
    /// </summary>
    private static Exception? CheckPath(string path)
    {
        var content = ContentPaths.Check(Application.streamingAssetsPath, path, out var contentFound);
        if (content != PathRefusal.None)
        {
            var persistent = ContentPaths.Check(AssetManager.localResRootPath, path, out var persistentFound);
            if (persistent != PathRefusal.None)
            {
                // Below one of the folders but refused there (a link on the way): that is the reason to give.
                var (refusal, found) = content == PathRefusal.Outside ? (persistent, persistentFound) : (content, contentFound);
                var why = refusal == PathRefusal.Outside
                    ? "lies outside the content and persistent folders"
                    : FolderPaths.Why(refusal, "the content and persistent folders", found);
                return new AssetManagerException($"AssetBundleProvider refuses '{FolderPaths.Shown(path)}': it {why}.");
            }
        }

        return File.Exists(path) ? null : new AssetManagerException($"Invalid path in AssetBundleProvider: '{path}'.");
    }

    /// <summary>The pending opening of one bundle file.</summary>
    public sealed class InternalOp<TObject> : InternalProviderOperation<TObject>
    {
        private readonly Action<BundleRequestBase> m_OnRequestDone;
        private AssetBundleCreateRequest? m_RequestOperation;

        public InternalOp() => m_OnRequestDone = r => OnComplete(r);

        public InternalProviderOperation<TObject> Start(IResourceLocation location, IList<object>? dependencies)
        {
            m_Context = location;
            m_RequestOperation = null;
            m_Result = default!;
            var path = location.InternalId;
            if (CheckPath(path) is { } failure)
            {
                // Completing inside the start must not send the operation back to the free list before its
                // owner has it; the owner releases it.
                Retain();
                OperationException = failure;
                SetResult(default!);
                OnComplete();
            }
            else
            {
                var request = AssetBundle.LoadFromFileAsync(path, CrcOf(location), 0, AssetBundleRequestOptions.FileLimit(location.Data));
                m_RequestOperation = request;
                BundleRequestCompletion.WhenDone(request, m_OnRequestDone);
            }

            return base.Start(location);
        }

        public override float PercentComplete => IsDone ? 1f : m_RequestOperation?.progress ?? 0f;

        public override void OnComplete(object? request)
        {
            Validate();
            SetResult(request is AssetBundleCreateRequest { assetBundle: TObject bundle } ? bundle : default!);
            OnComplete();
        }
    }
}
