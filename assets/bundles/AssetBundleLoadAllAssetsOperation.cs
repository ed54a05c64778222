using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// Waits for the bundle and its dependencies, then loads every asset of a type. A component type loads the
/// bundle's templates and delivers each one's component of that type (empty where a template has none), as
/// the synchronous load does.
/// </summary>
public sealed class AssetBundleLoadAllAssetsOperation : AssetBundleTypedLoadOperation<AssetBundleLoadAllAssetsOperation>
{
    private object?[]? m_Assets;

    public static AssetBundleLoadAllAssetsOperation GetOperation(AssetBundleObject bundle, Type type, Action<LoadedAsset>? callback) =>
        Take(bundle, type, callback);

    public override void Recycle()
    {
        m_Assets = null;
        base.Recycle();
    }

    protected override AssetBundleRequest? StartLoad(AssetBundleObject bundle, out bool loadedAtOnce)
    {
        var request = bundle.LoadAllAssetsAsync(loadType!, out var assets);
        m_Assets = assets;
        loadedAtOnce = assets is not null;
        return request;
    }

    // The request's own array: every entry is an engine object of the type, so no copy is made.
    protected override void Complete(AssetBundleRequest request) => Complete(request.allAssets);

    protected override void CompleteAtOnce() => Complete(m_Assets);

    private void Complete(object?[]? assets)
    {
        var result = assets;
        if (componentType is { } component && assets is not null)
        {
            result = new object?[assets.Length];
            for (var i = 0; i < assets.Length; i++)
            {
                result[i] = assets[i] is SceneObject go ? ComponentOf(go, component) : null;
            }
        }

        Finish(new LoadedAsset(bundleObject!.bundleName, string.Empty, resultType, null, result));
    }
}
