using System;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The frame-rate requests the camera makes of the application shell: the maximum rate while the ground is
/// dragged, the default rate once the view comes to rest. The shell's quality controller installs its own
/// handlers; until it does, these set the engine's target frame rate directly (60 and 45).
/// </summary>
public static class FrameRateRequests
{
    public const int kMaxFps = 60;
    public const int kDefaultFps = 45;

    /// <summary>Asks for the maximum frame rate; the argument asks to lock it there.</summary>
    public static Action<bool> setToMaxFPS { get; set; } = static _ => Application.targetFrameRate = kMaxFps;

    /// <summary>Asks for the default frame rate; the argument asks to unlock the rate first.</summary>
    public static Action<bool> setToDefaultFPS { get; set; } = static _ => Application.targetFrameRate = kDefaultFps;
}
