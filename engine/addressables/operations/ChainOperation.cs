/*
 * Execute hooks a step on the dependency, and that step calls the function and keeps its handle. A
 * second step copies the result, status and exception of that operation into this one. Destroy
 * gives back one reference on each valid handle.
 */
using System;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Waits for one operation, then for the one a function makes from it, and ends as that one ended.</summary>
internal sealed class ChainOperation<TOut, TIn> : AsyncOperationBase<TOut>
{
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
    /// Each stage counts for half: a dependency at 0.5 gives 0.25, the second operation at 0.5
    /// gives 0.75.
    /// </summary>
    public override float PercentComplete => IsDone ? 1f : _wrapped.IsValid() ? 0.5f + _wrapped.PercentComplete / 2 : _dependency.PercentComplete / 2;

    protected override void Execute() => _dependency.Operation!.WhenDone(_ =>
    {
        // The function is called even when the dependency failed; if it throws, this operation
        // fails with that exception instead of staying pending.
        try
        {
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
        // Still the default handle when the function never returned one.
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
