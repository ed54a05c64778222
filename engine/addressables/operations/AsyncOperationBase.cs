using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Addressables;

/// <summary>
/// One operation of the resource manager with a reference count. Completion handlers added before the
/// operation is done run when it completes; handlers added afterwards run in the manager's next frame step,
/// never inside the call that adds them. When the last reference is released the operation is destroyed
/// and its destroyed handlers run.
/// </summary>
public abstract class AsyncOperationBase
{
    private Action<OperationHandle>? _completed;
    private Action<OperationHandle>? _destroyed;
    private List<Action<AsyncOperationBase>>? _internalCompleted;
    private int _refCount = 1;

    protected AsyncOperationBase(ResourceManager manager) => Manager = manager;

    public ResourceManager Manager { get; }

    public OperationStatus Status { get; private set; }

    public Exception? OperationException { get; private set; }

    public bool IsDone { get; private set; }

    public bool IsDestroyed { get; private set; }

    public int ReferenceCount => _refCount;

    public abstract object? ResultObject { get; }

    public virtual float PercentComplete => IsDone ? 1f : 0f;

    /// <summary>A short description for messages.</summary>
    public virtual string DebugName => GetType().Name;

    public OperationHandle Handle => new(this);

    internal void AddCompleted(Action<OperationHandle> handler)
    {
        if (IsDone)
        {
            Manager.QueueCallback(() => handler(Handle));
        }
        else
        {
            _completed += handler;
        }
    }

    internal void RemoveCompleted(Action<OperationHandle> handler) => _completed -= handler;

    internal void AddDestroyed(Action<OperationHandle> handler) => _destroyed += handler;

    internal void RemoveDestroyed(Action<OperationHandle> handler) => _destroyed -= handler;

    /// <summary>Runs <paramref name="step"/> as soon as the operation is done: now when it already is. For chaining inside the service.</summary>
    internal void WhenDone(Action<AsyncOperationBase> step)
    {
        if (IsDone)
        {
            step(this);
        }
        else
        {
            (_internalCompleted ??= new List<Action<AsyncOperationBase>>()).Add(step);
        }
    }

    internal void Acquire()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot take a reference to the destroyed operation {DebugName}.");
        }

        _refCount++;
    }

    internal void Release()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"The operation {DebugName} was released more often than it was taken.");
        }

        if (--_refCount > 0)
        {
            return;
        }

        IsDestroyed = true;
        Manager.OnOperationDestroyed(this);
        try
        {
            Destroy();
        }
        finally
        {
            var handlers = _destroyed;
            _destroyed = null;
            handlers?.Invoke(Handle);
        }
    }

    internal void Start() => Execute();

    protected abstract void Execute();

    /// <summary>Frees what the operation holds once nobody references it.</summary>
    protected virtual void Destroy()
    {
    }

    protected void CompleteStatus(bool success, Exception? error)
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Status = success ? OperationStatus.Succeeded : OperationStatus.Failed;
        if (!success)
        {
            var failure = error ?? new OperationException($"{DebugName} failed.");
            OperationException = failure;
            Manager.ReportException(this, failure);
        }

        var internalSteps = _internalCompleted;
        _internalCompleted = null;
        if (internalSteps is not null)
        {
            foreach (var step in internalSteps)
            {
                step(this);
            }
        }

        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(Handle);
    }

    public override string ToString() => DebugName;
}

/// <summary>An operation with a typed result.</summary>
public abstract class AsyncOperationBase<T> : AsyncOperationBase
{
    protected AsyncOperationBase(ResourceManager manager)
        : base(manager)
    {
    }

    public T? Result { get; private set; }

    public override object? ResultObject => Result;

    public new OperationHandle<T> Handle => new(this);

    public void Complete(T? result, bool success, Exception? error)
    {
        if (IsDone)
        {
            return;
        }

        Result = result;
        CompleteStatus(success, error);
    }

    public void Complete(T? result, bool success, string? error) =>
        Complete(result, success, error is null ? null : new OperationException(error));
}

/// <summary>The failure of an operation, as its handle reports it.</summary>
public sealed class OperationException : Exception
{
    public OperationException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}

/// <summary>No location is known for a key.</summary>
public sealed class InvalidKeyException : Exception
{
    public InvalidKeyException(object? key, Type type)
        : base($"No location for the key '{key}' of type {type.Name}.")
    {
        Key = key;
    }

    public object? Key { get; }
}

/// <summary>An operation made complete: a known result or a known failure.</summary>
internal sealed class CompletedOperation<T> : AsyncOperationBase<T>
{
    private readonly T? _result;
    private readonly bool _success;
    private readonly Exception? _error;

    public CompletedOperation(ResourceManager manager, T? result, bool success, Exception? error)
        : base(manager)
    {
        _result = result;
        _success = success;
        _error = error;
    }

    protected override void Execute() => Complete(_result, _success, _error);
}
