using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>Adding and running the completion handlers of the library's operations and cache entries, and reporting their errors.</summary>
internal static class CompletionHandlers
{
    /// <summary>
    /// Keeps a typed handler for the completion (an invalid operation is logged, the handler still kept); one added
    /// once the operation is done runs on the next pass.
    /// </summary>
    public static void Add<TObject>(IAsyncOperation<TObject> operation, ref List<Action<IAsyncOperation<TObject>>>? handlers,
        Action<IAsyncOperation<TObject>> handler)
    {
        operation.Validate();
        if (operation.IsDone)
        {
            DelayedActionManager.AddAction(handler, 0f, operation);
            return;
        }

        (handlers ??= new List<Action<IAsyncOperation<TObject>>>(2)).Add(handler);
    }

    /// <summary>Keeps an untyped handler for the completion, as the typed <see cref="Add{TObject}"/> does.</summary>
    public static void Add(IAsyncOperation operation, ref Action<IAsyncOperation>? handlers, Action<IAsyncOperation> handler)
    {
        operation.Validate();
        if (operation.IsDone)
        {
            DelayedActionManager.AddAction(handler, 0f, operation);
            return;
        }

        handlers += handler;
    }

    /// <summary>Stores an operation's error, then hands a real one to the asset system's exception handler.</summary>
    public static void SetError(IAsyncOperation operation, ref Exception? error, Exception? value)
    {
        error = value;
        if (value is not null)
        {
            AssetSystem.ExceptionHandler?.Invoke(operation, value);
        }
    }

    /// <summary>Runs the untyped handlers, then the typed ones, and forgets both; each one that throws fails the operation.</summary>
    public static void Run<TObject>(IAsyncOperation<TObject> operation, ref Action<IAsyncOperation>? untyped,
        List<Action<IAsyncOperation<TObject>>>? typed, IHandlerFailureSink failure)
    {
        if (untyped is { } chain)
        {
            untyped = null;
            try
            {
                chain(operation);
            }
            catch (Exception ex)
            {
                // A failing handler fails the operation; the error is logged, never swallowed.
                EngineLogger.LogException(ex);
                failure.OnHandlerFailed(ex);
            }
        }

        if (typed is null)
        {
            return;
        }

        for (var i = 0; i < typed.Count; i++)
        {
            try
            {
                typed[i](operation);
            }
            catch (Exception ex)
            {
                EngineLogger.LogException(ex);
                failure.OnHandlerFailed(ex);
            }
        }

        typed.Clear();
    }
}
