using System;
using System.Runtime.InteropServices;

namespace QuelmireGames.Engine.Raylib;

/// <summary>
/// Every mouse-button press and release the X server sent the window, in order. The window library keeps only the
/// buttons' state at the end of its event poll, so a press and its release read in one poll (a quick click) leave
/// no trace there; this queue hears each event as Xlib decodes it, through Xlib's per-connection event-conversion
/// hook on the connection of the current GL context. Without X (or without GLX) it stays off and the library's
/// state is all there is.
/// </summary>
internal static unsafe class X11ButtonQueue
{
    private const int ButtonPress = 4;
    private const int ButtonRelease = 5;
    private const int Capacity = 64;

    // What Xlib converted before us; our hook calls it first and reads the decoded event.
    private static delegate* unmanaged<IntPtr, IntPtr, IntPtr, int> s_previousPress;
    private static delegate* unmanaged<IntPtr, IntPtr, IntPtr, int> s_previousRelease;
    private static readonly int[] s_buttons = new int[Capacity];
    private static readonly bool[] s_down = new bool[Capacity];
    private static int s_count;

    /// <summary>
    /// Installs the hook on the connection of the window's GL context (each window has its own); false when there
    /// is none, and the window library's state is all there is.
    /// </summary>
    public static bool TryInstall()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero)
            {
                return false;
            }

            // Setting the hook again is harmless and tells whether this connection has it already (a new
            // connection may be made at the address of a closed one).
            var hook = (IntPtr)(delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)&OnWireToEvent;
            var press = XESetWireToEvent(display, ButtonPress, hook);
            var release = XESetWireToEvent(display, ButtonRelease, hook);
            if (press == IntPtr.Zero || release == IntPtr.Zero)
            {
                return false;
            }

            if (press != hook)
            {
                s_previousPress = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)press;
            }

            if (release != hook)
            {
                s_previousRelease = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)release;
            }

            s_count = 0;
            return s_previousPress != null && s_previousRelease != null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Hands out the events heard since the last call, oldest first, and forgets them.</summary>
    public static int Drain(Span<(int Button, bool Down)> into)
    {
        var n = Math.Min(s_count, into.Length);
        for (var i = 0; i < n; i++)
        {
            into[i] = (s_buttons[i], s_down[i]);
        }

        s_count = 0;
        return n;
    }

    [UnmanagedCallersOnly]
    private static int OnWireToEvent(IntPtr display, IntPtr xevent, IntPtr wire)
    {
        var type = *(byte*)wire & 0x7f;
        var previous = type == ButtonPress ? s_previousPress : s_previousRelease;
        var kept = previous(display, xevent, wire);
        if (kept != 0 && s_count < Capacity)
        {
            // XButtonEvent on 64-bit Linux: int type at 0, unsigned int button at 84.
            var button = *(uint*)((byte*)xevent + 84);
            // X buttons 1 to 3 are left, middle, right; 4 and up are wheel steps, which the library counts itself.
            var index = button switch { 1 => 0, 2 => 2, 3 => 1, _ => -1 };
            if (index >= 0)
            {
                s_buttons[s_count] = index;
                s_down[s_count] = type == ButtonPress;
                s_count++;
            }
        }

        return kept;
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    private static extern IntPtr XESetWireToEvent(IntPtr display, int eventNumber, IntPtr proc);
}
