using System;
using System.Globalization;
using System.Text.RegularExpressions;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The device's class from its processor name or, failing that, from its frequency, core count and memory.
public static partial class QualityController
{
    private static readonly Regex s_Digits = new("[0-9]+", RegexOptions.CultureInvariant);

    /// <summary>Finds the device's class from its processor's name and sets the default frame rate for it.</summary>
    public static DevicePerformance GetDevicePerformance()
    {
        var name = GetCPUName();
        EngineLogger.Log("CPU Name: " + name);
        var performance = GetDevicePerformanceByCPUName(name);
        UpdateByDevicePerformanceSetting(performance);
        return performance;
    }

    /// <summary>The chip's name from the application's activity, else the processor type of the system information.</summary>
    public static string GetCPUName()
    {
        var name = AskActivity("getCPUAlterName");
        if (string.IsNullOrEmpty(name))
        {
            name = AskActivity("getCPUName");
        }

        return string.IsNullOrEmpty(name) ? SystemInfo.processorType : name;
    }

    /// <summary>
    /// The class of a processor by its name (Kirin, MediaTek, Snapdragon, Exynos and their numbers), else by the
    /// device's figures.
    /// </summary>
    public static DevicePerformance GetDevicePerformanceByCPUName(string CPUName)
    {
        var s = (CPUName ?? string.Empty).Trim().ToLowerInvariant();
        var n = FirstNumber(s);
        if (s.Contains("kirin", StringComparison.Ordinal))
        {
            return ByKirin(n);
        }

        if (s.Contains("mt", StringComparison.Ordinal))
        {
            return DevicePerformance.Low;
        }

        if (s.Contains("sdm", StringComparison.Ordinal))
        {
            return BySnapdragon(n);
        }

        if (s.Contains("msm", StringComparison.Ordinal) && n == 0)
        {
            return DevicePerformance.High;
        }

        if (s.Contains("exynos", StringComparison.Ordinal))
        {
            return ByExynos(n);
        }

        return GetDevicePerformanceByDeviceInfo();
    }

    /// <summary>The class of this device by its processor frequency, core count and memory.</summary>
    public static DevicePerformance GetDevicePerformanceByDeviceInfo() =>
        GetDevicePerformanceByDeviceInfo(SystemInfo.processorFrequency, SystemInfo.processorCount, SystemInfo.systemMemorySize);

    /// <summary>From the processor frequency in MHz, the processor count and the memory in MB.</summary>
    public static DevicePerformance GetDevicePerformanceByDeviceInfo(int frequency, int count, int memory)
    {
        if (frequency < 1501 || count < 2 || memory <= 1024)
        {
            return DevicePerformance.Low;
        }

        if (frequency < 2000 || count < 4 || memory < 3000)
        {
            return DevicePerformance.Middle;
        }

        return DevicePerformance.High;
    }

    private static DevicePerformance ByKirin(int n) => n switch
    {
        >= 960 => DevicePerformance.High,
        810 => DevicePerformance.High,
        950 or 955 => DevicePerformance.Middle,
        >= 951 and <= 959 => DevicePerformance.Low,
        0 => GetDevicePerformanceByDeviceInfo(),
        710 => DevicePerformance.Middle,
        _ => DevicePerformance.Low,
    };

    private static DevicePerformance BySnapdragon(int n) => n switch
    {
        >= 820 => DevicePerformance.High,
        710 or 712 or 730 => DevicePerformance.High,
        810 => DevicePerformance.Middle,
        >= 711 and <= 819 => DevicePerformance.Low,
        670 or 675 => DevicePerformance.High,
        >= 671 and <= 709 => DevicePerformance.Low,
        630 or 632 or 636 or 660 or 665 => DevicePerformance.Middle,
        0 => GetDevicePerformanceByDeviceInfo(),
        _ => DevicePerformance.Low,
    };

    private static DevicePerformance ByExynos(int n) => n switch
    {
        >= 8890 => DevicePerformance.High,
        >= 7420 => DevicePerformance.Middle,
        >= 1 => DevicePerformance.Low,
        _ => GetDevicePerformanceByDeviceInfo(),
    };

    /// <summary>The first run of decimal digits; 0 without one or when it does not fit 32 bits.</summary>
    private static int FirstNumber(string s)
    {
        var match = s_Digits.Match(s);
        return match.Success && int.TryParse(match.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>A text method of the activity; a phone without it (or a failing call) counts as no answer.</summary>
    private static string? AskActivity(string method)
    {
        try
        {
            return AndroidActivity.CallStatic<string>(method);
        }
        catch (Exception ex) when (ex is MissingMethodException or InvalidOperationException or InvalidCastException)
        {
            return null;
        }
    }
}
