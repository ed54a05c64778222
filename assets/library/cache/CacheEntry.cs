using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// A cached provider's share of one load for one result type. It is the handle requesters get; the cache,
/// not the requester, decides when it goes, so retain and release do nothing.
/// </summary>
public abstract class CacheEntry
{
    protected IAsyncOperation? m_Operation;
    protected object? m_Result;
    protected CacheList m_CacheList;
    protected AsyncOperationStatus m_Status;
    protected Exception? m_Error;

    protected CacheEntry(CacheList list, IAsyncOperation operation, bool isShared)
    {
        m_CacheList = list;
        m_Operation = operation;
        IsShared = isShared;
    }

    public IAsyncOperation? InternalOperation => m_Operation;

    public bool IsShared { get; set; }

    /// <summary>The loaded object, whatever its type.</summary>
    public object? LoadedObject => m_Result;

    public abstract bool CanProvide<TObject>();

    public abstract bool IsDone { get; }

    public abstract float PercentComplete { get; }

    public abstract object? UntypedResult { get; }

    public AsyncOperationStatus EntryStatus => m_Status != AsyncOperationStatus.None ? m_Status : m_Operation?.Status ?? AsyncOperationStatus.None;

    /// <summary>Gives a non-shared entry's operation back to the free list; the entry is invalid afterwards.</summary>
    public virtual void ReleaseInternalOperation()
    {
        if (!IsShared)
        {
            m_Operation?.Release();
        }

        m_Operation = null;
    }

    public virtual void Reset()
    {
    }

    public virtual void ResetStatus()
    {
    }
}

public sealed class CacheEntry<TObject> : CacheEntry, IAsyncOperation<TObject>, IHandlerFailureSink
{
    private readonly Action<IAsyncOperation> m_OnOperationDone;
    private List<Action<IAsyncOperation<TObject>>>? m_CompletedActionT;
    private Action<IAsyncOperation>? completedAction;

    public CacheEntry(CacheList list, IAsyncOperation operation, bool isShared, bool isSync)
        : base(list, operation, isShared)
    {
        m_OnOperationDone = OnComplete;
        if (!isShared)
        {
            operation.Retain();
        }

        if (isSync)
        {
            OnComplete(operation);
        }
        else
        {
            operation.Completed += m_OnOperationDone;
        }

        list.entries.Add(this);
    }

    public override bool CanProvide<T>() => this is CacheEntry<T>;

    public AsyncOperationStatus Status
    {
        get
        {
            Validate();
            return EntryStatus;
        }
    }

    public bool IsValid
    {
        get => m_Operation is { IsValid: true };
        set
        {
        }
    }

    public TObject Result
    {
        get
        {
            Validate();
            return m_Result is TObject t ? t : default!;
        }
    }

    object? IAsyncOperation.Result => Result;

    public override object? UntypedResult => Result;

    public override bool IsDone
    {
        get
        {
            Validate();
            return m_Result is TObject;
        }
    }

    bool IAsyncOperation.IsDone => IsDone;

    public override float PercentComplete
    {
        get
        {
            Validate();
            return IsDone ? 1f : m_Operation?.PercentComplete ?? 0f;
        }
    }

    float IAsyncOperation.PercentComplete => PercentComplete;

    public object? Context
    {
        get
        {
            Validate();
            return m_Operation?.Context;
        }
    }

    public object? Key
    {
        set
        {
            if (m_Operation is not null)
            {
                m_Operation.Key = value;
            }
        }
    }

    public Exception? OperationException
    {
        get
        {
            Validate();
            return m_Error ?? m_Operation?.OperationException;
        }

        set => CompletionHandlers.SetError(this, ref m_Error, value);
    }

    public event Action<IAsyncOperation<TObject>> Completed
    {
        add => CompletionHandlers.Add(this, ref m_CompletedActionT, value);
        remove => m_CompletedActionT?.Remove(value);
    }

    event Action<IAsyncOperation> IAsyncOperation.Completed
    {
        add => CompletionHandlers.Add(this, ref completedAction, value);
        remove => completedAction -= value;
    }

    object System.Collections.IEnumerator.Current => Result!;

    public bool Validate()
    {
        if (IsValid)
        {
            return true;
        }

        EngineLogger.LogError("IAsyncOperation Validation Failed!");
        return false;
    }

    public IAsyncOperation<TObject> Retain() => this;

    IAsyncOperation IAsyncOperation.Retain() => this;

    public void Release()
    {
    }

    void IAsyncOperation.ResetStatus()
    {
    }

    bool System.Collections.IEnumerator.MoveNext() => m_Result is not TObject;

    void System.Collections.IEnumerator.Reset()
    {
    }

    private void OnComplete(IAsyncOperation operation)
    {
        Validate();
        m_Result = operation.Result;
        CompletionHandlers.Run(this, ref completedAction, m_CompletedActionT, this);
    }

    void IHandlerFailureSink.OnHandlerFailed(Exception error)
    {
        m_Status = AsyncOperationStatus.Failed;
        OperationException = error;
    }

    public override string ToString() => "CacheEntry(" + m_CacheList.location + ")";
}
