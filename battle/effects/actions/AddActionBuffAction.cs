namespace QuelmireGame.BattleCore;

/// <summary>Puts an action buff (id, life time in ms) on the target, aimed at the creator's position and direction.</summary>
public sealed class AddActionBuffAction : BaseAction
{
    private Vect2 m_position;
    private Vect2 m_direction;

    public AddActionBuffAction Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target, Vect2 position, Vect2 direction)
    {
        Init(config, delay, source, target);
        m_position = position;
        m_direction = direction;
        CheckTriggerInCtor(delay);
        return this;
    }

    public override void OnTrigger()
    {
        if (Target != null)
        {
            // A row of a missing or unknown buff gives no buff (it is logged where it is looked up).
            ActionBuff? buff = ActionBuff.CreateActionBuff(m_config!.Param1, m_config.Param2, Source, Target, m_position, m_direction, -1);
            if (buff != null)
            {
                Target.AddActionBuff(buff);
            }
        }
        IsDead = true;
    }

    public override void Clear()
    {
        m_position = Vect2.zero;
        m_direction = Vect2.zero;
        base.Clear();
    }

    public override void ReturnBack()
    {
        StaticPool<AddActionBuffAction>.ReturnOne(this);
    }
}
