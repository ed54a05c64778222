/*
 * Finds the provider that serves a location, loads the location's dependencies before the location
 * itself, and walks the same tree again on release. Asynchronous loads with dependencies start a
 * chain whose second step checks the dependency results and then calls the provider; several
 * locations run as one group operation. Synchronous loads recurse depth first instead and lend
 * each provider a pooled list of dependency results. Instances and scenes go through
 * m_InstanceProvider and m_SceneProvider, which must be set before those methods are called.
 * Loading a null location gives a failed operation asynchronously and an exception synchronously.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

public sealed partial class AssetSystem
{
    private const string kNoInstanceProvider = "AssetSystem.InstanceProvider is null.";
    private const string kNoSceneProvider = "AssetSystem.SceneProvider is null.";

    public IResourceProvider? GetResourceProvider<TObject>(IResourceLocation? location)
    {
        if (location is null)
        {
            return null;
        }

        // The first match in registration order wins, so a provider added later under the same id
        // is not reached while the earlier one accepts the location.
        for (var i = 0; i < m_ResourceProviders.Count; i++)
        {
            var provider = m_ResourceProviders[i];
            if (provider.CanProvide<TObject>(location))
            {
                return provider;
            }
        }

        return null;
    }

    /// <summary>
    /// Null means there is nothing to wait for, which SceneProvider takes as leave to load at once.
    /// Dependencies are requested as plain objects, since their types are not known here.
    /// </summary>
    public IAsyncOperation<IList<object>>? LoadDependencies(IResourceLocation? location) =>
        location is { HasDependencies: true } ? ProvideResources<object>(location.Dependencies, null) : null;

    /// <summary>
    /// The caller owns the new list returned here, unlike the lent one from RentDependencies.
    /// </summary>
    public IList<object>? LoadDependenciesSync(IResourceLocation? location) =>
        location is { HasDependencies: true } ? ProvideResourcesSync<object>(location.Dependencies) : null;

    public IAsyncOperation<TObject> ProvideResource<TObject>(IResourceLocation? location)
    {
        if (!TryGetProvider(location, out var provider, out IAsyncOperation<TObject>? failed))
        {
            return failed;
        }

        if (location.HasDependencies)
        {
            // The chain gets the flag as canFail, and ResourceDependencyStep tests it again, so a
            // change to the rule must be made in both places.
            var canFail = (provider.BehaviourFlags & ProviderBehaviourFlags.CanProvideWithFailedDependencies) != 0;
            var chain = AsyncOperationCache.Instance.Acquire<ChainOperation<TObject, IList<object>>>();
            // LoadDependencies cannot return null here, because it makes the same HasDependencies
            // test that led into this branch.
            chain.Start(location, location, LoadDependencies(location)!, d => ResourceDependencyStep<TObject>(d, location, provider), canFail);
            return chain.Retain();
        }

        return provider.Provide<TObject>(location, null).Retain();
    }

    public IAsyncOperation<IList<TObject>> ProvideResources<TObject>(IList<IResourceLocation>? locations, Action<IAsyncOperation<TObject>>? callback)
    {
        if (locations is null)
        {
            return FailedList<TObject>(new ArgumentNullException(nameof(locations)));
        }

        var group = AsyncOperationCache.Instance.Acquire<GroupOperation<TObject>>();
        // Each location takes the full ProvideResource path, so the group's members may have
        // different providers and dependencies of their own.
        group.Start(locations, callback, ProvideResource<TObject>);
        return group.Retain();
    }

    public TObject ProvideResourceSync<TObject>(IResourceLocation? location)
    {
        ArgumentNullException.ThrowIfNull(location);
        var provider = GetResourceProvider<TObject>(location) ?? throw new UnknownResourceProviderException(location);
        // This stays outside the try because RentDependencies gives its list back itself when a
        // dependency throws.
        var dependencies = RentDependencies(location);
        try
        {
            return provider.ProvideSync<TObject>(location, dependencies);
        }
        finally
        {
            // The list is emptied here even when the provider throws, so a provider must copy out
            // any results it needs after ProvideSync returns.
            ReturnDependencies(dependencies);
        }
    }

    public IList<TObject>? ProvideResourcesSync<TObject>(IList<IResourceLocation>? locations)
    {
        if (locations is null)
        {
            return null;
        }

        var results = new List<TObject>(locations.Count);
        for (var i = 0; i < locations.Count; i++)
        {
            // The first location that cannot be loaded throws and ends the batch, so a returned
            // list has one entry per location, in the same order.
            results.Add(ProvideResourceSync<TObject>(locations[i]));
        }

        return results;
    }

    public void ReleaseResource<TObject>(TObject? asset, IResourceLocation? location)
    {
        // With no provider for the location, its dependencies are not released either.
        if (location is null || GetResourceProvider<TObject>(location) is not { } provider)
        {
            return;
        }

        provider.Release(location, asset);
        if (location.HasDependencies && location.Dependencies is { } dependencies)
        {
            for (var i = 0; i < dependencies.Count; i++)
            {
                // Dependencies are released with a null asset, since only their locations are
                // known here. Releases mirror loads: if A needs B and C, and both need D, loading
                // A synchronously asks D's provider twice, and releasing A releases D twice.
                ReleaseResource<object>(null, dependencies[i]);
            }
        }
    }

    public IAsyncOperation<TObject> ProvideInstance<TObject>(IResourceLocation? location, InstantiationParameters instantiateParameters)
    {
        // A missing instance provider is a set-up error and throws at once, whereas a bad location
        // comes back as a failed operation.
        if (m_InstanceProvider is null)
        {
            throw new NullReferenceException(kNoInstanceProvider);
        }

        if (!TryGetProvider(location, out var provider, out IAsyncOperation<TObject>? failed))
        {
            return failed;
        }

        if (location.HasDependencies)
        {
            var chain = AsyncOperationCache.Instance.Acquire<ChainOperation<TObject, IList<object>>>();
            // No canFail argument is passed, unlike in ProvideResource: an instance is not made
            // from a template whose dependencies failed, whatever the provider's flags say.
            chain.Start(location, location, LoadDependencies(location)!, d => InstanceDependencyStep<TObject>(d, location, provider, instantiateParameters));
            return chain.Retain();
        }

        return m_InstanceProvider.ProvideInstanceAsync<TObject>(provider, location, null, instantiateParameters).Retain();
    }

    public IAsyncOperation<IList<TObject>> ProvideInstances<TObject>(IList<IResourceLocation>? locations, Action<IAsyncOperation<TObject>>? callback,
        InstantiationParameters instantiateParameters)
    {
        if (m_InstanceProvider is null)
        {
            throw new NullReferenceException(kNoInstanceProvider);
        }

        if (locations is null)
        {
            return FailedList<TObject>(new ArgumentNullException(nameof(locations)));
        }

        var group = AsyncOperationCache.Instance.Acquire<GroupOperation<TObject>>();
        group.Start(locations, callback, ProvideInstance<TObject>, instantiateParameters);
        return group.Retain();
    }

    public TObject ProvideInstanceSync<TObject>(IResourceLocation? location, InstantiationParameters instantiateParameters)
    {
        if (m_InstanceProvider is null)
        {
            throw new NullReferenceException(kNoInstanceProvider);
        }

        ArgumentNullException.ThrowIfNull(location);
        var provider = GetResourceProvider<TObject>(location) ?? throw new UnknownResourceProviderException(location);
        var dependencies = RentDependencies(location);
        try
        {
            // The instance provider receives the resource provider as well, so that it can load
            // the template itself; the dependencies are only lent for this call.
            return m_InstanceProvider.ProvideInstance<TObject>(provider, location, dependencies, instantiateParameters);
        }
        finally
        {
            ReturnDependencies(dependencies);
        }
    }

    // Synchronous providers read the dependency results within the call, so the list is lent, not made:
    // a warm synchronous load allocates nothing of its own.
    private readonly Stack<List<object>> m_DependencyLists = new();

    /// <summary>
    /// Loads every dependency into a pooled list, or returns null when there are none. The list is
    /// popped before the recursion, so each nesting level fills its own. From an empty pool, if A
    /// needs B and B needs D, A takes one list and B a second; B's goes back first, and two stay
    /// pooled. The stack has no locking, so synchronous loads must stay on one thread.
    /// </summary>
    private List<object>? RentDependencies(IResourceLocation location)
    {
        if (!location.HasDependencies || location.Dependencies is not { } dependencies)
        {
            return null;
        }

        var list = m_DependencyLists.Count > 0 ? m_DependencyLists.Pop() : new List<object>();
        try
        {
            for (var i = 0; i < dependencies.Count; i++)
            {
                list.Add(ProvideResourceSync<object>(dependencies[i]));
            }
        }
        catch
        {
            // The caller never receives this list, so it has to go back to the pool here before
            // the error travels on.
            ReturnDependencies(list);
            throw;
        }

        return list;
    }

    private void ReturnDependencies(List<object>? list)
    {
        if (list is not null)
        {
            // Clearing before the push keeps the pool from holding loaded objects alive and lets
            // the next renter start with an empty list.
            list.Clear();
            m_DependencyLists.Push(list);
        }
    }

    public IList<TObject> ProvideInstancesSync<TObject>(IList<IResourceLocation>? locations, InstantiationParameters instantiateParameters)
    {
        if (m_InstanceProvider is null)
        {
            throw new NullReferenceException(kNoInstanceProvider);
        }

        // A null list throws here, where ProvideResourcesSync returns null.
        ArgumentNullException.ThrowIfNull(locations);
        var results = new List<TObject>(locations.Count);
        for (var i = 0; i < locations.Count; i++)
        {
            results.Add(ProvideInstanceSync<TObject>(locations[i], instantiateParameters));
        }

        return results;
    }

    public void ReleaseInstance(object? instance, IResourceLocation? location)
    {
        if (m_InstanceProvider is null)
        {
            throw new NullReferenceException(kNoInstanceProvider);
        }

        if (location is null || instance is null)
        {
            return;
        }

        // The lookup asks for SceneObject whatever type the instance has.
        var provider = GetResourceProvider<SceneObject>(location);
        if (provider is not null && m_InstanceProvider.ReleaseInstance(provider, location, instance))
        {
            // The instance provider decides whether the template is still needed; only when it
            // returns true are the template and its dependencies released.
            ReleaseResource<object>(null, location);
        }
    }

    public IAsyncOperation<SceneInstance> ProvideScene(IResourceLocation? location, LoadSceneMode loadMode)
    {
        if (m_SceneProvider is null)
        {
            throw new NullReferenceException(kNoSceneProvider);
        }

        if (location is null)
        {
            return Failed<SceneInstance>(null, new ArgumentNullException(nameof(location)));
        }

        // Scenes skip the provider lookup and the chain: the scene provider gets the unfinished
        // dependency operation and waits on it itself.
        return m_SceneProvider.ProvideSceneAsync(location, LoadDependencies(location), loadMode).Retain();
    }

    public IAsyncOperation<SceneInstance> ReleaseScene(SceneInstance scene, IResourceLocation? location)
    {
        if (m_SceneProvider is null)
        {
            throw new NullReferenceException(kNoSceneProvider);
        }

        if (location is null)
        {
            return Failed<SceneInstance>(null, new ArgumentNullException(nameof(location)));
        }

        return m_SceneProvider.ReleaseSceneAsync(location, scene).Retain();
    }

    /// <summary>The provider of a location; else the failed operation that answers a missing location or provider.</summary>
    private bool TryGetProvider<TObject>([NotNullWhen(true)] IResourceLocation? location, [NotNullWhen(true)] out IResourceProvider? provider,
        [NotNullWhen(false)] out IAsyncOperation<TObject>? failed)
    {
        // Exactly one of the two out values ends up set, as the attributes promise, so callers use
        // the location and provider after true, or the failed operation after false, without
        // further null checks.
        provider = null;
        failed = null;
        if (location is null)
        {
            failed = Failed<TObject>(null, new ArgumentNullException(nameof(location)));
            return false;
        }

        provider = GetResourceProvider<TObject>(location);
        if (provider is null)
        {
            failed = Failed<TObject>(location, new UnknownResourceProviderException(location));
            return false;
        }

        return true;
    }

    /// <summary>
    /// Made with new rather than acquired from the operation cache, with the location as both
    /// context and key argument, or null when the location itself is missing.
    /// </summary>
    private static IAsyncOperation<TObject> Failed<TObject>(IResourceLocation? location, Exception error) =>
        new CompletedOperation<TObject>().Start(location, location, default!, error);

    private static IAsyncOperation<IList<TObject>> FailedList<TObject>(Exception error) =>
        new CompletedOperation<IList<TObject>>().Start(null, null, null!, error);

    /// <summary>Whether a location's dependency results fail it: wrong status, a count short of its dependencies, or a missing result.</summary>
    private static bool DependenciesFailed(IAsyncOperation<IList<object>> dependencies, IResourceLocation location)
    {
        var results = dependencies.Result;
        if (results is null)
        {
            return true;
        }

        // With no dependencies declared there is no count to compare, so the status alone decides.
        if (!location.HasDependencies)
        {
            return dependencies.Status != AsyncOperationStatus.Succeeded;
        }

        if (dependencies.Status != AsyncOperationStatus.Succeeded || results.Count != (location.Dependencies?.Count ?? 0))
        {
            return true;
        }

        // A matching count is not enough: for three dependencies, two results fail the test above,
        // while three results with a null in the middle fail here.
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i] is null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The message names the location that needed the dependency, not the dependency that failed.
    /// </summary>
    private static AssetManagerException DependencyFailure(IResourceLocation location) =>
        new(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Cannot provide resource at {0}, because a dependency has failed to load.", location));

    private static IAsyncOperation<TObject> ResourceDependencyStep<TObject>(IAsyncOperation<IList<object>> dependencies, IResourceLocation location, IResourceProvider provider)
    {
        if (DependenciesFailed(dependencies, location) && (provider.BehaviourFlags & ProviderBehaviourFlags.CanProvideWithFailedDependencies) == 0)
        {
            return Failed<TObject>(location, DependencyFailure(location));
        }

        // A provider that carries the flag can get a null list or null entries here and must cope
        // with both.
        return provider.Provide<TObject>(location, dependencies.Result);
    }

    private IAsyncOperation<TObject> InstanceDependencyStep<TObject>(IAsyncOperation<IList<object>> dependencies, IResourceLocation location,
        IResourceProvider provider, InstantiationParameters parameters)
    {
        if (DependenciesFailed(dependencies, location))
        {
            return Failed<TObject>(location, DependencyFailure(location));
        }

        // The instance provider is read when the dependencies finish, not when the request was
        // made, so one set in the meantime serves it.
        return m_InstanceProvider!.ProvideInstanceAsync<TObject>(provider, location, dependencies.Result, parameters);
    }
}
