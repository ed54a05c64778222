using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>The free list of operations: one stack of idle operations per concrete type, so frequent requests reuse handles.</summary>
public sealed class AsyncOperationCache
{
    public static readonly AsyncOperationCache Instance = new();

    private readonly Dictionary<Type, Stack<IAsyncOperation>> m_Cache = new();

    /// <summary>Idle operations of a type, for leak checks and tests.</summary>
    public int IdleCount(Type type) => m_Cache.TryGetValue(type, out var s) ? s.Count : 0;

    public TObject Acquire<TObject>()
        where TObject : IAsyncOperation, new()
    {
        TObject op;
        if (m_Cache.TryGetValue(typeof(TObject), out var stack) && stack.Count > 0)
        {
            op = (TObject)stack.Pop();
        }
        else
        {
            op = new TObject();
        }

        if (op is IPoolMarked marked)
        {
            marked.InCache = false;
        }

        op.IsValid = true;
        op.ResetStatus();
        return op;
    }

    /// <summary>
    /// Takes an operation back. An operation already idle is refused and logged: handing it out twice would
    /// give two owners one handle.
    /// </summary>
    public void Release(IAsyncOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        if (operation is IPoolMarked marked)
        {
            if (marked.InCache)
            {
                EngineLogger.LogError("AsyncOperationCache refused an operation returned twice: " + operation);
                return;
            }

            marked.InCache = true;
        }

        operation.Validate();
        var type = operation.GetType();
        if (!m_Cache.TryGetValue(type, out var stack))
        {
            m_Cache.Add(type, stack = new Stack<IAsyncOperation>(5));
        }

        stack.Push(operation);
    }
}

/// <summary>An operation that knows whether it sits in the free list.</summary>
internal interface IPoolMarked
{
    bool InCache { get; set; }
}
