using System;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Marks a block for the profiler: the sample begins when the scope is made and ends once when disposed.</summary>
public struct ProfilerScope : IDisposable
{
    public ProfilerScope(string name)
    {
        isValid = true;
        Profiler.BeginSample(name);
    }

    public ProfilerScope(string name, EngineObject? target)
    {
        isValid = true;
        Profiler.BeginSample(name, target);
    }

    public bool isValid { get; private set; }

    public void Dispose()
    {
        if (isValid)
        {
            Profiler.EndSample();
            isValid = false;
        }
    }
}
