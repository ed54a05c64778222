using System;

namespace QuelmireGames.Assets;

/// <summary>A pre-resolved operation: final at once; its completion event runs in the next delayed-action pass.</summary>
public class CompletedOperation<TObject> : AsyncOperationBase<TObject>
{
    public virtual IAsyncOperation<TObject> Start(object? context, object? key, TObject value, Exception? error = null)
    {
        Context = context;
        OperationException = error;
        Key = key;
        SetResult(value);
        Retain();
        QueueCompletionEvent();
        return this;
    }
}
