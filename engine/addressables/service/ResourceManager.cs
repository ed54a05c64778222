using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// Runs the operations of the asset service: finds the provider of a location, shares one operation per
/// (location, type) among its users by reference count, and delivers late completion handlers once per
/// frame. Main thread only.
/// </summary>
public sealed class ResourceManager : IFrameStep
{
    private readonly Dictionary<object, AsyncOperationBase> _cache = new();
    private readonly List<Action> _callbacks = new();
    private readonly List<Action> _running = new();

    internal ResourceManager() => FrameStepDriver.Add(this);

    public List<IResourceProvider> ResourceProviders { get; } = new();

    private static Func<IResourceLocation, string>? s_transform;

    /// <summary>
    /// Rewrites a location's internal id before a provider turns it into a path or name. Installed once per
    /// process by the client, so it is shared by the managers of every engine host.
    /// </summary>
    public Func<IResourceLocation, string>? InternalIdTransformFunc
    {
        get => s_transform;
        set => s_transform = value;
    }

    /// <summary>The same transform, reachable before any engine host (and so any manager) exists.</summary>
    public static Func<IResourceLocation, string>? SharedInternalIdTransform
    {
        get => s_transform;
        set => s_transform = value;
    }

    /// <summary>Told of every error set on an operation.</summary>
    public Action<AsyncOperationBase, Exception>? ExceptionHandler { get; set; }

    /// <summary>Operations alive now (taken and not yet destroyed), for tests and leak checks.</summary>
    public int OperationCacheCount => _cache.Count;

    public string TransformInternalId(IResourceLocation location) =>
        s_transform is { } f ? f(location) : location.InternalId;

    public IResourceProvider? GetResourceProvider(Type type, IResourceLocation location)
    {
        foreach (var p in ResourceProviders)
        {
            if (string.Equals(p.ProviderId, location.ProviderId, StringComparison.Ordinal) && p.CanProvide(type, location))
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Loads a location as <typeparamref name="T"/>; a second request while the first lives shares its operation.</summary>
    public OperationHandle<T> ProvideResource<T>(IResourceLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        var key = (location.ProviderId, location.InternalId, DependencyKey(location), typeof(T));
        if (_cache.TryGetValue(key, out var existing) && existing is AsyncOperationBase<T> shared)
        {
            shared.Acquire();
            return shared.Handle;
        }

        var provider = GetResourceProvider(typeof(T), location);
        if (provider is null)
        {
            return CreateCompletedOperation<T>(default, new OperationException($"No provider '{location.ProviderId}' for {location.PrimaryKey}."));
        }

        var op = new ProviderOperation<T>(this, provider, location, key);
        _cache[key] = op;
        op.Start();
        return op.Handle;
    }

    public OperationHandle<IList<T>> ProvideResources<T>(IList<IResourceLocation> locations, Action<T>? callback = null)
    {
        var op = new GroupOperation<T>(this, locations, callback);
        op.Start();
        return op.Handle;
    }

    public OperationHandle<TOut> CreateChainOperation<TOut, TIn>(OperationHandle<TIn> dependency, Func<OperationHandle<TIn>, OperationHandle<TOut>> next)
    {
        var op = new ChainOperation<TOut, TIn>(this, dependency, next);
        op.Start();
        return op.Handle;
    }

    /// <summary>An operation that has already succeeded with <paramref name="result"/>, or failed when <paramref name="error"/> is given.</summary>
    public OperationHandle<T> CreateCompletedOperation<T>(T? result, Exception? error = null)
    {
        var op = new CompletedOperation<T>(this, result, error is null, error);
        op.Start();
        return op.Handle;
    }

    /// <summary>Starts an operation made outside the manager.</summary>
    public OperationHandle<T> StartOperation<T>(AsyncOperationBase<T> operation)
    {
        operation.Start();
        return operation.Handle;
    }

    public void Acquire(OperationHandle handle) => Require(handle).Acquire();

    /// <summary>Drops one reference; the last one destroys the operation.</summary>
    public void Release(OperationHandle handle) => Require(handle).Release();

    internal void QueueCallback(Action callback) => _callbacks.Add(callback);

    internal void ReportException(AsyncOperationBase op, Exception ex) => ExceptionHandler?.Invoke(op, ex);

    internal void OnOperationDestroyed(AsyncOperationBase op)
    {
        if (op is ICachedOperation { CacheKey: var key } && _cache.TryGetValue(key, out var cached) && ReferenceEquals(cached, op))
        {
            _cache.Remove(key);
        }
    }

    /// <summary>Delivers the completion handlers added to operations that were already done.</summary>
    public void Update()
    {
        while (_callbacks.Count > 0)
        {
            _running.AddRange(_callbacks);
            _callbacks.Clear();
            foreach (var c in _running)
            {
                try
                {
                    c();
                }
                catch (Exception ex)
                {
                    EngineLogger.LogException(ex);
                }
            }

            _running.Clear();
        }
    }

    bool IFrameStep.Step()
    {
        Update();
        return true;
    }

    private static AsyncOperationBase Require(OperationHandle handle) =>
        handle.Operation ?? throw new ArgumentException("The operation handle is not valid.", nameof(handle));

    private static string DependencyKey(IResourceLocation location)
    {
        if (!location.HasDependencies || location.Dependencies is not { } deps)
        {
            return string.Empty;
        }

        var parts = new string[deps.Count];
        for (var i = 0; i < deps.Count; i++)
        {
            parts[i] = deps[i].ProviderId + ":" + deps[i].InternalId;
        }

        return string.Join("|", parts);
    }
}
