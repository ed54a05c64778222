using System;
using System.Globalization;
using System.Runtime.InteropServices;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// A test's way to end a run as an abort ends it (a native crash, exit 134): with <see cref="Variable"/> set to a text,
/// the first frame shown logs it as ten error lines and the process aborts at once, with no chance to flush
/// anything. The log must hold those lines all the same.
/// </summary>
public static class AbortProbe
{
    public const string Variable = "QUELMIRE_ABORT_AFTER_LOG";

    public const int Lines = 10;

    /// <summary>The probe's action for the first frame, when the variable is set.</summary>
    public static Action? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } text ? () => LogAndAbort(text) : null;

    private static void LogAndAbort(string text)
    {
        for (var i = 1; i <= Lines; i++)
        {
            EngineLogger.LogError(text + " " + i.ToString(CultureInfo.InvariantCulture));
        }

        // The C library's abort ends the process on the spot, as a native crash does; elsewhere the runtime's own.
        if (OperatingSystem.IsWindows())
        {
            Environment.FailFast(Variable + " was set: the run ends as an abort would end it.");
        }

        Abort();
    }

    [DllImport("libc", EntryPoint = "abort")]
    private static extern void Abort();
}
