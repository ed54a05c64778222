using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Eases its object towards a target (plus an offset) by a fraction of the remaining way per frame and calls
/// back once when it comes to rest. Arrival is measured at the point followed (target plus offset): measured at
/// the target itself, an offset of the threshold or more would never arrive and the callback never fire.
/// </summary>
public sealed class FollowWithCallback : Component
{
    /// <summary>How near the followed point, in world units, the object counts as arrived.</summary>
    public const float THRESHOLD = 0.01f;

    public enum MOVESTATE
    {
        FOLLOWING = 0,
        NOTMOVING = 1,
    }

    /// <summary>Where the followed point stands from the target, by the field's own name.</summary>
    [SerializeField] private Transform? m_Target;
    [SerializeField] private float m_Interval = 0.1f;
    public Vector3 m_FollowOffset;
    private MOVESTATE mPreState = MOVESTATE.FOLLOWING;
    private MOVESTATE mCurState = MOVESTATE.FOLLOWING;
    private Action? mCallback;

    /// <summary>The transform followed; none stands still.</summary>
    public Transform? target { get => m_Target; set => m_Target = value; }

    /// <summary>The share of the remaining way the object covers each frame.</summary>
    public float interval { get => m_Interval; set => m_Interval = value; }

    /// <summary>Whether the object is on its way or at rest.</summary>
    public MOVESTATE state => mCurState;

    /// <summary>Called once at the next arrival; at once when the object already rests at the target.</summary>
    public Action? callback
    {
        get => mCallback;
        set
        {
            mCallback = value;
            if (!NeedFollow())
            {
                Fire();
            }
        }
    }

    /// <summary>True while there is a living target and the object is not yet at the followed point.</summary>
    public bool NeedFollow() => m_Target is not null && !m_Target.sceneObject.IsDestroyed && Vector3.Distance(transform.position, FollowPoint()) >= THRESHOLD;

    private Vector3 FollowPoint() => m_Target!.position + m_FollowOffset;

    protected override void LateUpdate()
    {
        mPreState = mCurState;
        if (NeedFollow())
        {
            mCurState = MOVESTATE.FOLLOWING;
            transform.position = Vector3.Lerp(transform.position, FollowPoint(), Math.Clamp(m_Interval, 0f, 1f));
        }
        else
        {
            mCurState = MOVESTATE.NOTMOVING;
        }

        if (mPreState == MOVESTATE.FOLLOWING && mCurState == MOVESTATE.NOTMOVING)
        {
            Fire();
        }
    }

    // Cleared before the call so a callback that sets a new one keeps it; a throwing one (often a script's) is
    // logged here rather than breaking the frame or the script that set it.
    private void Fire()
    {
        var c = mCallback;
        mCallback = null;
        if (c is null)
        {
            return;
        }

        try
        {
            c();
        }
        catch (Exception e)
        {
            EngineLogger.LogException(e, this);
        }
    }
}

/// <summary>Puts its object onto a target's position every frame.</summary>
public sealed class FollowWithImmediately : Component
{
    public const float THRESHOLD = 0.01f;

    [SerializeField] private Transform? m_Target;
    public Vector3 m_FollowOffset;

    public Transform? target { get => m_Target; set => m_Target = value; }

    protected override void Update()
    {
        if (m_Target is not null && !m_Target.sceneObject.IsDestroyed)
        {
            transform.position = m_Target.position;
        }
    }
}
