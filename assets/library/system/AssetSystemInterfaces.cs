using System;
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>The running asset system as the facade reaches it.</summary>
public interface IAssetSystem : IDisposable
{
    IResourceProvider? GetResourceProvider<TObject>(IResourceLocation? location);

    IAsyncOperation<TObject> ProvideResource<TObject>(IResourceLocation? location);

    void ReleaseResource<TObject>(TObject? asset, IResourceLocation? location);

    IAsyncOperation<TObject> ProvideInstance<TObject>(IResourceLocation? location, InstantiationParameters instantiateParameters);

    void ReleaseInstance(object? instance, IResourceLocation? location);

    TObject ProvideResourceSync<TObject>(IResourceLocation? location);

    TObject ProvideInstanceSync<TObject>(IResourceLocation? location, InstantiationParameters instantiateParameters);
}

/// <summary>What a provider loads (its internal id), which provider, its dependencies and provider data.</summary>
public interface IResourceLocation
{
    string InternalId { get; }

    string ProviderId { get; }

    IList<IResourceLocation>? Dependencies { get; }

    bool HasDependencies { get; }

    object? Data { get; }
}

public interface IResourceLocator
{
    bool Locate(object key, out IList<IResourceLocation>? locations);
}

/// <summary>Marks objects that are initialised with an id and data after they are made.</summary>
public interface IInitializableObject
{
}

[Flags]
public enum ProviderBehaviourFlags
{
    None = 0,
    CanProvideWithFailedDependencies = 1,
}

public interface IResourceProvider : IInitializableObject
{
    IAsyncOperation<TObject> Provide<TObject>(IResourceLocation location, IList<object>? loadDependencyOperation);

    TObject ProvideSync<TObject>(IResourceLocation location, IList<object>? dependencies);

    bool CanProvide<TObject>(IResourceLocation location);

    bool Release(IResourceLocation location, object? asset);

    ProviderBehaviourFlags BehaviourFlags { get; }

    void ReleaseCachedAssets();
}

public interface IInstanceProvider
{
    IAsyncOperation<TObject> ProvideInstanceAsync<TObject>(IResourceProvider loadProvider, IResourceLocation location,
        IList<object>? loadDependencyOperation, InstantiationParameters instantiateParameters);

    TObject ProvideInstance<TObject>(IResourceProvider loadProvider, IResourceLocation location, IList<object>? dependencies,
        InstantiationParameters instantiateParameters);

    /// <summary>True when the caller must also release the template's resource.</summary>
    bool ReleaseInstance(IResourceProvider loadProvider, IResourceLocation location, object instance);

    void ReleaseCachedAssets();
}

public interface ISceneProvider
{
    IAsyncOperation<SceneInstance> ProvideSceneAsync(IResourceLocation location, IAsyncOperation<IList<object>>? loadDependencyOperation, LoadSceneMode loadMode);

    IAsyncOperation<SceneInstance> ReleaseSceneAsync(IResourceLocation location, SceneInstance scene);
}

/// <summary>An object the asset system updates every frame with the unscaled frame time.</summary>
public interface IUpdateReceiver
{
    void Update(float unscaledDeltaTime);

    bool NeedsUpdate { get; }
}
