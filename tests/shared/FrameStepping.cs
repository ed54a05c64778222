using System;
using System.Runtime.CompilerServices;

namespace QuelmireTesting;

/// <summary>What a test steps a frame at a time: a headless host, a battle core, a flow under test.</summary>
internal interface IFrameStepper
{
    void StepFrame();

    /// <summary>What the stepped thing had come to, told beside what a wait waited for when it gives up.</summary>
    string Progress => string.Empty;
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
    /// <param name="what">What the test waits for, as it reads after "waiting for"; the condition's own text unless told.</param>
    public static int StepUntil(this IFrameStepper stepper, Func<bool> condition, int maxFrames, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        var frames = Step(stepper, condition, maxFrames);
        if (frames < 0)
        {
            var progress = stepper.Progress;
            Assert.Fail($"gave up after {maxFrames} frames waiting for {Named(what)}" + (progress.Length > 0 ? $" ({progress})" : string.Empty));
        }

        return frames;
    }

    /// <summary>
    /// Steps a measured window of <paramref name="frames"/> frames that may close early, when
    /// <paramref name="endsEarly"/> holds (a benchmark battle cleared within its frames); never fails, and gives back
    /// how many frames it stepped. A test that waits for something uses <see cref="StepUntil"/>.
    /// </summary>
    public static int StepWindow(this IFrameStepper stepper, int frames, Func<bool> endsEarly)
    {
        var stepped = Step(stepper, endsEarly, frames);
        return stepped < 0 ? frames : stepped;
    }

    // A condition named by its own text reads without its lambda's head: "init.IsDone", not "() => init.IsDone".
    private static string Named(string what) => what.StartsWith("() =>", StringComparison.Ordinal) ? what["() =>".Length..].Trim() : what;

    // The frames stepped until the condition held, or -1 when the bound ran out first.
    private static int Step(IFrameStepper stepper, Func<bool> condition, int maxFrames)
    {
        for (var frames = 0; ; frames++)
        {
            if (condition())
            {
                return frames;
            }

            if (frames >= maxFrames)
            {
                return -1;
            }

            stepper.StepFrame();
        }
    }

    private sealed class ActionStepper(Action step) : IFrameStepper
    {
        public void StepFrame() => step();
    }
}
