using System;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// A reference, authored with the game's data, to one asset of kind <typeparamref name="T"/> at (bundle name,
/// asset name). It loads through the addressable manager, keeps what arrived, falls back to the built-in
/// default of the kind when a load delivers nothing, and gives the asset back on <see cref="Release"/>.
/// A component kind loads its scene-object template and keeps the template's component.
/// </summary>
[Serializable]
public class AssetReference<T> : IAssetHolder<T> where T : class
{
    protected static readonly LoadedAsset[] s_NoSubAssets = Array.Empty<LoadedAsset>();

    private static readonly bool s_IsComponent = typeof(Component).IsAssignableFrom(typeof(T)) && typeof(T) != typeof(Component);

    protected string m_BundleName = string.Empty;
    protected string m_AssetName = string.Empty;
    protected bool m_IsAsync = true;
    protected T? m_Asset;
    protected LoadedAsset[]? m_SubAssets;

    // Whether m_Asset came from a load, and so holds a reference of the asset service; a built-in default or
    // a stand-in was never handed out by it and is not given back to it.
    private bool m_AssetIsLoaded;

    public string bundleName
    {
        get => m_BundleName;
        set => m_BundleName = value ?? string.Empty;
    }

    public string assetName
    {
        get => m_AssetName;
        set => m_AssetName = value ?? string.Empty;
    }

    public T? asset => m_Asset;

    /// <summary>The sub-assets delivered with the last load that left an asset.</summary>
    public LoadedAsset[]? subAssets => m_SubAssets;

    /// <summary>Further assets to load with this one; a plain reference asks for none.</summary>
    public virtual IAssetParameter[]? subAssetParams
    {
        get => null;
        set { }
    }

    /// <summary>Loads asynchronously unless the reference was authored as synchronous.</summary>
    public void LoadAsset() => LoadAsset(!m_IsAsync);

    /// <summary>
    /// Loads by the current names; a synchronous load completes before the call returns. The names are read
    /// again when an asynchronous load completes. A failed load completes with no asset.
    /// </summary>
    public virtual void LoadAsset(bool isSync)
    {
        if (isSync)
        {
            var loaded = AddressableManager.LoadAsset<T>(bundleName, assetName);
            OnLoaded(LoadedAsset.Of(bundleName, assetName, typeof(T), loaded), s_NoSubAssets);
            return;
        }

        if (s_IsComponent)
        {
            var template = AddressableManager.LoadAssetAsync<SceneObject>(bundleName, assetName);
            template.Completed += done =>
            {
                var obj = done.Status == OperationStatus.Succeeded ? done.Result : null;
                var component = obj is { IsDestroyed: false } ? obj.GetComponent<T>() : null;
                OnLoaded(LoadedAsset.Of(bundleName, assetName, typeof(T), component), s_NoSubAssets);
            };
            return;
        }

        var handle = AddressableManager.LoadAssetAsync<T>(bundleName, assetName);
        handle.Completed += done =>
        {
            var result = done.Status == OperationStatus.Succeeded ? done.Result : null;
            OnLoaded(LoadedAsset.Of(bundleName, assetName, typeof(T), result), s_NoSubAssets);
        };
    }

    /// <summary>
    /// Takes the delivered asset; keeps the one held before when nothing arrived; else the built-in default.
    /// Sub-assets are taken only when an asset is held afterwards.
    /// </summary>
    public virtual void OnLoaded(LoadedAsset asset, LoadedAsset[] subAssets)
    {
        if (Exists(asset.asset))
        {
            m_Asset = asset.asset as T;
            m_AssetIsLoaded = m_Asset is not null;
        }

        if (!Exists(m_Asset))
        {
            m_Asset = ResourcesUtility.LoadResource<T>();
            m_AssetIsLoaded = false;
        }

        if (Exists(m_Asset))
        {
            m_SubAssets = subAssets;
        }
    }

    /// <summary>Gives the held asset back (a component's template object for a component kind); nothing when none is held or it did not come from a load.</summary>
    public virtual void Release()
    {
        if (m_AssetIsLoaded && m_Asset is Component component)
        {
            AddressableManager.Release(component.sceneObject);
        }
        else if (m_AssetIsLoaded && m_Asset is not null)
        {
            AddressableManager.Release(m_Asset);
        }

        m_Asset = null;
        m_AssetIsLoaded = false;
    }

    /// <summary>Present and, for an engine object, not destroyed.</summary>
    protected static bool Exists(object? obj) => obj is not null && obj is not EngineObject { IsDestroyed: true };
}
