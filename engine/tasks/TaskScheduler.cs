/*
 * Keeps a list of resumable tasks and advances each through its stack of nested routines until it
 * suspends, ends or throws. Start runs a task's first step at once; what the routine yields is
 * turned by Suspend into a wait kind plus a deadline or wait object. RunFramePass later tests
 * those waits, while RunPhase resumes the tasks whose wait equals the phase it is given. Ended
 * tasks are only flagged, and stay in the list until Compact removes them.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>Steps the resumable tasks of one engine host at the frame phases they wait for.</summary>
public sealed class TaskScheduler
{
    private readonly List<ResumableTask> _tasks = new();
    private readonly EngineHost _host;

    internal TaskScheduler(EngineHost host) => _host = host;

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tasks)
            {
                if (!t.isDone)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// The routine runs up to its first suspension before this returns, so the task handed back may
    /// already be done. An inactive or destroyed host gets a done task that never ran, not null.
    /// </summary>
    internal ResumableTask Start(Component host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var task = new ResumableTask(host, routine);
        if (host.IsDestroyed || !host.sceneObject.activeInHierarchy)
        {
            EngineLogger.LogError($"Task not started: its host '{host.name}' is inactive or destroyed.");
            task.isDone = true;
            return task;
        }

        // Listed before its first step, so a StopAllOf call made from inside that step finds it
        // too.
        _tasks.Add(task);
        Step(task);
        return task;
    }

    /// <summary>
    /// Leaves the list untouched, which lets StopAllOf call it while enumerating and lets routines
    /// stop tasks during a pass.
    /// </summary>
    internal void Stop(ResumableTask task)
    {
        task.isDone = true;
        task.Routines.Clear();
    }

    internal void StopAllOf(Component host)
    {
        foreach (var t in _tasks)
        {
            if (!t.isDone && ReferenceEquals(t.host, host))
            {
                Stop(t);
            }
        }
    }

    /// <summary>Resumes the tasks that wait for the frame pass: next frame, time, conditions and custom waits.</summary>
    internal void RunFramePass()
    {
        // The count is fixed up front because a resumed routine may start tasks, which append to
        // the list. With three tasks, a fourth started here lands at index 3 and is not visited;
        // Start has already stepped it.
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (!t.isDone && IsFrameWaitOver(t))
            {
                Step(t);
            }
        }
    }

    internal void RunPhase(TaskWait phase)
    {
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tasks[i];
            if (!t.isDone && t.Wait == phase)
            {
                Step(t);
            }
        }
    }

    /// <summary>
    /// Shifts indices, so it must not run while a pass is looping over the list.
    /// </summary>
    internal void Compact() => _tasks.RemoveAll(static t => t.isDone);

    private bool IsFrameWaitOver(ResumableTask t)
    {
        switch (t.Wait)
        {
            case TaskWait.NextFrame:
                return true;
            case TaskWait.ScaledTime:
                return _host.FrameTime.timeAsDouble >= t.Deadline;
            case TaskWait.RealTime:
                return _host.FrameTime.realtimeSinceStartupAsDouble >= t.Deadline;
            case TaskWait.Until:
                return ((WaitUntil)t.WaitObject!).predicate();
            case TaskWait.While:
                return !((WaitWhile)t.WaitObject!).predicate();
            case TaskWait.Custom:
                return !((CustomYieldInstruction)t.WaitObject!).keepWaiting;
            case TaskWait.Task:
                // List order matters: if the awaited task sits earlier and ends in this pass, the
                // waiter resumes in the same pass; if later, in the next one.
                return ((ResumableTask)t.WaitObject!).isDone;
            default:
                return false;
        }
    }

    private void Step(ResumableTask task)
    {
        task.Wait = TaskWait.None;
        task.WaitObject = null;
        while (!task.isDone && task.Routines.Count > 0)
        {
            var top = task.Routines.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An error ends the whole task, as if it had been stopped; the log shows the cause.
                EngineLogger.LogException(ex);
                Stop(task);
                return;
            }

            // The routine may have stopped its own task during MoveNext. Its stack is then empty,
            // and the Pop below would throw.
            if (task.isDone)
            {
                return;
            }

            if (!moved)
            {
                // The parent routine continues in this same loop, so finishing a nested routine
                // costs no frame.
                task.Routines.Pop();
                continue;
            }

            if (Suspend(task, top.Current))
            {
                return;
            }
        }

        task.isDone = true;
    }

    /// <summary>Records what the task waits for; false when it can go on at once (a nested routine, a finished task).</summary>
    private bool Suspend(ResumableTask task, object? yielded)
    {
        switch (yielded)
        {
            case null:
                task.Wait = TaskWait.NextFrame;
                return true;
            case IEnumerator nested:
                task.Routines.Push(nested);
                return false;
            case ResumableTask other:
                if (other.isDone)
                {
                    return false;
                }

                task.Wait = TaskWait.Task;
                task.WaitObject = other;
                return true;
            case WaitForSeconds w:
                task.Wait = TaskWait.ScaledTime;
                // An absolute time: 0.5 seconds yielded at 10.0 gives 10.5, so a pass at 10.4
                // waits and one at 10.52 resumes. Zero seconds still waits for a later frame pass.
                task.Deadline = _host.FrameTime.timeAsDouble + w.seconds;
                return true;
            case WaitForSecondsRealtime w:
                task.Wait = TaskWait.RealTime;
                task.Deadline = _host.FrameTime.realtimeSinceStartupAsDouble + w.seconds;
                return true;
            case WaitUntil w:
                // Checked at once, so a condition that already holds lets the routine go on
                // without suspending.
                if (w.predicate())
                {
                    return false;
                }

                task.Wait = TaskWait.Until;
                task.WaitObject = w;
                return true;
            case WaitWhile w:
                if (!w.predicate())
                {
                    return false;
                }

                task.Wait = TaskWait.While;
                task.WaitObject = w;
                return true;
            case CustomYieldInstruction c:
                if (!c.keepWaiting)
                {
                    return false;
                }

                task.Wait = TaskWait.Custom;
                task.WaitObject = c;
                return true;
            case WaitForEndOfFrame:
                task.Wait = TaskWait.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                task.Wait = TaskWait.FixedStep;
                return true;
            case WaitForLateUpdate:
                task.Wait = TaskWait.LatePass;
                return true;
            // Any other yielded object, such as a boxed number, waits one frame pass just as null
            // does.
            default:
                task.Wait = TaskWait.NextFrame;
                return true;
        }
    }
}
