using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Sorts the device into a performance class once, and owns the target frame rate: the default rate of
/// ordinary screens, the maximum for bursts of motion, the battle's rate by class, and a lock with which the
/// battle keeps its rate while other code asks for changes.
/// </summary>
public static partial class QualityController
{
    /// <summary>The frame rate the game runs at by default (45).</summary>
    public static int DEFAULT_FPS;
    /// <summary>The highest frame rate the game asks for.</summary>
    public const int MAX_FPS = 60;
    /// <summary>The device's class, found from its processor at start.</summary>
    public static DevicePerformance s_devicePerformance;

    /// <summary>Battle logic steps per rendered frame: 1 / target frame rate / fixed time step.</summary>
    public static float LogicFramePerRenderFrame;

    private static bool s_LockFPS;
    private static int s_maxFPS;

    static QualityController()
    {
        DEFAULT_FPS = 45;
        s_devicePerformance = GetDevicePerformance();
        LogicFramePerRenderFrame = 0.16666667f;
        s_LockFPS = false;
        s_maxFPS = 60;
    }

    /// <summary>The device's class (high, middle or low), found from its processor at start.</summary>
    public static DevicePerformance DevicePerformance
    {
        get => s_devicePerformance;
        set => s_devicePerformance = value;
    }

    /// <summary>While true, <see cref="SetFPS"/> ignores requests that are not forced.</summary>
    public static bool LockFPS
    {
        get => s_LockFPS;
        set => s_LockFPS = value;
    }

    /// <summary>Caps every rate set from now on, and lowers the rate to the default within the cap at once.</summary>
    public static int MaxFPS
    {
        set
        {
            s_maxFPS = value;
            SetFPS(Math.Min(DEFAULT_FPS, value), false);
        }
    }

    /// <summary>
    /// Sets the target frame rate, within the cap; while the rate is locked only a forced request counts.
    /// </summary>
    public static void SetFPS(int fps, bool force)
    {
        if (s_LockFPS && !force)
        {
            return;
        }

        Application.targetFrameRate = Math.Min(fps, s_maxFPS);
        float rate = Application.targetFrameRate;
        LogicFramePerRenderFrame = 1f / rate / Time.fixedDeltaTime;
    }

    /// <summary>Goes back to the default frame rate, unlocking the rate first when asked.</summary>
    public static void SetToDefaultFPS(bool unlockFps)
    {
        if (unlockFps)
        {
            s_LockFPS = false;
        }

        SetFPS(DEFAULT_FPS, false);
    }

    /// <summary>Goes to the highest frame rate, locking the rate there when asked.</summary>
    public static void SetToMaxFPS(bool lockFps)
    {
        SetFPS(MAX_FPS, false);
        if (lockFps)
        {
            s_LockFPS = true;
        }
    }

    /// <summary>Sets the battle's frame rate for the device's class: 50 on a high one, 30 otherwise.</summary>
    public static void SetBattleFPS()
    {
        switch (s_devicePerformance)
        {
            case DevicePerformance.High:
                SetFPS(50, false);
                break;
            case DevicePerformance.Middle:
            case DevicePerformance.Low:
                SetFPS(30, false);
                break;
        }
    }

    /// <summary>Reports the class and sets the default rate (the same for every class).</summary>
    public static void UpdateByDevicePerformanceSetting(DevicePerformance devicePerformance)
    {
        EngineLogger.Log("We Think Device Performance is " + devicePerformance);
        DEFAULT_FPS = 45;
    }
}
