using System;
using System.Runtime.ExceptionServices;
using System.Threading;

namespace QuelmireGames.Engine;

/// <summary>
/// One piece of start-up work run on a thread of its own while the caller does something else (opens the window),
/// handed back whole by <see cref="Join"/>: its result, or the exception it ended with, thrown again on the joining
/// thread with its original stack. Until <see cref="Join"/> returns, the work owns whatever it touches.
/// </summary>
public sealed class BackgroundWork<T>
{
    private readonly Thread _thread;
    private T? _result;
    private ExceptionDispatchInfo? _failure;

    private BackgroundWork(string name, Func<T> work)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _result = work();
            }
            catch (Exception ex)
            {
                _failure = ExceptionDispatchInfo.Capture(ex);
            }
        })
        {
            Name = name,
            // A process that ends while it runs does not wait for it.
            IsBackground = true,
        };
    }

    /// <summary>Starts <paramref name="work"/> at once on a new thread.</summary>
    public static BackgroundWork<T> Start(string name, Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var started = new BackgroundWork<T>(name, work);
        started._thread.Start();
        return started;
    }

    /// <summary>Waits for the work; its result, or its exception thrown here.</summary>
    public T Join()
    {
        _thread.Join();
        _failure?.Throw();
        return _result!;
    }
}
