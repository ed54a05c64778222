using System.Collections;
using System.Collections.Generic;

namespace QuelmireGames.Engine;

/// <summary>A resumable task: a stack of routines hosted on a component, stepped by the engine's frame loop.</summary>
public sealed class ResumableTask
{
    internal readonly Stack<IEnumerator> Routines = new();

    internal ResumableTask(Component host, IEnumerator routine)
    {
        this.host = host;
        Routines.Push(routine);
    }

    public Component host { get; }

    /// <summary>True once the task has ended, by finishing, by an error or by being stopped.</summary>
    public bool isDone { get; internal set; }

    internal TaskWait Wait;
    internal double Deadline;
    internal object? WaitObject;
}

internal enum TaskWait
{
    None,
    NextFrame,
    ScaledTime,
    RealTime,
    Until,
    While,
    Custom,
    Task,
    FixedStep,
    LatePass,
    EndOfFrame,
}
