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

    /// <summary>A stepper of frames <paramref name="seconds"/> long, to step until something holds.</summary>
    public static IFrameStepper Stepper(this EngineHost host, ManualClock clock, double seconds = 1.0 / 60) =>
        FrameStepping.Frames(() => host.Frames(clock, 1, seconds));

    /// <summary>
    /// A stepper for a wait on loads off the frame thread: each frame comes after a millisecond of real time, so a
    /// bound in frames is also a bound in time that fast frames do not use up before the loads are done.
    /// </summary>
    public static IFrameStepper Loading(this EngineHost host, ManualClock clock, double seconds = 1.0 / 60) =>
        FrameStepping.Frames(() =>
        {
            System.Threading.Thread.Sleep(1);
            host.Frames(clock, 1, seconds);
        });
}
