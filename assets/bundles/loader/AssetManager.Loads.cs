/*
 * Wraps loads by bundle and asset name around AddressableManager and hands each outcome back as an
 * AssetObject with the bundle name, a resolved asset name and either one asset or an array.
 * Synchronous calls return that result directly; asynchronous ones return an AssetRequest holding
 * the operation and build the result in its Completed handler. The asynchronous loads treat
 * component types apart: they load the template SceneObject and look the component up on it. A
 * failed asynchronous load shows as a null asset or array.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

public static partial class AssetManager
{
    public static AssetObject<T> LoadAsset<T>(IAssetHolder<T> holder) where T : EngineObject =>
        LoadAsset<T>(holder.bundleName, holder.assetName, true);

    /// <summary>
    /// The empty asset name makes ResultName fall back to the loaded object's own name.
    /// </summary>
    public static AssetObject<T> LoadAsset<T>(string bundleName) where T : EngineObject => LoadAsset<T>(bundleName, string.Empty, true);

    /// <summary>A synchronous load through the addressable manager; a missing asset gives a result without one.</summary>
    public static AssetObject<T> LoadAsset<T>(string bundleName, string assetName, bool willCheckBundleName) where T : EngineObject
    {
        var asset = AddressableManager.LoadAsset<T>(bundleName, assetName);
        return new AssetObject<T>(bundleName, ResultName(assetName, asset), asset, null);
    }

    public static AssetObject<T> LoadAllAssets<T>(string bundleName) where T : EngineObject
    {
        var list = AddressableManager.LoadAssets<T>(bundleName, null);
        // A null list stays null in the result, so callers can tell it from an empty array; name
        // and single asset are left null.
        return new AssetObject<T>(bundleName, null, null, list is null ? null : ToArray(list));
    }

    public static AssetRequest LoadAssetAsync<T>(string bundleName, Action<AssetObject<T>>? callback) where T : EngineObject =>
        LoadAssetAsync(bundleName, string.Empty, callback);

    /// <summary>
    /// An asynchronous load through the addressable manager; the callback runs once, with no asset when the
    /// load failed. A component type loads its template and delivers the template's component.
    /// </summary>
    public static AssetRequest LoadAssetAsync<T>(string bundleName, string assetName, Action<AssetObject<T>>? callback) where T : EngineObject
    {
        // The manager is asked for the SceneObject here, because the component is only reached
        // through GetComponent on the loaded template.
        if (IsScriptComponent(typeof(T)))
        {
            var template = AddressableManager.LoadAssetAsync<SceneObject>(bundleName, assetName);
            template.Completed += done =>
            {
                var go = done.Status == OperationStatus.Succeeded ? done.Result : null;
                // The name comes from the template, so an unnamed request for a template called
                // Door reports Door even when the component is missing and the asset is null.
                callback?.Invoke(new AssetObject<T>(bundleName, ResultName(assetName, go), ComponentOf<T>(go), null));
            };
            return new AssetRequest { operation = template };
        }

        var handle = AddressableManager.LoadAssetAsync<T>(bundleName, assetName);
        handle.Completed += done =>
        {
            var asset = done.Status == OperationStatus.Succeeded ? done.Result : null;
            callback?.Invoke(new AssetObject<T>(bundleName, ResultName(assetName, asset), asset, null));
        };
        return new AssetRequest { operation = handle };
    }

    /// <summary>Loads for a holder and hands it the result, as an untyped result with no sub-assets.</summary>
    public static AssetRequest LoadAssetAsync<T>(IAssetHolder<T> holder) where T : EngineObject =>
        LoadAssetAsync<T>(holder.bundleName, holder.assetName, result => holder.OnLoaded(result, Array.Empty<LoadedAsset>()));

    public static AssetRequest LoadAllAssetsAsync<T>(string bundleName, Action<AssetObject<T>>? callback) where T : EngineObject
    {
        if (IsScriptComponent(typeof(T)))
        {
            var templates = AddressableManager.LoadAssetsAsync<SceneObject>(bundleName, null);
            templates.Completed += done =>
            {
                // Without a callback nobody receives the array, so the component lookups are
                // skipped.
                if (callback is null)
                {
                    return;
                }

                var list = done.Status == OperationStatus.Succeeded ? done.Result : null;
                T[]? all = null;
                if (list is not null)
                {
                    all = new T[list.Count];
                    for (var i = 0; i < all.Length; i++)
                    {
                        // A template without the component leaves null in its slot, so index i
                        // still matches list[i].
                        all[i] = ComponentOf<T>(list[i])!;
                    }
                }

                callback(new AssetObject<T>(bundleName, null, null, all));
            };
            return new AssetRequest { operation = templates };
        }

        var handle = AddressableManager.LoadAssetsAsync<T>(bundleName, null);
        handle.Completed += done =>
        {
            var list = done.Status == OperationStatus.Succeeded ? done.Result : null;
            callback?.Invoke(new AssetObject<T>(bundleName, null, null, list is null ? null : ToArray(list)));
        };
        return new AssetRequest { operation = handle };
    }

    /// <summary>
    /// IsAssignableFrom is also true for Component itself, so the second test keeps a request for
    /// plain Component on the direct path.
    /// </summary>
    private static bool IsScriptComponent(Type type) => typeof(Component).IsAssignableFrom(type) && type != typeof(Component);

    private static T? ComponentOf<T>(SceneObject? go) where T : EngineObject =>
        go is { IsDestroyed: false } ? go.GetComponent<T>() : null;

    /// <summary>
    /// Keeps order and null entries, so three items with the second null give an array of length
    /// three.
    /// </summary>
    private static T[] ToArray<T>(IEnumerable<T?> list) where T : class
    {
        var all = new List<T>();
        foreach (var item in list)
        {
            all.Add(item!);
        }

        return all.ToArray();
    }

    /// <summary>The requested asset name, else the loaded object's own (a component's template's), else empty.</summary>
    private static string ResultName(string? requested, EngineObject? loaded)
    {
        if (!string.IsNullOrEmpty(requested))
        {
            return requested;
        }

        // The Component arm must come first, since the second arm would match a live component too
        // and read its own name. Null or destroyed objects reach the last arm.
        return loaded switch
        {
            Component { IsDestroyed: false } c => c.sceneObject.name,
            { IsDestroyed: false } o => o.name,
            _ => string.Empty,
        };
    }
}
