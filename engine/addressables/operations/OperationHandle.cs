/*
 * Both structs hold just a reference to an operation and forward to it through Require, which
 * throws on a default handle. Copying a handle takes no reference on the operation, so one release
 * too many through any copy affects the others. A typed handle turns into an untyped one
 * implicitly, and Convert goes back with a check at run time.
 */
using System;

namespace QuelmireGames.Engine.Addressables;

/// <summary>A small copyable handle of one operation; default is an invalid handle.</summary>
public readonly struct OperationHandle : IEquatable<OperationHandle>
{
    internal OperationHandle(AsyncOperationBase op) => Operation = op;

    internal AsyncOperationBase? Operation { get; }

    /// <summary>
    /// False for a default handle and once the last reference is released; copies change their
    /// answer together because they share the operation object.
    /// </summary>
    public bool IsValid() => Operation is { IsDestroyed: false };

    public bool IsDone => Require().IsDone;

    public OperationStatus Status => Require().Status;

    public object? Result => Require().ResultObject;

    public Exception? OperationException => Require().OperationException;

    public float PercentComplete => Require().PercentComplete;

    /// <summary>References held on the operation now; it is destroyed when they are all released.</summary>
    public int ReferenceCount => Require().ReferenceCount;

    /// <summary>
    /// Does not go through Require, so a default handle can be put in a message without throwing.
    /// </summary>
    public string DebugName => Operation?.DebugName ?? "invalid handle";

    public event Action<OperationHandle> Completed
    {
        add => Require().AddCompleted(value);
        remove => Require().RemoveCompleted(value);
    }

    /// <summary>Raised once when the service destroys the operation.</summary>
    public event Action<OperationHandle> Destroyed
    {
        add => Require().AddDestroyed(value);
        remove => Require().RemoveDestroyed(value);
    }

    /// <summary>
    /// The operation's own type argument must be T exactly, as classes are invariant:
    /// Convert&lt;object&gt; on an operation of string throws.
    /// </summary>
    public OperationHandle<T> Convert<T>() => Require() is AsyncOperationBase<T> typed
        ? new OperationHandle<T>(typed)
        : throw new InvalidCastException($"{DebugName} does not produce {typeof(T).Name}.");

    /// <summary>
    /// Two handles are equal when they name the same operation object; two default handles are
    /// equal too and hash to 0.
    /// </summary>
    public bool Equals(OperationHandle other) => ReferenceEquals(Operation, other.Operation);

    public override bool Equals(object? obj) => obj is OperationHandle h && Equals(h);

    public override int GetHashCode() => Operation?.GetHashCode() ?? 0;

    public static bool operator ==(OperationHandle a, OperationHandle b) => a.Equals(b);

    public static bool operator !=(OperationHandle a, OperationHandle b) => !a.Equals(b);

    public override string ToString() => DebugName;

    /// <summary>
    /// Rejects only the default handle. A destroyed operation passes, so its status can still be
    /// read, for instance inside a destroyed handler.
    /// </summary>
    private AsyncOperationBase Require() => Operation ?? throw new InvalidOperationException("The operation handle is not valid.");
}

/// <summary>A handle of an operation whose result is a <typeparamref name="T"/>.</summary>
public readonly struct OperationHandle<T> : IEquatable<OperationHandle<T>>
{
    internal OperationHandle(AsyncOperationBase<T> op) => Operation = op;

    internal AsyncOperationBase<T>? Operation { get; }

    public bool IsValid() => Operation is { IsDestroyed: false };

    public bool IsDone => Require().IsDone;

    public OperationStatus Status => Require().Status;

    /// <summary>
    /// Default until the operation completes, and possibly default after a failure, so check Status
    /// before using it.
    /// </summary>
    public T? Result => Require().Result;

    public Exception? OperationException => Require().OperationException;

    public float PercentComplete => Require().PercentComplete;

    public int ReferenceCount => Require().ReferenceCount;

    public string DebugName => Operation?.DebugName ?? "invalid handle";

    public event Action<OperationHandle<T>> Completed
    {
        add
        {
            var handler = value;
            Require().AddCompleted(h => handler(h.Convert<T>()));
        }

        // The add accessor wraps the handler in a new lambda, which would not compare equal to the
        // caller's delegate, so removal could not find it.
        remove => throw new NotSupportedException("Typed completion handlers cannot be removed; use CompletedTypeless.");
    }

    /// <summary>
    /// Stores the caller's delegate itself, so it can be removed as long as the operation is not
    /// done.
    /// </summary>
    public event Action<OperationHandle> CompletedTypeless
    {
        add => Require().AddCompleted(value);
        remove => Require().RemoveCompleted(value);
    }

    /// <summary>
    /// The handle passed to the handler already reports IsValid as false.
    /// </summary>
    public event Action<OperationHandle> Destroyed
    {
        add => Require().AddDestroyed(value);
        remove => Require().RemoveDestroyed(value);
    }

    public static implicit operator OperationHandle(OperationHandle<T> handle) =>
        handle.Operation is null ? default : new OperationHandle(handle.Operation);

    public bool Equals(OperationHandle<T> other) => ReferenceEquals(Operation, other.Operation);

    public override bool Equals(object? obj) => obj is OperationHandle<T> h && Equals(h);

    public override int GetHashCode() => Operation?.GetHashCode() ?? 0;

    public static bool operator ==(OperationHandle<T> a, OperationHandle<T> b) => a.Equals(b);

    public static bool operator !=(OperationHandle<T> a, OperationHandle<T> b) => !a.Equals(b);

    public override string ToString() => DebugName;

    private AsyncOperationBase<T> Require() => Operation ?? throw new InvalidOperationException("The operation handle is not valid.");
}
