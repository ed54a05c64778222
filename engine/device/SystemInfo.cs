namespace QuelmireGames.Engine;

/// <summary>Device facts of the current engine host, or of this machine while no host runs.</summary>
public static class SystemInfo
{
    private static DeviceInfo? s_machine;

    public static DeviceInfo device => EngineHost.Current?.Settings.device ?? (s_machine ??= DeviceInfo.FromMachine());

    public static string processorType => device.processorType;

    public static int processorFrequency => device.processorFrequency;

    public static int processorCount => device.processorCount;

    public static int systemMemorySize => device.systemMemorySize;

    public static string deviceModel => device.deviceModel;

    public static string deviceUniqueIdentifier => device.deviceUniqueIdentifier;
}
