/*
 * Loads assets, whole bundles and levels from named bundles, either at once or through the
 * operation pool. The synchronous methods open the bundle with OpenForSyncLoad and take the
 * objects out with Extract or ExtractAll before they return. The asynchronous ones request the
 * bundle, wrap it in an operation and hand that to Run; the result reaches the callback only as
 * the pool is stepped. The generic overloads convert the same results to typed ones.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

public sealed partial class AssetLoader
{
    public LoadedAsset LoadAsset(string bundleName, string assetName, Type type)
    {
        if (OpenForSyncLoad(bundleName) is not { } bundle)
        {
            // The default result has null names and converts to false. An opened bundle that lacks
            // the asset also converts to false, but its result carries the names.
            return default;
        }

        return new LoadedAsset(bundleName, assetName ?? string.Empty, type, Extract(bundle, assetName, type), null);
    }

    public AssetObject<T> LoadAsset<T>(string bundleName, string assetName) where T : EngineObject
    {
        if (OpenForSyncLoad(bundleName) is not { } bundle)
        {
            return default;
        }

        return new AssetObject<T>(bundleName, assetName, Extract(bundle, assetName, typeof(T)) as T, null);
    }

    public LoadedAsset LoadAllAssets(string bundleName, Type type)
    {
        if (OpenForSyncLoad(bundleName) is not { } bundle)
        {
            return default;
        }

        // The list is set even when it is empty, so this result converts to true whenever the
        // bundle was open.
        return new LoadedAsset(bundleName, string.Empty, type, null, ExtractAll(bundle, type));
    }

    public AssetObject<T> LoadAllAssets<T>(string bundleName) where T : EngineObject
    {
        if (OpenForSyncLoad(bundleName) is not { } bundle)
        {
            return default;
        }

        var all = ExtractAll(bundle, typeof(T));
        // Copied entry by entry because the source array is not a T[] and could not be cast to
        // one. Positions are kept, so an entry that is no T stays as null: three templates, the
        // second without the component, give component, null, component.
        var typed = new T[all.Length];
        for (var i = 0; i < all.Length; i++)
        {
            typed[i] = (all[i] as T)!;
        }

        return new AssetObject<T>(bundleName, null, null, typed);
    }

    /// <summary>
    /// The result holds neither an asset nor a list, so it converts to false on success too; the
    /// bundle name being set tells success from the default result.
    /// </summary>
    public LoadedAsset LoadBundle(string bundleName) =>
        OpenForSyncLoad(bundleName) is null ? default : new LoadedAsset(bundleName, string.Empty, typeof(QuelmireGames.Engine.Addressables.AssetBundle), null, null);

    /// <summary>
    /// Loads started on this loader join the group until it is disposed, and the callback waits for
    /// all of them.
    /// </summary>
    public IAssetBundleLoadGroup BeginLoadGroup(Action? callback) => AssetBundleLoadOperationGroup.GetOperation(m_OperationPool, callback);

    public IAssetBundleOperation LoadAssetAsync(string bundleName, string assetName, Type type, Action<LoadedAsset>? callback) =>
        Run(AssetBundleLoadAssetOperation.GetOperation(RequestAssetBundle(bundleName, false), assetName, type, callback));

    /// <summary>
    /// The lambda is passed on even without a callback and then does nothing. An asset that is no T
    /// arrives as null beside its names.
    /// </summary>
    public IAssetBundleOperation LoadAssetAsync<T>(string bundleName, string assetName, Action<AssetObject<T>>? callback) where T : EngineObject =>
        LoadAssetAsync(bundleName, assetName, typeof(T), result => callback?.Invoke(new AssetObject<T>(result.bundleName, result.assetName, result.asset as T, null)));

    public IAssetBundleOperation LoadAllAssetsAsync(string bundleName, Type type, Action<LoadedAsset>? callback) =>
        Run(AssetBundleLoadAllAssetsOperation.GetOperation(RequestAssetBundle(bundleName, false), type, callback));

    public IAssetBundleOperation LoadAllAssetsAsync<T>(string bundleName, Action<AssetObject<T>>? callback) where T : EngineObject
    {
        Action<LoadedAsset>? wrapper = null;
        if (callback is not null)
        {
            // GetAllAssets turns a missing list into an empty array, so the callback receives an
            // array in either case, possibly with null entries.
            wrapper = result => callback(new AssetObject<T>(bundleName, null, null, result.GetAllAssets<T>()!));
        }

        return LoadAllAssetsAsync(bundleName, typeof(T), wrapper);
    }

    public IAssetBundleOperation LoadBundleAsync(string bundleName, Action<LoadedAsset>? callback) =>
        Run(AssetBundleLoadBundleOperation.GetOperation(RequestAssetBundle(bundleName, false), callback));

    public IAssetBundleOperation LoadLevelAsync(string bundleName, string levelName, bool isAdditive, Action<LoadedAsset>? callback) =>
        Run(AssetBundleLoadLevelOperation.GetOperation(RequestAssetBundle(bundleName, false), levelName, isAdditive, callback));

    private IAssetBundleOperation Run(IAssetBundleOperation operation)
    {
        // Joins the innermost open group, else the running list; nothing is stepped here. The
        // caller may make the returned operation the group's mainOperation, which takes it out of
        // the group's list again.
        m_OperationPool.AddOperation(operation);
        return operation;
    }

    /// <summary>The bundle for a synchronous load, or null (logged) while it or a dependency is still opening.</summary>
    private AssetBundleObject? OpenForSyncLoad(string bundleName)
    {
        var bundle = RequestAssetBundle(bundleName, true);
        // A bundle that an earlier asynchronous load is still opening cannot be finished here, so
        // the caller gets null instead of a half-open bundle.
        if (!bundle.IsAllDone())
        {
            EngineLogger.LogError($"[{bundleName}] is Loading in Async mode, Please Use LoadAssetAsync() instead.");
            return null;
        }

        return bundle;
    }

    /// <summary>One asset; a component type loads the template of that name and takes its component.</summary>
    private static EngineObject? Extract(AssetBundleObject bundle, string? assetName, Type type)
    {
        // Bundles are asked for templates, not components, so the name is looked up as a
        // SceneObject.
        if (typeof(Component).IsAssignableFrom(type))
        {
            return bundle.LoadAsset(assetName, typeof(SceneObject)) is SceneObject go ? AssetBundleOperation.ComponentOf(go, type) : null;
        }

        var asset = bundle.LoadAsset(assetName, type);
        // An object of another type counts as not found, which keeps a result's asset in line with
        // its type.
        return asset is not null && type.IsInstanceOfType(asset) ? asset : null;
    }

    /// <summary>Every asset of the type; for a component type each template's component, empty where it has none.</summary>
    private static EngineObject?[] ExtractAll(AssetBundleObject bundle, Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            return bundle.LoadAllAssets(type);
        }

        var templates = bundle.LoadAllAssets(typeof(SceneObject));
        // Same length and order as the templates, so an index means the same template in both
        // arrays.
        var result = new EngineObject?[templates.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            result[i] = templates[i] is SceneObject go ? AssetBundleOperation.ComponentOf(go, type) : null;
        }

        return result;
    }
}
