using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The falling bursts of a blizzard zone: one burst per tick of the zone, the first <see cref="EmissionTime"/>
/// before the first tick; a zone wider than 7 units adds four bursts on the cross 6 units inside its edge.
/// </summary>
public sealed class SkillBaoFengXue : Component
{
    public const string k_bundle = "models/elements";
    public const float k_burstLife = 3f;

    /// <summary>How long before each tick a burst drops (template data).</summary>
    public float EmissionTime = 0.3f;

    /// <summary>Makes one burst of (bundle, name) under the node; the pool's template source by default.</summary>
    public static Func<string, string, Transform, SceneObject?> BurstMaker { get; set; } = DefaultBurst;

    public float m_interval;
    public int m_maxTimes;
    public int m_times;
    public float m_radius;
    private ElementInfo? m_config;
    public readonly List<Vector3> m_directions = new(4);

    /// <summary>The bursts made so far, centre ones and side ones (each lives 3 s).</summary>
    public int BurstsMade { get; private set; }

    public ElementInfo? Config
    {
        set
        {
            m_config = value;
            if (value is null)
            {
                return;
            }

            m_interval = value.GapTime / 1000f;
            // A zone without a gap has no defined count of bursts: it drops none.
            m_maxTimes = value.GapTime > 0 ? value.LastTime / value.GapTime : 0;
            m_radius = value.ZoneParam1 / 1000f;
        }
    }

    protected override void Start()
    {
        m_directions.Add(new Vector3(0, 0, 1));
        m_directions.Add(new Vector3(0, 0, -1));
        m_directions.Add(new Vector3(-1, 0, 0));
        m_directions.Add(new Vector3(1, 0, 0));
        StartTask(Play());
    }

    /// <summary>The burst task: waits out the lead, then drops a burst per tick until the zone's count is reached.</summary>
    public IEnumerator Play()
    {
        yield return new WaitForSeconds(m_interval - EmissionTime);
        while (m_times < m_maxTimes)
        {
            Burst();
            yield return new WaitForSeconds(m_interval);
            m_times += 1;
        }
    }

    private void Burst()
    {
        var name = m_config?.Prefab2;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        Drop(name, Vector3.Zero);
        var side = m_radius - BattleConst.DEFAULT_ELEMNT_RADIUS;
        if (side > 1)
        {
            for (var i = 0; i < m_directions.Count; i++)
            {
                Drop(name, m_directions[i] * side);
            }
        }
    }

    private void Drop(string name, Vector3 offset)
    {
        var burst = BurstMaker(k_bundle, name, transform);
        BurstsMade++;
        if (burst is null)
        {
            return;
        }

        burst.transform.position += offset;
        Tweening.DelayedCall(k_burstLife, () => EngineObject.Destroy(burst), false, 0);
    }

    private static SceneObject? DefaultBurst(string bundle, string name, Transform parent) =>
        GameObjectPool.TemplateSource(bundle, name)?.Instantiate(parent);
}
