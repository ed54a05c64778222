using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Turns loaded requests into entities within a time budget per frame: a multiple of one frame at the target
/// frame rate. Time is compared only after a step that produced something, so at least one entity is produced
/// per frame while a producing request waits.
/// </summary>
public sealed class EntityGenerator
{
    private readonly float m_MaxGenerateTimeThreshold;
    private readonly EntityPool m_EntityPool;
    private readonly Queue<EntityDataGroup> m_GroupQueue = new();

    public EntityGenerator(float maxGenerateTimeThreshold, EntityPool pool)
    {
        m_MaxGenerateTimeThreshold = maxGenerateTimeThreshold;
        m_EntityPool = pool;
    }

    /// <summary>One frame at the target frame rate, in seconds (negative for the platform default rate -1).</summary>
    public static float frameTime => 1f / Application.targetFrameRate;

    public bool enabled { get; set; } = true;

    public bool isRunning => m_GroupQueue.Count > 0;

    public int runningCount => m_GroupQueue.Count;

    public void Add(EntityDataGroup record) => m_GroupQueue.Enqueue(record);

    /// <summary>Empties the queue without touching the records.</summary>
    public void Interrupt() => m_GroupQueue.Clear();

    public void Update()
    {
        if (!enabled)
        {
            return;
        }

        var host = EngineHost.RequireCurrent();
        var t0 = host.RealtimeSinceStartupNow;
        var budget = m_MaxGenerateTimeThreshold * frameTime;
        while (m_GroupQueue.Count > 0)
        {
            var head = m_GroupQueue.Peek();
            if (head.Generate(m_EntityPool))
            {
                if (host.RealtimeSinceStartupNow - t0 > budget)
                {
                    return;
                }
            }
            else
            {
                m_GroupQueue.Dequeue();
                head.Recycle();
            }
        }
    }
}
