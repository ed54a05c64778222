using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>Frames of a headless host on a test clock.</summary>
internal static class FrameSteps
{
    /// <summary>Runs <paramref name="frames"/> frames, each <paramref name="seconds"/> long (a 60 Hz frame unless told).</summary>
    public static void Frames(this EngineHost host, ManualClock clock, int frames, double seconds = 1.0 / 60)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(seconds);
            host.RunFrame();
        }
    }
}
