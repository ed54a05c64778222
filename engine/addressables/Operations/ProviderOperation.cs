/*
 * Holds the operations that load resources through the ResourceManager: one location with its
 * dependencies, a chain of two operations, and a group of locations. Each starts in Execute, waits
 * by registering WhenDone callbacks on the handles it holds, and ends through Complete. The
 * handles stay held after completion, because the results may rely on them, and are given back
 * only in Destroy.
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
    /// <summary>
    /// Dependencies still running; the callback that brings it to 0 calls the provider.
    /// </summary>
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
    /// The mean of the provider's own progress and that of each dependency, all weighted alike.
    /// With two dependencies at 1 and 0.5 and the provider not started, it is (0 + 1 + 0.5) / 3 =
    /// 0.5. A handle that is no longer valid counts as finished.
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

        // The full count is set before any callback is registered, so one that runs during the
        // loop below cannot reach 0 early and start the provider twice.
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
        // The operation may have been destroyed while its dependencies were loading; Destroy has
        // then released them, so the provider must not run.
        if (IsDestroyed)
        {
            return;
        }

        foreach (var d in _dependencies)
        {
            // The first failed dependency in list order ends the operation, unless the provider's
            // flags say it can work without it; GetDependencies then hands it null in that place.
            if (d.Status != OperationStatus.Succeeded && (_provider.BehaviourFlags & ProviderBehaviourFlags.CanProvideWithFailedDependencies) == 0)
            {
                Complete(default, false, new OperationException($"Dependency failed for {Location.PrimaryKey}: {d.OperationException?.Message}", d.OperationException));
                return;
            }
        }

        try
        {
            // Returning from Provide does not finish the operation; ProviderCompleted does. Only
            // an exception thrown by the call itself is turned into a failure here.
            _provider.Provide(new ProvideHandle(this));
        }
        catch (Exception ex)
        {
            Complete(default, false, new OperationException($"Provider {_provider.ProviderId} failed for {Location.PrimaryKey}: {ex.Message}", ex));
        }
    }

    /// <summary>
    /// Adds one entry per dependency, in the location's order, with null for a failed one, so a
    /// provider can rely on positions.
    /// </summary>
    public void GetDependencies(IList<object?> results)
    {
        foreach (var d in _dependencies)
        {
            results.Add(d.Status == OperationStatus.Succeeded ? d.Result : null);
        }
    }

    public void SetProgress(Func<float> progress) => _progress = progress;

    public void ProviderCompleted(object? result, bool status, Exception? exception)
    {
        // A result of the wrong type fails the operation even when the provider reported success.
        // Null is not a mismatch and keeps the provider's status.
        if (result is not null and not T)
        {
            Complete(default, false, new OperationException($"{_provider.ProviderId} gave {result.GetType().Name} for {Location.PrimaryKey}, not {typeof(T).Name}."));
            return;
        }

        Complete((T?)result, status, exception);
    }

    protected override void Destroy()
    {
        try
        {
            if (IsDone && Result is not null)
            {
                // The provider lets go of the result while the dependencies it was made from are
                // still held; the finally block releases those even if this call throws.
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

/// <summary>Waits for one operation, then for the one a function makes from it, and ends as that one ended.</summary>
internal sealed class ChainOperation<TOut, TIn> : AsyncOperationBase<TOut>
{
    /// <summary>
    /// Released in Destroy, so the chain owns the reference behind this handle and the creator must
    /// not release it as well.
    /// </summary>
    private readonly OperationHandle<TIn> _dependency;
    private readonly Func<OperationHandle<TIn>, OperationHandle<TOut>> _next;
    private OperationHandle<TOut> _wrapped;

    public ChainOperation(ResourceManager manager, OperationHandle<TIn> dependency, Func<OperationHandle<TIn>, OperationHandle<TOut>> next)
        : base(manager)
    {
        _dependency = dependency;
        _next = next;
    }

    public override string DebugName => $"Chain<{typeof(TOut).Name}>";

    /// <summary>
    /// Each stage fills one half: the dependency at 0.4 gives 0.2, and the second operation at 0.4
    /// gives 0.7.
    /// </summary>
    public override float PercentComplete => IsDone ? 1f : _wrapped.IsValid() ? 0.5f + _wrapped.PercentComplete / 2 : _dependency.PercentComplete / 2;

    protected override void Execute() => _dependency.Operation!.WhenDone(_ =>
    {
        try
        {
            // Runs after a failed dependency too, so the function must check the status of the
            // handle it gets. If it throws, the chain fails with that exception and there is no
            // second operation to wait for.
            _wrapped = _next(_dependency);
        }
        catch (Exception ex)
        {
            Complete(default, false, ex);
            return;
        }

        _wrapped.Operation!.WhenDone(w => Complete(_wrapped.Result, w.Status == OperationStatus.Succeeded, w.OperationException));
    });

    protected override void Destroy()
    {
        // Not valid when the function threw or has not run yet; then only the dependency is
        // released.
        if (_wrapped.IsValid())
        {
            Manager.Release(_wrapped);
        }

        if (_dependency.IsValid())
        {
            Manager.Release(_dependency);
        }
    }
}

/// <summary>Loads several locations and ends with the list of their results, in location order.</summary>
internal sealed class GroupOperation<T> : AsyncOperationBase<IList<T>>
{
    private readonly List<OperationHandle<T>> _parts = new();
    private readonly IList<IResourceLocation> _locations;
    /// <summary>
    /// Called as each part succeeds, so in order of completion rather than location, and before the
    /// group's outcome is known: it may have seen results of a group that later fails.
    /// </summary>
    private readonly Action<T>? _each;

    public GroupOperation(ResourceManager manager, IList<IResourceLocation> locations, Action<T>? each)
        : base(manager)
    {
        _locations = locations;
        _each = each;
    }

    public override string DebugName => $"Group<{typeof(T).Name}>({_locations.Count})";

    public override float PercentComplete
    {
        get
        {
            // Without parts there is nothing to average, and dividing by their count would be 0 /
            // 0.
            if (IsDone || _parts.Count == 0)
            {
                return IsDone ? 1f : 0f;
            }

            var sum = 0f;
            foreach (var p in _parts)
            {
                sum += p.PercentComplete;
            }

            return sum / _parts.Count;
        }
    }

    protected override void Execute()
    {
        foreach (var loc in _locations)
        {
            _parts.Add(Manager.ProvideResource<T>(loc));
        }

        var pending = _parts.Count;
        if (pending == 0)
        {
            // With no parts no callback would ever fire, so an empty group succeeds at once with
            // an empty list.
            Complete(new List<T>(), true, (Exception?)null);
            return;
        }

        foreach (var part in _parts)
        {
            var p = part;
            p.Operation!.WhenDone(_ =>
            {
                if (p.Status == OperationStatus.Succeeded && p.Result is not null)
                {
                    _each?.Invoke(p.Result);
                }

                if (--pending == 0)
                {
                    Finish();
                }
            });
        }
    }

    private void Finish()
    {
        var results = new List<T>(_parts.Count);
        Exception? failure = null;
        foreach (var p in _parts)
        {
            if (p.Status != OperationStatus.Succeeded)
            {
                // Keeps the first exception in location order, not the one that happened first.
                failure ??= p.OperationException;
            }

            results.Add(p.Result!);
        }

        // On failure the list is withheld as a whole, although parts that loaded stay held until
        // Destroy.
        Complete(failure is null ? results : null, failure is null, failure);
    }

    protected override void Destroy()
    {
        foreach (var p in _parts)
        {
            // Every part is released, failed ones included, as each handle came from its own
            // ProvideResource call.
            Manager.Release(p);
        }
    }
}
