/*
 * Carries an operation from its reset to its return to the free list. AsyncOperationCache.Acquire
 * calls ResetStatus, a subclass starts the work, stores the outcome and then runs
 * InvokeCompletionEvent, at once or through QueueCompletionEvent. The release flag decides what
 * follows: ResetStatus and Release raise it, Retain lowers it, so an operation nobody retained
 * goes back by itself once its handlers have run. CompletionHandlers stores and runs the handlers
 * and reports one that throws through OnHandlerFailed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// The shared base of the library's operations: status, result, error, a completion event raised once, and
/// the release flag that sends a finished operation back to <see cref="AsyncOperationCache"/>.
/// </summary>
public abstract class AsyncOperationBase<TObject> : IAsyncOperation<TObject>, IPoolMarked, IHandlerFailureSink
{
    protected TObject m_Result = default!;
    protected AsyncOperationStatus m_Status;
    protected Exception? m_Error;
    protected object? m_Context;
    protected object? m_Key;
    protected bool m_ReleaseToCacheOnCompletion;
    private Action<IAsyncOperation>? m_CompletedAction;
    private List<Action<IAsyncOperation<TObject>>>? m_CompletedActionT;
    /// <summary>
    /// True while the handlers run. Release then just raises the flag, so the operation cannot pass
    /// to a new owner while later handlers still read it.
    /// </summary>
    private bool m_InsideCompletionEvent;

    // A completion event queued for a later frame: a release before it runs leaves the return to the free
    // list to that event, so the operation is returned once and never told of its completion from the free list.
    private bool m_CompletionQueued;
    /// <summary>
    /// Made once per instance, so queueing the event needs no new delegate when the operation is
    /// reused.
    /// </summary>
    private readonly Action m_InvokeCompletionEvent;

    protected AsyncOperationBase() => m_InvokeCompletionEvent = InvokeCompletionEvent;

    public bool IsValid { get; set; } = true;

    /// <summary>True while the operation sits idle in the free list; guards against a second return.</summary>
    bool IPoolMarked.InCache { get; set; }

    public TObject Result
    {
        get
        {
            Validate();
            return m_Result;
        }
    }

    object? IAsyncOperation.Result => Result;

    public AsyncOperationStatus Status
    {
        get
        {
            Validate();
            return m_Status;
        }

        protected set
        {
            Validate();
            m_Status = value;
        }
    }

    public virtual bool IsDone
    {
        get
        {
            Validate();
            return m_Status is AsyncOperationStatus.Succeeded or AsyncOperationStatus.Failed;
        }
    }

    public virtual float PercentComplete
    {
        get
        {
            Validate();
            return IsDone ? 1f : 0f;
        }
    }

    public object? Context
    {
        get
        {
            Validate();
            return m_Context;
        }

        protected set
        {
            Validate();
            m_Context = value;
        }
    }

    public virtual object? Key
    {
        get
        {
            Validate();
            return m_Key;
        }

        set
        {
            Validate();
            m_Key = value;
        }
    }

    public Exception? OperationException
    {
        get
        {
            Validate();
            return m_Error;
        }

        protected set => CompletionHandlers.SetError(this, ref m_Error, value);
    }

    public event Action<IAsyncOperation<TObject>> Completed
    {
        // On a finished operation the handler goes to DelayedActionManager instead of this list,
        // where remove does not reach it.
        add => CompletionHandlers.Add(this, ref m_CompletedActionT, value);
        remove => m_CompletedActionT?.Remove(value);
    }

    event Action<IAsyncOperation> IAsyncOperation.Completed
    {
        add => CompletionHandlers.Add(this, ref m_CompletedAction, value);
        remove => m_CompletedAction -= value;
    }

    object System.Collections.IEnumerator.Current => Result!;

    bool System.Collections.IEnumerator.MoveNext() => !IsDone;

    void System.Collections.IEnumerator.Reset()
    {
    }

    /// <summary>
    /// Logs and returns false but does not throw, so a caller that must stop on an invalid
    /// operation has to test the answer.
    /// </summary>
    public bool Validate()
    {
        if (IsValid)
        {
            return true;
        }

        EngineLogger.LogError("INVALID OPERATION STATE: " + this);
        return false;
    }

    public IAsyncOperation<TObject> Retain()
    {
        Validate();
        m_ReleaseToCacheOnCompletion = false;
        return this;
    }

    IAsyncOperation IAsyncOperation.Retain() => Retain();

    public virtual void Release()
    {
        Validate();
        m_ReleaseToCacheOnCompletion = true;
        // Before completion the raised flag is enough, since InvokeCompletionEvent acts on it. A
        // finished operation with no event queued or running goes back here at once.
        if (!m_InsideCompletionEvent && !m_CompletionQueued && IsDone)
        {
            AsyncOperationCache.Instance.Release(this);
        }
    }

    public virtual void ResetStatus()
    {
        m_ReleaseToCacheOnCompletion = true;
        m_CompletionQueued = false;
        m_Status = AsyncOperationStatus.None;
        m_Error = null;
        m_Result = default!;
        m_Context = null;
        m_Key = null;
    }

    /// <summary>Stores the result; a null value fails the operation, any other (and any value type) succeeds it.</summary>
    public virtual void SetResult(TObject result)
    {
        Validate();
        m_Result = result;
        // A default number still counts as a result: an int 0 succeeds, while a null string fails.
        m_Status = result == null ? AsyncOperationStatus.Failed : AsyncOperationStatus.Succeeded;
    }

    /// <summary>Queues <see cref="InvokeCompletionEvent"/> for a later frame.</summary>
    protected void QueueCompletionEvent()
    {
        m_CompletionQueued = true;
        DelayedActionManager.AddAction(m_InvokeCompletionEvent, 0f);
    }

    protected void InvokeCompletionEvent()
    {
        Validate();
        m_CompletionQueued = false;
        m_InsideCompletionEvent = true;
        CompletionHandlers.Run(this, ref m_CompletedAction, m_CompletedActionT, this);

        // Read after the handlers, so a Retain or Release made by one of them decides. The return
        // comes last because the cache may hand the operation to a new owner from then on.
        var release = m_ReleaseToCacheOnCompletion;
        m_InsideCompletionEvent = false;
        if (release)
        {
            AsyncOperationCache.Instance.Release(this);
        }
    }

    void IHandlerFailureSink.OnHandlerFailed(Exception error)
    {
        // The error goes through its property so that AssetSystem.ExceptionHandler hears of it. If
        // several handlers throw, the last error stays.
        m_Status = AsyncOperationStatus.Failed;
        OperationException = error;
    }

    public override string ToString()
    {
        // Reads fields instead of Result and Status: Validate builds its log text through this
        // method, so validating here would recurse without end on an invalid operation.
        var result = m_Result is null ? string.Empty : m_Result.ToString();
        if (m_Result is EngineObject { IsDestroyed: false } eo)
        {
            result += "(" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(eo).ToString(CultureInfo.InvariantCulture) + ")";
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}, result='{1}', status='{2}', valid={3}, location={4}.",
            GetType().Name, result, m_Status, IsValid ? "True" : "False", m_Context);
    }
}
