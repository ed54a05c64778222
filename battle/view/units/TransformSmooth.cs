using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Turns the core's 100 ms position steps into smooth motion: interpolates a node between the two latest
/// targets over 0.1 s of frame time, and turns its yaw toward the latest facing the shortest way. Team bars
/// smooth the world point of their follower instead, with a cap on each frame's jump.
/// </summary>
public sealed class TransformSmooth
{
    public const float MAX_DISTANCE = 0.4f;
    public const float MAX_DISTANCE_SQR = 0.16f;

    /// <summary>Battle speed ratio; set with the fixed step by the battle world.</summary>
    public static float PlayRatio = 1f;

    public bool pause;

    private bool m_isFormationed;
    private bool m_initialized;
    private Vector3 m_previousPosition;
    private Quaternion m_previousRotation = Quaternion.Identity;
    private Vector3 m_newPosition;
    private Quaternion m_newRotation = Quaternion.Identity;
    private float m_timeAccumulation;
    private float m_maxGapTime;
    private float m_timeSpeed;
    private Transform? m_transform;
    private float m_eulerX;
    private float m_eulerZ;
    private bool m_needUpdateRotation;
    private QuelmireGames.UISystem.UIFollow? m_uiFollow;

    public Vector3 NewPosition => m_newPosition;

    public bool Initialized => m_initialized;

    public void Init(Transform unitTrans, bool needUpdateRotation)
    {
        m_transform = unitTrans;
        m_maxGapTime = 0.1f;
        m_timeSpeed = 10f;
        var euler = unitTrans.eulerAngles;
        m_eulerX = euler.X;
        m_eulerZ = euler.Z;
        m_needUpdateRotation = needUpdateRotation;
        m_uiFollow = unitTrans.sceneObject.GetComponent<QuelmireGames.UISystem.UIFollow>();
    }

    public void SetNewPosition(Vector3 position, bool forceUpdate)
    {
        if (!m_initialized || forceUpdate)
        {
            m_initialized = true;
            m_newPosition = position;
            if (!pause && m_transform is not null)
            {
                m_transform.position = position;
            }

            m_previousPosition = position;
        }
        else
        {
            if (!pause && m_transform is not null)
            {
                m_transform.position = m_newPosition;
            }

            m_previousPosition = m_newPosition;
            m_newPosition = position;
        }

        m_timeAccumulation = 0;
    }

    public void SetNewRotation(Quaternion rotation, bool forceUpdate)
    {
        // The rotation is written even while paused.
        if (!m_initialized || forceUpdate)
        {
            m_initialized = true;
            m_newRotation = rotation;
            if (m_transform is not null)
            {
                m_transform.rotation = rotation;
            }

            m_previousRotation = rotation;
        }
        else
        {
            if (m_transform is not null)
            {
                m_transform.rotation = m_newRotation;
            }

            m_previousRotation = m_newRotation;
            m_newRotation = rotation;
        }

        m_timeAccumulation = 0;
    }

    public void SetNewPositionAndRotation(Vector3 position, Quaternion rotation, bool forceUpdate)
    {
        SetNewPosition(position, forceUpdate);
        SetNewRotation(rotation, forceUpdate);
    }

    /// <summary>One rendered frame of a view's node.</summary>
    public void Update(float deltaTime)
    {
        if (pause)
        {
            return;
        }

        m_timeAccumulation = Math.Clamp(m_timeAccumulation + deltaTime, 0f, m_maxGapTime);
        if (m_transform is null || !m_transform.sceneObject)
        {
            return;
        }

        var t = m_timeAccumulation * m_timeSpeed;
        var position = Vector3.Lerp(m_previousPosition, m_newPosition, Math.Clamp(t, 0f, 1f));
        if (m_needUpdateRotation)
        {
            var yaw = m_transform.eulerAngles.Y;
            var target = EulerMath.ToEuler(m_newRotation).Y;
            if (yaw != target)
            {
                m_transform.position = position;
                m_transform.rotation = EulerMath.FromEuler(new Vector3(m_eulerX, LerpAngle(yaw, target, t), m_eulerZ));
                return;
            }
        }

        m_transform.position = position;
    }

    /// <summary>A team bar's new point: jumps on the first or a forced target, else is approached frame by frame.</summary>
    public void SetNewHpPosition(Vector3 position, bool forceUpdate, bool isFormationed)
    {
        if (!m_initialized || forceUpdate)
        {
            m_initialized = true;
            m_newPosition = position;
            if (m_uiFollow is not null)
            {
                m_uiFollow.position = position;
            }

            m_timeAccumulation = 0;
            m_previousPosition = position;
        }
        else
        {
            m_isFormationed = isFormationed;
            m_newPosition = position;
        }
    }

    /// <summary>One rendered frame of a team bar, before the canvases draw.</summary>
    public void UpdateTeamHpBarPosition(float deltaTime, bool battleEnded, bool battlePaused)
    {
        if (battleEnded || pause)
        {
            return;
        }

        m_timeAccumulation = deltaTime * PlayRatio;
        if (m_transform is null || !m_transform.sceneObject || BattleWorld.Instance is null)
        {
            return;
        }

        if (!battlePaused)
        {
            var d = m_newPosition - m_previousPosition;
            var aim = !m_isFormationed && d.LengthSquared() > MAX_DISTANCE_SQR
                ? m_previousPosition + Vector3.Normalize(d) * MAX_DISTANCE
                : m_newPosition;
            m_previousPosition = Vector3.Lerp(m_previousPosition, aim, Math.Clamp(m_timeAccumulation * m_timeSpeed, 0f, 1f));
        }

        if (m_uiFollow is not null)
        {
            m_uiFollow.position = m_previousPosition;
        }
    }

    /// <summary>Angle from a toward b by t, the shortest way round, in degrees.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        var delta = (b - a) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        return a + delta * Math.Clamp(t, 0f, 1f);
    }

    /// <summary>The rotation that looks along the ground direction.</summary>
    public static Quaternion LookRotation(Vector3 direction) =>
        direction.LengthSquared() < 1e-12f ? Quaternion.Identity : TransformLookAt.LookRotation(direction, Vector3.UnitY);
}
