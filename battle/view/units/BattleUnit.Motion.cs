using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// Per-frame motion of a unit: smoothing, dust while running, the knock-out arc, being held up by wind, falling
// bodies; and the footprint emitters.
public partial class BattleUnit
{
    private float m_dropFromY;
    private System.Action<float>? m_dropStep;

    /// <summary>One rendered frame of the view.</summary>
    public virtual void MonoUpdate(float deltaTime)
    {
        if (m_walkingRight)
        {
            SetNewPositionAndRotation(m_transformSmooth.NewPosition + new Vector3(0.1f, 0, 0), Vector3.UnitX, true, false);
        }

        m_transformSmooth.Update(deltaTime);
        m_hpbar?.MonoUpdate(deltaTime);
        UpdateDust(deltaTime);
        ApplyHeight();
    }

    protected void UpdateDust(float deltaTime)
    {
        if (!m_isRunning || !m_isAnimatorActived)
        {
            interval = 0;
            return;
        }

        interval += deltaTime;
        if (interval > MAX_INTERVAL)
        {
            if (ViewRandom.Range(0, 10000) < BattleConst.DUST_GENERATE_RATE)
            {
                BattleWorld.Instance?.CreateDust(transform.localPosition, m_isCavalry);
            }

            interval = 0;
        }
    }

    /// <summary>The height of the arc or of the wind hold; x and z stay as the smoother put them.</summary>
    protected void ApplyHeight()
    {
        if (m_isKnockOut)
        {
            var t = BattleWorld.Instance?.TimeElasped ?? 0f;
            var d = t - m_midTime;
            SetWorldY(System.MathF.Max(m_maxHeight - (k * d * d), 0));
        }

        if (m_isChuiFeng)
        {
            SetWorldY(BattleConst.CHUIFENG_HEIGHT);
        }
    }

    protected void SetWorldY(float y)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Starts a parabolic arc that peaks at <paramref name="maxHeight"/> halfway to the buff's end.</summary>
    public void StartKnockOutArc(float maxHeight, int buffEndFrame)
    {
        var core = BattleWorld.Instance?.Core.Frame ?? 0;
        var half = ((buffEndFrame - core) * 100) >> 1;
        var now = BattleWorld.Instance?.TimeElasped ?? 0f;
        if (half <= 0)
        {
            // A push that ends in this very frame has no time to fly: the unit stays on (or comes down to) the ground.
            m_maxHeight = 0;
            k = 0;
            m_midTime = now;
        }
        else
        {
            m_maxHeight = maxHeight;
            m_midTime = now + half;
            k = (m_maxHeight - transform.position.Y) / ((float)half * half);
        }

        m_knockOutCount++;
        m_isKnockOut = m_knockOutCount > 0;
    }

    public void EndKnockOutArc()
    {
        m_knockOutCount--;
        m_isKnockOut = m_knockOutCount > 0;
        if (!m_isKnockOut && !m_isChuiFeng)
        {
            SetWorldY(0);
        }
    }

    /// <summary>Height of the running arc at battle view time <paramref name="t"/> (ms); for the tests.</summary>
    public float ArcHeightAt(float t) => System.MathF.Max(m_maxHeight - (k * (t - m_midTime) * (t - m_midTime)), 0);

    public void DropDeadBodyWhenInSky()
    {
        if (m_isKnockOutDead || transform.position.Y <= 0)
        {
            return;
        }

        m_dropFromY = transform.localPosition.Y;
        m_dropStep ??= DropStep;
        Tweening.To(0.38f, m_dropStep, TweenEase.Linear, 1, BattleConst.BATTLE_TWEEN_ID);
    }

    private void DropStep(float t)
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, m_dropFromY * (1 - t), p.Z);
    }

    public void SetWalkRight(bool enable)
    {
        m_walkingRight = enable;
        if (enable)
        {
            ForceRunAni(1);
        }
        else
        {
            m_lastSpeed = 0;
            IdleAni(false);
        }
    }

    /// <summary>Run or idle, as the last move state says; the sprite animator calls it when a one-shot ends.</summary>
    public void PlayDefaultAction()
    {
        if (m_isRunning)
        {
            RunAni(false);
        }
        else
        {
            IdleAni(false);
        }
    }

    /// <summary>
    /// Builds the footprint emitters of one list: one per point of <paramref name="param"/> ("x,z;x,z"), made from the
    /// footprint template under the unit. A pooled view builds each list once.
    /// </summary>
    protected void InitFootprints(string param, string footprintName, ref List<ParticleSystem>? list, ref Prefab? template)
    {
        if (QualityController.DevicePerformance == DevicePerformance.Low || string.IsNullOrEmpty(param) || list is { Count: > 0 })
        {
            return;
        }

        list = new List<ParticleSystem>();
        template ??= GameObjectPool.TemplateSource("battle", footprintName);
        if (template is null)
        {
            return;
        }

        foreach (var point in param.Split(';', System.StringSplitOptions.RemoveEmptyEntries))
        {
            var xz = point.Split(',');
            if (xz.Length != 2
                || !float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var z))
            {
                continue;
            }

            var obj = template.Instantiate(transform);
            obj.transform.localPosition = new Vector3(x, 0, z);
            if (obj.GetComponent<ParticleSystem>() is { } ps)
            {
                list.Add(ps);
            }
        }
    }

    protected static void EmitFootprints(List<ParticleSystem>? list, float radian)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var main = list[i].main;
            main.startRotationMultiplier = radian;
            list[i].Emit(1);
        }
    }

    protected static void ClearFootprints(List<ParticleSystem>? list)
    {
        if (list is null)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            list[i].Clear();
        }
    }

    /// <summary>Debug display of the unit's footprint disc.</summary>
    public void SetDebugColor(float radius)
    {
        var box = transform.Find("UnitBox");
        var scale = new Vector3(radius, 0.0001f, radius) / 0.5f;
        if (box is not null)
        {
            box.sceneObject.SetActive(true);
            box.localScale = scale;
        }

        if (UnitDebugMeshRenderer is not null)
        {
            UnitDebugMeshRenderer.transform.localScale = scale;
            UnitDebugMeshRenderer.sharedMaterial = new Material(Shader.Find("Sprites/Default")!)
            {
                color = m_camp == Camp.Enemy ? new Color(0.85f, 0.2f, 0.12f, 0.8f) : new Color(0.12f, 0.5f, 0.85f, 0.8f),
            };
        }
    }
}
