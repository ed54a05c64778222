namespace QuelmireGame;

/// <summary>The device's performance class. <see cref="Unknow"/> (spelled so) is set only by scripts.</summary>
public enum DevicePerformance
{
    High = 0,
    Middle = 1,
    Low = 2,
    Unknow = 3,
}
