using System;
using System.Collections;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>
/// Runs a routine and the routines it nests, catching any error they throw: the error is handed to a callback
/// and the guarded routine simply ends. Waits other than nested routines pass through to the scheduler.
/// </summary>
public sealed class GuardedRoutine : IEnumerator
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly Action<Exception> _onError;

    public GuardedRoutine(IEnumerator routine, Action<Exception> onError)
    {
        _stack.Push(routine ?? throw new ArgumentNullException(nameof(routine)));
        _onError = onError ?? throw new ArgumentNullException(nameof(onError));
    }

    /// <summary>The error that ended the routine, if one did.</summary>
    public Exception? Error { get; private set; }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Error = ex;
                _stack.Clear();
                Current = null;
                _onError(ex);
                return false;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            Current = top.Current;
            return true;
        }

        Current = null;
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
