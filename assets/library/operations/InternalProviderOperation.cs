/*
 * Carries an engine request to its end: a subclass issues the request and calls Start, then
 * OnComplete(object) converts what was loaded, stores it and raises the completion event.
 */
using System;

namespace QuelmireGames.Assets;

/// <summary>The base of operations that wait for an engine request and convert what it loaded.</summary>
public abstract class InternalProviderOperation<TObject> : AsyncOperationBase<TObject>
{
    public virtual InternalProviderOperation<TObject> Start(IResourceLocation? location)
    {
        Validate();
        if (location is null)
        {
            OperationException = new ArgumentNullException(nameof(location));
        }

        Context = location;
        return this;
    }

    public virtual void OnComplete(object? request)
    {
        Validate();
        TObject value;
        try
        {
            value = ConvertResult(request);
        }
        catch (Exception ex)
        {
            // A conversion that throws is recorded as the operation's error with a default result,
            // so waiting handlers are still called.
            OperationException = ex;
            value = default!;
        }

        SetResult(value);
        OnComplete();
    }

    public virtual void OnComplete()
    {
        Validate();
        InvokeCompletionEvent();
    }

    public virtual TObject ConvertResult(object? request) => default!;
}
