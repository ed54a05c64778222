using System;

namespace QuelmireTesting;

/// <summary>What a test steps a frame at a time: a headless host, a battle core, a flow under test.</summary>
internal interface IFrameStepper
{
    void StepFrame();
}

/// <summary>
/// The one way a test steps until something holds. It stops the moment the condition holds, so a test waits on what
/// it needs and never on a guessed number of frames, and when the bound runs out it fails naming what it waited for.
/// </summary>
internal static class FrameStepping
{
    /// <summary>A stepper over any one-frame step (a core's <c>Step</c>, a host's frame at a chosen length).</summary>
    public static IFrameStepper Frames(Action step) => new ActionStepper(step);

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames (none when it holds
    /// already), and gives back how many frames it stepped.
    /// </summary>
    /// <param name="what">What the test waits for, as it reads after "waiting for".</param>
    public static int StepUntil(this IFrameStepper stepper, Func<bool> condition, int maxFrames, string what)
    {
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }

            if (frames >= maxFrames)
            {
                Assert.Fail($"gave up after {maxFrames} frames waiting for {what}");
            }

            stepper.StepFrame();
        }
    }

    private sealed class ActionStepper(Action step) : IFrameStepper
    {
        public void StepFrame() => step();
    }
}
