/*
 * Turns a bundle name and asset name into one address, or takes a caller's key, and hands it to
 * AddressableService. Asset loads and instantiations pass through TrackHandle, which fills
 * s_ExistHandles for the release methods; scene loads and unloads go straight to the service. The
 * synchronous methods start the same asynchronous operation, check IsDone at once and either read
 * the result or throw. The static constructor prepares the shared tables and the path transform
 * before the first member is used.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

/// <summary>
/// The front end through which game code loads assets, instantiates templates and loads scenes by address.
/// It memoises addresses, makes synchronous loads fail loudly when the catalog's providers did not finish
/// within the call, tracks every loaded result against the handle that produced it, and puts off releases
/// of untracked objects by 0.1 s.
/// </summary>
public static partial class AddressableManager
{
    private const float kReleaseDelay = 0.1f;
    private const string kSyncError = "Sync LoadAsset failed to load in a sync way! ";

    /// <summary>
    /// Bundle name to asset name, as the caller spelled it, to finished address. Both levels
    /// compare ordinally, so "Menu" and "menu" are separate entries even though their addresses
    /// read the same.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, string>> s_CachedNames;
    /// <summary>
    /// Keyed by the result object itself. Reference comparison keeps a type's own Equals or
    /// GetHashCode from merging two distinct results or losing one whose contents change.
    /// </summary>
    private static readonly Dictionary<object, OperationHandle> s_ExistHandles;
    /// <summary>
    /// The two callbacks are held as fields so that each tracked handle reuses one delegate instead
    /// of allocating a new one.
    /// </summary>
    private static readonly Action<OperationHandle> s_OnHandleCompleteAction;
    private static readonly Action<OperationHandle> s_OnHandleDestroyedAction;
    private static readonly Type s_ScriptComponentType;

    static AddressableManager()
    {
        s_CachedNames = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        s_ExistHandles = new Dictionary<object, OperationHandle>(ReferenceEqualityComparer.Instance);
        s_OnHandleCompleteAction = OnHandleCompleted;
        s_OnHandleDestroyedAction = OnHandleDestroyed;
        s_ScriptComponentType = typeof(Component);
        Version = "0.0.0.0";
        ResourceManager.SharedInternalIdTransform = TransformInternalId;
    }

    /// <summary>Tracked results now, for tests and leak checks.</summary>
    internal static int trackedCount => s_ExistHandles.Count;

    internal static bool IsTracked(object result) => s_ExistHandles.ContainsKey(result);

    /// <summary>The bundle name alone, or the bundle name, "-" and the lower-cased asset name; the same string object every time.</summary>
    public static string GetAddress(string bundleName, string? assetName = "")
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        if (!s_CachedNames.TryGetValue(bundleName, out var inner))
        {
            inner = new Dictionary<string, string>(StringComparer.Ordinal);
            s_CachedNames.Add(bundleName, inner);
        }

        // Null and empty share one entry, and both yield the bundle name alone.
        assetName ??= string.Empty;
        if (inner.TryGetValue(assetName, out var address))
        {
            return address;
        }

        // Only the asset part is lower-cased: ("UI", "MainMenu") gives "UI-mainmenu", and ("UI",
        // "") gives "UI".
        address = assetName.Length == 0 ? bundleName : bundleName + "-" + assetName.ToLowerInvariant();
        inner.Add(assetName, address);
        return address;
    }

    /// <summary>Loads one asset synchronously; a component type loads its scene-object template and returns the template's component.</summary>
    public static T? LoadAsset<T>(string bundleName, string? assetName = null) where T : class
    {
        var address = GetAddress(bundleName, assetName);
        // A component is not requested by its own type. Its scene-object template is loaded and
        // the component is looked up on it, so the tracked result is the template, not the
        // component returned.
        if (IsScriptComponent(typeof(T)))
        {
            var template = TrackHandle(AddressableService.LoadAssetAsync<SceneObject>(address));
            // Nothing here waits. The operation must have finished inside the LoadAssetAsync call,
            // otherwise its result cannot be returned and the caller gets an exception naming the
            // address.
            if (!template.IsDone)
            {
                ThrowSyncError(bundleName, assetName);
            }

            // Null comes back when the template is missing or already destroyed, before
            // GetComponent is tried on it.
            return template.Result is { IsDestroyed: false } obj ? obj.GetComponent<T>() : null;
        }

        var handle = TrackHandle(AddressableService.LoadAssetAsync<T>(address));
        if (!handle.IsDone)
        {
            ThrowSyncError(bundleName, assetName);
        }

        // A load that is done but has no result returns null here; only an unfinished one throws.
        return handle.Result;
    }

    /// <summary>Loads every asset under the address synchronously.</summary>
    public static IList<T?>? LoadAssets<T>(string bundleName, string? assetName = null) where T : class
    {
        var address = GetAddress(bundleName, assetName);
        if (IsScriptComponent(typeof(T)))
        {
            var templates = TrackHandle(AddressableService.LoadAssetsAsync<SceneObject>(address));
            if (!templates.IsDone)
            {
                ThrowSyncError(bundleName, assetName);
            }

            // No list at all gives null, which callers can tell apart from an empty list.
            if (templates.Result is not { } list)
            {
                return null;
            }

            var components = new List<T?>(list.Count);
            foreach (var t in list)
            {
                // A template that is null or gone adds a null entry rather than being skipped, so
                // component i always belongs to template i. Three templates with the second
                // destroyed give a component or null for the first, null, then the third's.
                components.Add(t ? t.GetComponent<T>() : null);
            }

            // This is a new list; the tracked result remains the list of templates.
            return components;
        }

        var handle = TrackHandle(AddressableService.LoadAssetsAsync<T>(address));
        if (!handle.IsDone)
        {
            ThrowSyncError(bundleName, assetName);
        }

        return handle.Result!;
    }

    /// <summary>
    /// T reaches the service unchanged; the detour over a template for component types belongs to
    /// the synchronous loads.
    /// </summary>
    public static OperationHandle<T> LoadAssetAsync<T>(string bundleName, string? assetName = null) =>
        TrackHandle(AddressableService.LoadAssetAsync<T>(GetAddress(bundleName, assetName)));

    public static OperationHandle<T> LoadAssetAsync<T>(object key) => TrackHandle(AddressableService.LoadAssetAsync<T>(key));

    public static OperationHandle<IList<T>> LoadAssetsAsync<T>(string bundleName, string? assetName = null, Action<T>? callback = null) =>
        TrackHandle(AddressableService.LoadAssetsAsync(GetAddress(bundleName, assetName), callback));

    /// <summary>Whether any locator knows the address for <typeparamref name="T"/>; nothing is loaded.</summary>
    public static bool HasAsset<T>(string bundleName, string? assetName = null)
    {
        var address = GetAddress(bundleName, assetName);
        foreach (var locator in AddressableService.ResourceLocators)
        {
            // A locator may answer true with a null or empty list, so at least one location is
            // required before the address counts as known.
            if (locator.Locate(address, typeof(T), out var locations) && locations is { Count: > 0 })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The instance is the tracked result, so ReleaseInstance on it takes the immediate path while
    /// its entry exists. The trackHandle flag is only passed on to the service and does not switch
    /// off TrackHandle.
    /// </summary>
    public static SceneObject? Instantiate(string bundleName, string? assetName = null, Transform? parent = null, bool instantiateInWorldSpace = false, bool trackHandle = true)
    {
        var handle = TrackHandle(AddressableService.InstantiateAsync(GetAddress(bundleName, assetName), parent, instantiateInWorldSpace, trackHandle));
        if (!handle.IsDone)
        {
            ThrowSyncError(bundleName, assetName);
        }

        return handle.Result;
    }

    public static SceneObject? Instantiate(object key, Transform? parent = null, bool instantiateInWorldSpace = false, bool trackHandle = true)
    {
        var handle = TrackHandle(AddressableService.InstantiateAsync(key, parent, instantiateInWorldSpace, trackHandle));
        if (!handle.IsDone)
        {
            // The message shows the evaluated key, for example "GUID[sub]" for a reference to a
            // sub-object, instead of the reference's ToString text.
            throw new InvalidOperationException(kSyncError + EvaluateKey(key));
        }

        return handle.Result;
    }

    public static OperationHandle<SceneObject> InstantiateAsync(object key, Transform? parent = null, bool instantiateInWorldSpace = false, bool trackHandle = true) =>
        TrackHandle(AddressableService.InstantiateAsync(key, parent, instantiateInWorldSpace, trackHandle));

    /// <summary>
    /// The level name is lower-cased by GetAddress like an asset name. The handle is not put into
    /// s_ExistHandles, so the caller keeps it for UnloadSceneAsync.
    /// </summary>
    public static OperationHandle<SceneInstance> LoadSceneAsync(string bundleName, string levelName, LoadSceneMode loadMode = LoadSceneMode.Single, bool activateOnLoad = true, int priority = 100) =>
        AddressableService.LoadSceneAsync(GetAddress(bundleName, levelName), loadMode, activateOnLoad, priority);

    public static OperationHandle<SceneInstance> UnloadSceneAsync(OperationHandle<SceneInstance> handle, bool autoReleaseHandle = true) =>
        AddressableService.UnloadSceneAsync(handle, autoReleaseHandle);

    /// <summary>
    /// True for types derived from Component, but not for Component itself, which is requested as
    /// it stands. Interfaces are not assignable to Component and are also loaded directly.
    /// </summary>
    private static bool IsScriptComponent(Type t) => t != s_ScriptComponentType && s_ScriptComponentType.IsAssignableFrom(t);

    private static object EvaluateKey(object obj) => obj is IKeyEvaluator e ? e.RuntimeKey : obj;

    private static void ThrowSyncError(string bundleName, string? assetName) =>
        throw new InvalidOperationException(kSyncError + GetAddress(bundleName, assetName));
}
