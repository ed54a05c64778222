/*
 * Execute requests the location's dependencies, and the last one to finish triggers CallProvider.
 * The provider gets a ProvideHandle around this operation and answers through ProviderCompleted,
 * at once or later. Destroy hands the result back to the provider and then releases the
 * dependencies, which stay referenced until then.
 */
using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Loads one location: first its dependencies, then its provider with their results.</summary>
internal sealed class ProviderOperation<T> : AsyncOperationBase<T>, IProviderOperation, ICachedOperation
{
    private readonly IResourceProvider _provider;
    private readonly List<OperationHandle> _dependencies = new();
    private readonly object _cacheKey;
    private Func<float>? _progress;
    private int _pending;

    public ProviderOperation(ResourceManager manager, IResourceProvider provider, IResourceLocation location, object cacheKey)
        : base(manager)
    {
        _provider = provider;
        Location = location;
        _cacheKey = cacheKey;
    }

    public IResourceLocation Location { get; }

    public Type RequestedType => typeof(T);

    public override string DebugName => $"Resource<{typeof(T).Name}>({Location.PrimaryKey})";

    /// <summary>
    /// Averages the provider's own progress with that of the dependencies: own 0.5 and one finished
    /// dependency give (0.5 + 1) / 2 = 0.75. A provider that set no callback counts as 0 until the
    /// operation is done.
    /// </summary>
    public override float PercentComplete
    {
        get
        {
            if (IsDone)
            {
                return 1f;
            }

            var own = _progress?.Invoke() ?? 0f;
            if (_dependencies.Count == 0)
            {
                return own;
            }

            var sum = own;
            foreach (var d in _dependencies)
            {
                sum += d.IsValid() ? d.PercentComplete : 1f;
            }

            return sum / (_dependencies.Count + 1);
        }
    }

    ResourceManager IProviderOperation.Manager => Manager;

    public object CacheKey => _cacheKey;

    protected override void Execute()
    {
        var deps = Location.HasDependencies ? Location.Dependencies : null;
        if (deps is null || deps.Count == 0)
        {
            CallProvider();
            return;
        }

        foreach (var dep in deps)
        {
            _dependencies.Add(Manager.ProvideResource<object>(dep));
        }

        // The full count must stand before the first WhenDone, which runs its step at once for a
        // finished dependency; counting while hooking could call the provider early.
        _pending = _dependencies.Count;
        foreach (var d in _dependencies)
        {
            d.Operation!.WhenDone(_ =>
            {
                if (--_pending == 0)
                {
                    CallProvider();
                }
            });
        }
    }

    private void CallProvider()
    {
        // A dependency that others still hold can finish after this operation was destroyed; the
        // provider must not start a load then, as the dependency list is already cleared.
        if (IsDestroyed)
        {
            return;
        }

        foreach (var d in _dependencies)
        {
            // Without the flag, the first failed dependency in order ends the operation and its
            // exception becomes the inner one.
            if (d.Status != OperationStatus.Succeeded && (_provider.BehaviourFlags & ProviderBehaviourFlags.CanProvideWithFailedDependencies) == 0)
            {
                Complete(default, false, new OperationException($"Dependency failed for {Location.PrimaryKey}: {d.OperationException?.Message}", d.OperationException));
                return;
            }
        }

        // A throw from the provider becomes a failure of this operation; if the provider had
        // already completed it, Complete ignores the second call.
        try
        {
            _provider.Provide(new ProvideHandle(this));
        }
        catch (Exception ex)
        {
            Complete(default, false, new OperationException($"Provider {_provider.ProviderId} failed for {Location.PrimaryKey}: {ex.Message}", ex));
        }
    }

    public void GetDependencies(IList<object?> results)
    {
        // A failed dependency adds null rather than being skipped, so indexes match the location's
        // dependency order; DependencyBundle relies on this when it reads entry 0.
        foreach (var d in _dependencies)
        {
            results.Add(d.Status == OperationStatus.Succeeded ? d.Result : null);
        }
    }

    public void SetProgress(Func<float> progress) => _progress = progress;

    public void ProviderCompleted(object? result, bool status, Exception? exception)
    {
        // A result of the wrong type fails the operation even when the provider reported success.
        if (result is not null and not T)
        {
            Complete(default, false, new OperationException($"{_provider.ProviderId} gave {result.GetType().Name} for {Location.PrimaryKey}, not {typeof(T).Name}."));
            return;
        }

        Complete((T?)result, status, exception);
    }

    protected override void Destroy()
    {
        // The result goes back before the dependencies: releasing a bundle's last reference
        // unloads it, and the provider may still need it. The finally block releases them even if
        // the provider throws.
        try
        {
            if (IsDone && Result is not null)
            {
                _provider.Release(Location, Result);
            }
        }
        finally
        {
            foreach (var d in _dependencies)
            {
                Manager.Release(d);
            }

            _dependencies.Clear();
        }
    }
}

/// <summary>An operation the resource manager shares under a key while it lives.</summary>
internal interface ICachedOperation
{
    object CacheKey { get; }
}
