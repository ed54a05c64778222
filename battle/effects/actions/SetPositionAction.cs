namespace QuelmireGame.BattleCore;

/// <summary>
/// Puts the target at the creator's position at once (no movement, no grid step) and tells the view;
/// the first parameter 0 lets the view play an attack there, the second 1 pushes overlapping units aside.
/// </summary>
public sealed class SetPositionAction : BaseAction
{
    private Vect2 m_position;

    public SetPositionAction Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target, Vect2 position)
    {
        Init(config, delay, source, target);
        m_position = position;
        CheckTriggerInCtor(delay);
        return this;
    }

    public override void OnTrigger()
    {
        BattleUnit? target = Target;
        if (target != null)
        {
            target.Position = m_position;
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_FORCE_SET_POSITION,
                new ForceSetPositionData { unitID = target.ID, position = m_position, playAttack = m_config!.Param1 == 0 }));
            if (m_config!.Param2 == 1)
            {
                target.CheckCollisionAndMakeColliderMove(false);
            }
        }
        IsDead = true;
    }

    public override void Clear()
    {
        m_position = Vect2.zero;
        base.Clear();
    }

    public override void ReturnBack()
    {
        StaticPool<SetPositionAction>.ReturnOne(this);
    }
}
