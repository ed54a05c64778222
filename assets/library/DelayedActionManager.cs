using System;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// Runs actions later on the main thread: in the next late-frame pass, or at the first pass at or after a
/// delay on the unscaled clock. The asset library's own manager: completions never run inside the call that
/// asked for them.
/// </summary>
public sealed class DelayedActionManager : Component
{
    private static DelayedActionManager? s_Instance;
    private static EngineHost? s_Host;

    private readonly DelayedActionQueue m_Queue = new("Null m_Delegate for ");
    private bool m_DestroyOnCompletion;

    public static bool IsActive
    {
        get
        {
            var m = Current;
            return m is not null && m.m_Queue.HasWork;
        }
    }

    private static DelayedActionManager? Current =>
        s_Instance is { IsDestroyed: false } m && ReferenceEquals(s_Host, EngineHost.Current) ? m : null;

    public static void AddAction(Delegate action, float delay, params object?[]? parameters) => GetOrCreate().Add(action, delay, parameters);

    /// <summary>An action without arguments: queued without an argument array and called without reflection.</summary>
    public static void AddAction(Action action, float delay) => GetOrCreate().Add(action, delay, null);

    /// <summary>Runs passes at once until nothing waits, or the timeout (seconds, when positive) is reached.</summary>
    public static bool Wait(float timeout = 0, float timeAdvance = 0) =>
        DelayedActionQueue.RunUntilIdle(static () => IsActive, static t => s_Instance!.InternalLateUpdate(t), timeout, timeAdvance);

    /// <summary>Lets the current manager finish its due actions and forgets it; the next action makes a new one.</summary>
    public static void Clear()
    {
        if (Current is { } m)
        {
            m.m_DestroyOnCompletion = true;
        }

        s_Instance = null;
    }

    public void DestroyWhenComplete() => m_DestroyOnCompletion = true;

    private static DelayedActionManager GetOrCreate()
    {
        if (Current is { } m)
        {
            return m;
        }

        var host = EngineHost.RequireCurrent();
        s_Host = host;
        var obj = new SceneObject("DelayedActionManager") { hideFlags = HideFlags.HideAndDontSave };
        host.Scenes.DontDestroyOnLoad(obj);
        return s_Instance = obj.AddComponent<DelayedActionManager>();
    }

    private void Add(Delegate action, float delay, object?[]? parameters) => m_Queue.Add(action, Time.unscaledTime, delay, parameters);

    protected override void LateUpdate() => InternalLateUpdate(Time.unscaledTime);

    internal void InternalLateUpdate(float t)
    {
        m_Queue.Run(t);

        if (m_DestroyOnCompletion && !IsActive)
        {
            Destroy(sceneObject);
        }
    }
}
