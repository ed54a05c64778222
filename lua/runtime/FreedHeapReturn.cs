using System;
using System.Runtime.InteropServices;

namespace QuelmireGames.Lua;

/// <summary>
/// Gives the pages of memory the scripts let go of back to the system. The C allocator keeps freed blocks for its
/// next requests, so a heap the scripts filled to their bound and then freed stayed resident while the host's own
/// heap grew into the room the bound gave back: the process then held the bound twice over. Asked only once the
/// scripts' heap fell a step below its highest since the last return, so it runs rarely.
/// </summary>
internal static partial class FreedHeapReturn
{
    /// <summary>How far the scripts' heap falls below its highest before the freed pages are given back.</summary>
    internal const long Step = 32L << 20;

    private const string Libc = "libc";

    // Only the GNU C library has the call; elsewhere, after the first failed try, nothing is asked.
    private static bool s_available = OperatingSystem.IsLinux();

    /// <summary>Asks the C allocator to give its wholly free pages back; false where it cannot be asked.</summary>
    internal static bool Return()
    {
        if (!s_available)
        {
            return false;
        }

        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_available = false;
            return false;
        }
    }

    [LibraryImport(Libc, EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
