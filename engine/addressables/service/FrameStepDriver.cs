using System.Collections.Generic;

namespace QuelmireGames.Engine.Addressables;

/// <summary>Work that the frame-step driver advances once per frame until it reports that it is finished.</summary>
public interface IFrameStep
{
    /// <summary>Advances the work; true keeps it for the next frame.</summary>
    bool Step();
}

/// <summary>
/// A hidden component of the persistent scene that steps pending bundle requests and service work once per
/// frame, in the order they were added. One driver per engine host, made on first use.
/// </summary>
public sealed class FrameStepDriver : Component
{
    private static FrameStepDriver? s_instance;
    private static EngineHost? s_host;

    private readonly List<IFrameStep> _steps = new();
    private readonly List<IFrameStep> _running = new();

    public static int pendingCount => Current()._steps.Count;

    public static void Add(IFrameStep step) => Current()._steps.Add(step);

    /// <summary>Runs one pass now (tests and synchronous waits).</summary>
    public static void RunPass() => Current().Pass();

    private static FrameStepDriver Current()
    {
        var host = EngineHost.RequireCurrent();
        if (s_instance is null || !ReferenceEquals(s_host, host) || s_instance.IsDestroyed)
        {
            var obj = new SceneObject("FrameStepDriver") { hideFlags = HideFlags.HideAndDontSave };
            host.Scenes.DontDestroyOnLoad(obj);
            s_instance = obj.AddComponent<FrameStepDriver>();
            s_host = host;
        }

        return s_instance;
    }

    protected override void Update() => Pass();

    private void Pass()
    {
        // Work added during the pass waits for the next one, so a request never completes in the frame it was made.
        _running.AddRange(_steps);
        _steps.Clear();
        for (var i = 0; i < _running.Count; i++)
        {
            var step = _running[i];
            bool keep;
            try
            {
                keep = step.Step();
            }
            catch (System.Exception ex)
            {
                EngineLogger.LogException(ex);
                keep = false;
            }

            if (keep)
            {
                _steps.Add(step);
            }
        }

        _running.Clear();
    }
}
