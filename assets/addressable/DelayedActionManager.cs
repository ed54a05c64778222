using System;
using QuelmireGames.Assets;
using QuelmireGames.Engine;

namespace QuelmireGames.Addressable;

/// <summary>
/// Runs actions later on the main thread: in the next late-frame pass, or at the first pass at or after a
/// delay on the unscaled clock. The addressable stack's own manager; it destroys its object on quit.
/// </summary>
public sealed class DelayedActionManager : Component
{
    private static DelayedActionManager? s_Instance;
    private static EngineHost? s_Host;

    private readonly DelayedActionQueue m_Queue = new("Null m_delegate for ");

    public static bool IsActive
    {
        get
        {
            var m = s_Instance;
            if (m is null || m.IsDestroyed || !ReferenceEquals(s_Host, EngineHost.Current))
            {
                return false;
            }

            return m.m_Queue.HasWork;
        }
    }

    public static void AddAction(Delegate action, float delay = 0, params object?[]? parameters)
    {
        var m = s_Instance;
        if (m is null || m.IsDestroyed || !ReferenceEquals(s_Host, EngineHost.Current))
        {
            s_Host = EngineHost.RequireCurrent();
            var obj = new SceneObject("AddressableDelayedActionManager") { hideFlags = HideFlags.HideAndDontSave };
            EngineHost.RequireCurrent().Scenes.DontDestroyOnLoad(obj);
            m = s_Instance = obj.AddComponent<DelayedActionManager>();
        }

        m.Add(action, delay, parameters);
    }

    /// <summary>Runs passes at once until nothing waits, or the timeout (seconds, when positive) is reached.</summary>
    public static bool Wait(float timeout = 0, float timeAdvance = 0) =>
        DelayedActionQueue.RunUntilIdle(static () => IsActive, static t => s_Instance!.InternalLateUpdate(t), timeout, timeAdvance);

    private void Add(Delegate action, float delay, object?[]? parameters) => m_Queue.Add(action, Time.unscaledTime, delay, parameters);

    protected override void LateUpdate() => InternalLateUpdate(Time.unscaledTime);

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(s_Instance, this))
        {
            Destroy(sceneObject);
        }
    }

    private void InternalLateUpdate(float t)
    {
        m_Queue.Run(t);
    }
}
