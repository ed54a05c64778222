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
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                reason = $"No display answers at DISPLAY={display}. Start the X server or run under Xvfb: xvfb-run -a dotnet run --project game";
                return false;
            }

            XCloseDisplay(handle);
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

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
