using System;
using System.Globalization;
using System.IO;

namespace QuelmireGames.Engine;

/// <summary>Reads processor and memory facts from the texts Linux publishes under /proc.</summary>
public static class MachineFacts
{
    /// <summary>The processor's name: "model name" of x86 machines, else "Hardware" or "Processor" of ARM ones.</summary>
    public static string ProcessorName(string cpuInfo)
    {
        string? hardware = null;
        string? processor = null;
        foreach (var (key, value) in Fields(cpuInfo))
        {
            if (value.Length == 0)
            {
                continue;
            }

            if (key == "model name")
            {
                return value;
            }

            if (key == "Hardware")
            {
                hardware ??= value;
            }
            else if (key == "Processor")
            {
                processor ??= value;
            }
        }

        return hardware ?? processor ?? string.Empty;
    }

    /// <summary>The first "cpu MHz" line, rounded down; 0 when the text has none.</summary>
    public static int ProcessorMegahertz(string cpuInfo)
    {
        foreach (var (key, value) in Fields(cpuInfo))
        {
            if (key == "cpu MHz" && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz) && mhz > 0)
            {
                return (int)Math.Min(int.MaxValue, Math.Floor(mhz));
            }
        }

        return 0;
    }

    /// <summary>"MemTotal" of /proc/meminfo in whole megabytes; 0 when the text has none.</summary>
    public static int MemoryMegabytes(string memInfo)
    {
        foreach (var (key, value) in Fields(memInfo))
        {
            if (key != "MemTotal")
            {
                continue;
            }

            var digits = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (digits.Length > 0 && long.TryParse(digits[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
            {
                return (int)Math.Min(int.MaxValue, kb / 1024);
            }
        }

        return 0;
    }

    /// <summary>A file's text, or the empty text when it cannot be read (a machine without /proc).</summary>
    public static string ReadOrEmpty(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    private static System.Collections.Generic.IEnumerable<(string Key, string Value)> Fields(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            var colon = line.IndexOf(':');
            if (colon > 0)
            {
                yield return (line[..colon].Trim(), line[(colon + 1)..].Trim());
            }
        }
    }
}
