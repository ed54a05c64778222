/*
 * Runs two operations in sequence under one handle. Start subscribes to the dependency; on its
 * completion m_Func makes the dependent operation, whose own completion sets the chain's result
 * and raises its event. A failed dependency ends the chain without calling m_Func, unless
 * callbackOnFailedDependency is set, in which case m_Func must cope with a failed input.
 */
using System;

namespace QuelmireGames.Assets;

/// <summary>Waits for one operation, then makes a second from its result and takes that one's result.</summary>
public class ChainOperation<TObject, TObjectDependency> : AsyncOperationBase<TObject>
{
    private readonly Action<IAsyncOperation<TObjectDependency>> m_OnDependencyDone;
    private readonly Action<IAsyncOperation<TObject>> m_OnDependentDone;
    private Func<IAsyncOperation<TObjectDependency>, IAsyncOperation<TObject>>? m_Func;
    private IAsyncOperation? m_DependencyOperation;
    private IAsyncOperation? m_DependentOperation;
    private bool m_CallbackOnFailedDependency;

    public ChainOperation()
    {
        m_OnDependencyDone = OnDependencyCompleted;
        m_OnDependentDone = OnDependentCompleted;
    }

    public virtual IAsyncOperation<TObject> Start(object? context, object? key, IAsyncOperation<TObjectDependency> dependency,
        Func<IAsyncOperation<TObjectDependency>, IAsyncOperation<TObject>> func, bool callbackOnFailedDependency = false)
    {
        m_Func = func;
        Context = context;
        // Set before Key, whose setter passes the key on to the dependency, and before the
        // subscription, so the callback finds its fields ready.
        m_DependencyOperation = dependency;
        m_DependentOperation = null;
        m_CallbackOnFailedDependency = callbackOnFailedDependency;
        Key = key;
        dependency.Completed += m_OnDependencyDone;
        return this;
    }

    public override float PercentComplete
    {
        get
        {
            Validate();
            if (m_DependentOperation is not null)
            {
                // Each stage counts for half: a dependent at 0.4 gives 0.7, a dependency at 0.4
                // gives 0.2.
                return 0.5f + 0.5f * m_DependentOperation.PercentComplete;
            }

            return m_DependencyOperation is not null ? 0.5f * m_DependencyOperation.PercentComplete : 0f;
        }
    }

    public override object? Key
    {
        get => base.Key;
        set
        {
            base.Key = value;
            if (m_DependencyOperation is not null)
            {
                m_DependencyOperation.Key = value;
            }
        }
    }

    private void OnDependencyCompleted(IAsyncOperation<TObjectDependency> dependency)
    {
        if (dependency.Status != AsyncOperationStatus.Failed || m_CallbackOnFailedDependency)
        {
            // Cleared so that a key set from now on no longer reaches the dependency, which is
            // given up below.
            m_DependencyOperation = null;
            var dependent = m_Func!(dependency);
            m_DependentOperation = dependent;
            Context = dependent.Context;
            dependent.Key = m_Key;
            // Comes after m_Func has used the dependency, since a release may put it back in the
            // cache.
            dependency.Release();
            dependent.Completed += m_OnDependentDone;
        }
        else
        {
            SetResult(default!);
            InvokeCompletionEvent();
        }
    }

    private void OnDependentCompleted(IAsyncOperation<TObject> dependent)
    {
        // SetResult derives the chain's status from this value, so a null result fails the chain.
        SetResult(dependent.Result);
        InvokeCompletionEvent();
    }
}
