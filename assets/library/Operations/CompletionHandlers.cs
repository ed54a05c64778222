using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>Adding and running the completion handlers of the library's operations and cache entries.</summary>
internal static class CompletionHandlers
{
    /// <summary>Keeps a typed handler for the completion; one added once the operation is done runs on the next pass.</summary>
    public static void Add<TObject>(IAsyncOperation<TObject> operation, ref List<Action<IAsyncOperation<TObject>>>? handlers,
        Action<IAsyncOperation<TObject>> handler)
    {
        if (operation.IsDone)
        {
            DelayedActionManager.AddAction(handler, 0f, operation);
            return;
        }

        (handlers ??= new List<Action<IAsyncOperation<TObject>>>(2)).Add(handler);
    }

    /// <summary>Keeps an untyped handler for the completion; one added once the operation is done runs on the next pass.</summary>
    public static void Add(IAsyncOperation operation, ref Action<IAsyncOperation>? handlers, Action<IAsyncOperation> handler)
    {
        if (operation.IsDone)
        {
            DelayedActionManager.AddAction(handler, 0f, operation);
            return;
        }

        handlers += handler;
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
