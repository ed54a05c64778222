using System;
using System.Runtime.InteropServices;

namespace QuelmireGames.Engine.Raylib;

/// <summary>Thrown when no display answers, before the window library is asked to open one (it would abort the process).</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}

/// <summary>Checks that a display server answers before a window is opened.</summary>
public static partial class DisplayCheck
{
    /// <summary>
    /// How long a display that does not answer is asked again before it counts as missing: a server busy with other
    /// clients, or resetting after its last one left, refuses a connection for a moment.
    /// </summary>
    public const int kRetryMilliseconds = 3000;

    // The probe connection stays open for the life of the process: an X server without other clients
    // resets when the last one leaves, and a window opened during that reset fails to connect.
    private static readonly object s_gate = new();
    private static IntPtr s_probe;

    // A display already given its time and found missing: asked again at once, not waited for a second time.
    private static string? s_missing;

    // Why the display last asked refused the connection; null when it did not answer, or let the connection in.
    private static string? s_refused;

    /// <summary>
    /// Opens the display, asking again after short waits (growing to half a second) until
    /// <paramref name="retryMilliseconds"/> have been waited; zero when it never answered.
    /// </summary>
    public static IntPtr OpenWithRetries(string display, Func<string, IntPtr> open, Action<int> wait, int retryMilliseconds = kRetryMilliseconds) =>
        OpenWithRetries(display, open, wait, static _ => null, out _, retryMilliseconds);

    /// <summary>
    /// As <see cref="OpenWithRetries(string, Func{string, IntPtr}, Action{int}, int)"/>, but a display that
    /// <paramref name="refusal"/> finds refusing the connection (the server's reason, in <paramref name="refused"/>)
    /// is not asked again: it would refuse every time, and the window library tells each refusal on standard error.
    /// </summary>
    public static IntPtr OpenWithRetries(string display, Func<string, IntPtr> open, Action<int> wait, Func<string, string?> refusal, out string? refused, int retryMilliseconds = kRetryMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(refusal);
        refused = null;
        var waited = 0;
        var pause = 50;
        while (true)
        {
            var connection = open(display);
            if (connection != IntPtr.Zero || waited >= retryMilliseconds)
            {
                return connection;
            }

            refused = refusal(display);
            if (refused is not null)
            {
                return IntPtr.Zero;
            }

            var step = Math.Min(pause, retryMilliseconds - waited);
            wait(step);
            waited += step;
            pause = Math.Min(pause * 2, 500);
        }
    }

    public static bool IsDisplayAvailable(out string reason)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            reason = string.Empty;
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "No display: DISPLAY is not set. Run the game on a desktop, or under Xvfb: xvfb-run -a dotnet run --project game";
            return false;
        }

        try
        {
            lock (s_gate)
            {
                if (s_probe == IntPtr.Zero)
                {
                    s_refused = null;
                    s_probe = display == s_missing ? XOpenDisplay(display) : OpenWithRetries(display, XOpenDisplay, System.Threading.Thread.Sleep, static d => DisplayRefusal.Ask(d, TimeSpan.FromSeconds(1)), out s_refused);
                    s_missing = s_probe == IntPtr.Zero ? display : null;
                }
            }

            if (s_probe == IntPtr.Zero && s_refused is not null)
            {
                // The window library has written the server's reason on standard error already.
                reason = $"The display at DISPLAY={display} refuses the connection (for the reason above): give the game its authorization (XAUTHORITY names the file with the display's cookie), or run under Xvfb: xvfb-run -a dotnet run --project game";
                return false;
            }

            if (s_probe == IntPtr.Zero)
            {
                reason = $"No display answers at DISPLAY={display}. Start the X server or run under Xvfb: xvfb-run -a dotnet run --project game";
                return false;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"The X11 client library is missing ({ex.Message}); install libx11-6.";
            return false;
        }

        reason = string.Empty;
        return true;
    }

    public static void EnsureDisplay()
    {
        if (!IsDisplayAvailable(out var reason))
        {
            throw new DisplayUnavailableException(reason);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
