using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Boss view: a hero whose model lands on the field while the armies deploy and holds the scripts until the
/// landing clip's end event.
/// </summary>
public class BattleBoss : BattleHero
{
    private static readonly int s_enterBattleAni = Animator.StringToHash("EnterBattle");
    private static readonly int s_landAni = Animator.StringToHash("Landing");

    private static readonly object s_true = true;
    private static readonly object s_false = false;

    public List<Vector3> m_enterPositions = new();
    private Vector3 m_landFrom;
    private Vector3 m_landTo;
    private System.Action<float>? m_landStep;
    private bool m_started;

    public int Landings { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_started)
        {
            LandIfDeploying();
        }
    }

    protected override void Start()
    {
        m_started = true;
        LandIfDeploying();
    }

    private void LandIfDeploying()
    {
        if (BattleWorld.Instance is not { } world || world.CurFrame < 1)
        {
            LandAni();
        }
    }

    public void LandAni()
    {
        Landings++;
        BattleScriptMessages.Send(BattleScriptMessages.BATTLE_WAIT_FOR_BOSS_ENTER, s_true);
        var d = m_transformSmooth.NewPosition - transform.localPosition;
        if (d.LengthSquared() > 1e-6f)
        {
            m_landFrom = transform.localPosition;
            m_landTo = m_transformSmooth.NewPosition;
            m_landStep ??= LandStep;
            Tweening.To(1f, m_landStep, TweenEase.Linear, 1, BattleConst.BATTLE_TWEEN_ID);
            transform.rotation = TransformSmooth.LookRotation(d);
        }

        m_animator?.Play(s_landAni);
        m_shadowAnimator?.Play(s_landAni);
    }

    private void LandStep(float t) => transform.localPosition = Vector3.Lerp(m_landFrom, m_landTo, t);

    /// <summary>The landing clip's end event: the scripts tween the camera and stop waiting.</summary>
    public void LandFinishEvent(AnimationEvent e)
    {
        BattleScriptMessages.Send(BattleScriptMessages.EMBATTLE_TWEEN_CAMERA_AT_START);
        BattleScriptMessages.Send(BattleScriptMessages.BATTLE_WAIT_FOR_BOSS_ENTER, s_false);
    }

    public void EnterBattleAni()
    {
        m_animator?.Play(s_enterBattleAni);
        m_shadowAnimator?.Play(s_enterBattleAni);
    }

    /// <summary>
    /// The walk-in: the smoother holds, the entry clip plays, the boss stands at the first entry position and walks
    /// to each further one in a 1 s move, then lands.
    /// </summary>
    public void EnterBattle()
    {
        m_transformSmooth.pause = true;
        EnterBattleAni();
        if (m_sequence.IsActive)
        {
            Tweening.Kill(m_sequence);
        }

        m_sequence = default;
        m_sequenceMoves.Clear();
        m_sequenceNext = 0;
        if (m_enterPositions.Count == 0)
        {
            LandAni();
            return;
        }

        transform.localPosition = m_enterPositions[0];
        for (var i = 1; i < m_enterPositions.Count; i++)
        {
            var d = m_enterPositions[i] - transform.localPosition;
            if (d.LengthSquared() > 1e-12f)
            {
                transform.rotation = TransformSmooth.LookRotation(d);
            }

            m_sequenceMoves.Add(m_enterPositions[i]);
        }

        NextEntryMove();
    }

    /// <summary>The entry path's running move; none before <see cref="EnterBattle"/> and after the path.</summary>
    public TweenHandle m_sequence;

    private readonly List<Vector3> m_sequenceMoves = new();
    private int m_sequenceNext;
    private Vector3 m_moveFrom;
    private Vector3 m_moveTo;
    private System.Action<float>? m_moveStep;
    private System.Action? m_moveDone;

    /// <summary>Whether the entry path is still being walked.</summary>
    public bool IsEntering => m_sequence.IsActive;

    private void NextEntryMove()
    {
        if (m_sequenceNext >= m_sequenceMoves.Count)
        {
            m_sequence = default;
            LandAni();
            return;
        }

        m_moveFrom = transform.localPosition;
        m_moveTo = m_sequenceMoves[m_sequenceNext++];
        m_moveStep ??= MoveStep;
        m_moveDone ??= NextEntryMove;
        m_sequence = Tweening.To(1f, m_moveStep, TweenEase.Linear, m_moveDone, null);
    }

    private void MoveStep(float t) => transform.localPosition = Vector3.Lerp(m_moveFrom, m_moveTo, t);
}
