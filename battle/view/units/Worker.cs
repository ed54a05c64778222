using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Footprints of a character the scripts move: two emitters beside its feet, each leaving one print when the
/// scripts say so. Devices of the low performance class leave none.
/// </summary>
public sealed class Worker : Component
{
    public const string k_bundle = "battle";
    public const string k_footprint = "HumanFootprint";

    public ParticleSystem? m_footprint1;
    public ParticleSystem? m_footprint2;

    protected override void Awake()
    {
        AddOneFootprint(1);
        AddOneFootprint(2);
    }

    /// <summary>Makes emitter 1 (0.15 to the right) or 2 (0.15 to the left) under the worker.</summary>
    public void AddOneFootprint(int idx)
    {
        if (QualityController.DevicePerformance == DevicePerformance.Low)
        {
            return;
        }

        var obj = GameObjectPool.TemplateSource(k_bundle, k_footprint)?.Instantiate(transform);
        if (obj is null)
        {
            return;
        }

        obj.transform.localPosition = new Vector3(idx == 1 ? 0.15f : -0.15f, 0, 0);
        var ps = obj.GetComponent<ParticleSystem>();
        if (idx == 1)
        {
            m_footprint1 = ps;
        }
        else
        {
            m_footprint2 = ps;
        }
    }

    /// <summary>One print from emitter 1 (idx 1) or 2 (any other), turned by <paramref name="radian"/>; a lost emitter is made again.</summary>
    public void LeaveFootprint(int idx, float radian)
    {
        if (QualityController.DevicePerformance == DevicePerformance.Low)
        {
            return;
        }

        if (m_footprint1 is null || !m_footprint1)
        {
            AddOneFootprint(1);
        }

        if (m_footprint2 is null || !m_footprint2)
        {
            AddOneFootprint(2);
        }

        var emitter = idx == 1 ? m_footprint1 : m_footprint2;
        if (emitter is null)
        {
            return;
        }

        var main = emitter.main;
        main.startRotationMultiplier = radian;
        emitter.Emit(1);
    }
}
