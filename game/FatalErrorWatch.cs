using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Writes each run's first fatal error to standard error as it is reported, from whichever thread reports it, and
/// keeps it for the exit code. The log echoes to the console only in a debug build: this line shows always.
/// </summary>
public sealed class FatalErrorWatch
{
    private string? _first;

    private FatalErrorWatch()
    {
    }

    /// <summary>The first fatal error reported since <see cref="Start"/>, or null.</summary>
    public string? First => System.Threading.Volatile.Read(ref _first);

    public static FatalErrorWatch Start()
    {
        var watch = new FatalErrorWatch();
        Application.fatalErrorRaised += message =>
        {
            System.Threading.Interlocked.CompareExchange(ref watch._first, message, null);
            Console.Error.WriteLine("QuelmireGame: fatal: " + message);
        };
        return watch;
    }
}
