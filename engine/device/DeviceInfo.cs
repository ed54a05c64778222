using System;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;

namespace QuelmireGames.Engine;

/// <summary>
/// Facts about the device the game runs on. A desktop has no phone to ask, so each fact is a setting whose
/// default comes from the machine itself (or a sensible desktop value) and which a test or a launcher can set.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary>The processor's name as the machine reports it.</summary>
    public string processorType { get; set; } = string.Empty;

    /// <summary>Processor frequency in MHz.</summary>
    public int processorFrequency { get; set; }

    public int processorCount { get; set; } = Environment.ProcessorCount;

    /// <summary>System memory in MB.</summary>
    public int systemMemorySize { get; set; }

    public string deviceModel { get; set; } = "Desktop";

    /// <summary>Stable per machine and application; derived from the machine id rather than exposing it.</summary>
    public string deviceUniqueIdentifier { get; set; } = string.Empty;

    /// <summary>The chip's marketing name that a phone's own code would report; a desktop has none.</summary>
    public string cpuAlterName { get; set; } = string.Empty;

    /// <summary>Runtime permissions the user has granted. A desktop program needs no prompt for these.</summary>
    public HashSet<string> grantedPermissions { get; } = new(StringComparer.Ordinal)
    {
        "android.permission.CAMERA",
        "android.permission.RECORD_AUDIO",
    };

    /// <summary>Whether a permission request is granted when asked (the user's answer to the dialog).</summary>
    public bool grantPermissionsOnRequest { get; set; } = true;

    /// <summary>The facts of this machine, read from /proc where it exists.</summary>
    public static DeviceInfo FromMachine(string applicationIdentifier = "com.quelmire.game")
    {
        var cpuInfo = MachineFacts.ReadOrEmpty("/proc/cpuinfo");
        var memInfo = MachineFacts.ReadOrEmpty("/proc/meminfo");
        var name = MachineFacts.ProcessorName(cpuInfo);
        var mhz = MachineFacts.ProcessorMegahertz(cpuInfo);
        var memory = MachineFacts.MemoryMegabytes(memInfo);
        if (memory == 0)
        {
            memory = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }

        return new DeviceInfo
        {
            processorType = name.Length > 0 ? name : Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER") ?? string.Empty,
            processorFrequency = mhz,
            systemMemorySize = memory,
            deviceUniqueIdentifier = DeriveIdentifier(MachineFacts.ReadOrEmpty("/etc/machine-id").Trim(), applicationIdentifier),
        };
    }

    /// <summary>40 hex digits from the machine id and the application id, so two applications see different ids.</summary>
    public static string DeriveIdentifier(string machineId, string applicationIdentifier)
    {
        if (machineId.Length == 0)
        {
            machineId = Environment.MachineName + "/" + Environment.UserName;
        }

        var bytes = SHA1.HashData(Encoding.UTF8.GetBytes(machineId + "/" + applicationIdentifier));
        return Convert.ToHexStringLower(bytes);
    }
}
