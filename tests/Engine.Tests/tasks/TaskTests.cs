/*
 * Checks how tasks started on a component wait, nest, stop and fail, using a test host whose
 * frames are stepped by hand. Routines write to a list, so a test compares what ran before the
 * first step with what ran after later ones. StartTask runs a routine up to its first wait at
 * once; later parts run inside Step, whose arguments are a frame count and the seconds per frame.
 */
using System.Collections;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because a test here
/// replaces the static EngineLogger.logHandler.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TaskTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs once before and once after a single wait, so a missing ":end" entry shows that the
    /// routine was never resumed.
    /// </summary>
    private static IEnumerator Waits(List<string> log, object wait, string label)
    {
        log.Add(label + ":begin");
        yield return wait;
        log.Add(label + ":end");
    }

    [Fact]
    public void Scaled_wait_halts_at_time_scale_zero_while_the_real_clock_wait_goes_on()
    {
        using var t = new TestHost();
        var host = new SceneObject("tasks").AddComponent<Host>();
        var log = new List<string>();
        t.Host.FrameTime.timeScale = 0;
        host.StartTask(Waits(log, new WaitForSeconds(0.5f), "scaled"));
        host.StartTask(Waits(log, new WaitForSecondsRealtime(0.5f), "real"));
        Assert.Equal(new[] { "scaled:begin", "real:begin" }, log);

        // Twenty frames of 0.05 s make 1 s of real time, twice the 0.5 s wait, while scaled time
        // gains nothing.
        t.Step(20, 0.05);
        Assert.Contains("real:end", log);
        Assert.DoesNotContain("scaled:end", log);

        t.Host.FrameTime.timeScale = 1;
        // Eleven frames give 0.55 s, one frame more than the wait needs, so rounding in the summed
        // time cannot decide the result.
        t.Step(11, 0.05);
        Assert.Contains("scaled:end", log);
    }

    [Fact]
    public void Nested_routines_run_inline_and_the_parent_resumes_when_the_child_ends()
    {
        using var t = new TestHost();
        var host = new SceneObject("tasks").AddComponent<Host>();
        var log = new List<string>();

        IEnumerator Child()
        {
            log.Add("child:1");
            yield return null;
            log.Add("child:2");
        }

        IEnumerator Parent()
        {
            log.Add("parent:1");
            yield return Child();
            log.Add("parent:2");
        }

        var task = host.StartTask(Parent());
        Assert.Equal(new[] { "parent:1", "child:1" }, log);
        // A single step finishes the child and resumes the parent; handing control back costs no
        // extra frame.
        t.Step();
        Assert.Equal(new[] { "parent:1", "child:1", "child:2", "parent:2" }, log);
        Assert.True(task.isDone);
    }

    [Fact]
    public void Until_custom_and_end_of_frame_waits()
    {
        using var t = new TestHost();
        var host = new SceneObject("tasks").AddComponent<Host>();
        var log = new List<string>();
        var flag = false;
        var custom = new Flag();
        host.StartTask(Waits(log, new WaitUntil(() => flag), "until"));
        host.StartTask(Waits(log, custom, "custom"));
        host.StartTask(Waits(log, WaitForEndOfFrame.Instance, "eof"));
        t.Step();
        Assert.Contains("eof:end", log);
        Assert.DoesNotContain("until:end", log);
        // The lambda captured the variable itself, so this change is seen at the next poll.
        flag = true;
        custom.Set = true;
        t.Step();
        Assert.Contains("until:end", log);
        Assert.Contains("custom:end", log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_host_stops_its_tasks()
    {
        using var t = new TestHost();
        var obj = new SceneObject("tasks");
        var host = obj.AddComponent<Host>();
        var log = new List<string>();
        // A null wait would end on the next frame, so a missing "a:end" is due to the
        // deactivation.
        var task = host.StartTask(Waits(log, null!, "a"));
        obj.SetActive(false);
        t.Step();
        Assert.True(task.isDone);
        Assert.DoesNotContain("a:end", log);

        obj.SetActive(true);
        var second = host.StartTask(Waits(log, new WaitForSeconds(1), "b"));
        EngineObject.Destroy(obj);
        // One frame of 2 s outlasts the 1 s wait, so only the destruction can keep "b:end" out of
        // the log.
        t.Step(1, 2);
        Assert.True(second.isDone);
        Assert.DoesNotContain("b:end", log);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        using var t = new TestHost();
        var log = new CapturingLogHandler();
        EngineLogger.logHandler = log;
        try
        {
            var host = new SceneObject("tasks").AddComponent<Host>();

            IEnumerator Bad()
            {
                // Waiting first moves the throw into Step, away from the StartTask call.
                yield return null;
                throw new System.InvalidOperationException("bad step");
            }

            var task = host.StartTask(Bad());
            t.Step();
            Assert.True(task.isDone);
            Assert.Single(log.Exceptions);
        }
        finally
        {
            EngineLogger.logHandler = EngineLogger.defaultHandler;
        }
    }

    private sealed class Flag : CustomYieldInstruction
    {
        public bool Set;

        public override bool keepWaiting => !Set;
    }
}
