using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>
/// A camera shot that drives no camera of its own: it stands at its <see cref="Follow"/> target plus
/// <see cref="followOffset"/> (or where its object stands), turns to its <see cref="LookAt"/> target, and asks
/// for its lens. The <see cref="CameraBrain"/> on the main camera shows the live shot: the enabled one of the
/// highest <see cref="Priority"/>, the most recently enabled among equals.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly List<VirtualCamera> s_enabled = new();
    private static int s_sequence;

    public int m_Priority = 10;

    /// <summary>The lens the shot asks for; copy, change and write back to adjust it.</summary>
    public LensSettings m_Lens = LensSettings.Default;

    /// <summary>Added to the follow target's position; ignored without a target.</summary>
    public Vector3 followOffset = new(0f, 0f, -10f);

    internal int ActivationSequence;

    public int Priority
    {
        get => m_Priority;
        set => m_Priority = value;
    }

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>The state computed at the brain's last update.</summary>
    public CameraState State { get; private set; }

    /// <summary>True while a brain shows this shot (alone or as the target of a blend).</summary>
    public bool IsLiveInBrain { get; internal set; }

    /// <summary>Makes this shot the newest of its priority, so it wins ties.</summary>
    public void MoveToTopOfPrioritySubqueue() => ActivationSequence = ++s_sequence;

    /// <summary>The live shot: highest priority, newest first among equals; null when none is enabled.</summary>
    public static VirtualCamera? FindLive()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < s_enabled.Count; i++)
        {
            var c = s_enabled[i];
            if (!c.isActiveAndEnabled)
            {
                continue;
            }

            if (best is null || c.m_Priority > best.m_Priority || (c.m_Priority == best.m_Priority && c.ActivationSequence > best.ActivationSequence))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>Places the shot for this frame: its object moves to the state, as the brain will show it.</summary>
    public CameraState UpdateCameraState()
    {
        var position = Follow is not null ? Follow.position + followOffset : transform.position;
        var rotation = transform.rotation;
        if (LookAt is not null)
        {
            var toTarget = LookAt.position - position;
            if (toTarget.LengthSquared() > 1e-10f)
            {
                rotation = TransformLookAt.LookRotation(toTarget, Vector3.UnitY);
            }
        }

        if (Follow is not null)
        {
            transform.position = position;
        }

        transform.rotation = rotation;
        State = new CameraState { position = position, rotation = rotation, lens = m_Lens };
        return State;
    }

    protected internal override void OnEnable()
    {
        MoveToTopOfPrioritySubqueue();
        if (!s_enabled.Contains(this))
        {
            s_enabled.Add(this);
        }
    }

    protected internal override void OnDisable()
    {
        s_enabled.Remove(this);
        IsLiveInBrain = false;
    }
}
