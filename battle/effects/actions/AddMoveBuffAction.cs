namespace QuelmireGame.BattleCore;

/// <summary>
/// Moves the target by a new move buff (id, life time in ms). A buff that moves to a place gets the
/// speed that brings the target from where it stands to the creator's position in its life time.
/// </summary>
public sealed class AddMoveBuffAction : BaseAction
{
    private Vect2 m_direction;
    private Vect2 m_position;

    public AddMoveBuffAction Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target, Vect2 direction, Vect2 position)
    {
        Init(config, delay, source, target);
        m_direction = direction;
        m_position = position;
        CheckTriggerInCtor(delay);
        return this;
    }

    public override void OnTrigger()
    {
        var buff = new MoveBuff(m_config!.Param1, m_config.Param2);
        BattleUnit? target = Target;
        if (target != null)
        {
            if (buff.IsSetSpeedByPosition)
            {
                buff.Speed = (target.Position - m_position).magnitude / (float)buff.LifeTime;
            }
            buff.SetInitMoveDirection(Source!, target, m_direction);
            target.AddMoveBuff(buff);
        }
        IsDead = true;
    }

    public override void Clear()
    {
        m_direction = Vect2.zero;
        m_position = Vect2.zero;
        base.Clear();
    }

    public override void ReturnBack()
    {
        StaticPool<AddMoveBuffAction>.ReturnOne(this);
    }
}
