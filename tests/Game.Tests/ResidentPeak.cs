using System.IO;

namespace QuelmireGame.Tests;

/// <summary>The process's peak resident memory (VmHWM), restartable so a test reads the peak of its own work.</summary>
internal static class ResidentPeak
{
    /// <summary>Starts the peak again from the resident memory now, which it answers.</summary>
    public static long Restart()
    {
        // "5" resets the peak to the current resident size.
        File.WriteAllText("/proc/self/clear_refs", "5");
        return Read();
    }

    /// <summary>The peak since the last restart, in bytes.</summary>
    public static long Read()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", System.StringComparison.Ordinal))
            {
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }

        throw new InvalidDataException("no VmHWM line in /proc/self/status");
    }
}
