namespace QuelmireGame.BattleCore;

/// <summary>Gives the target a new interval buff (id, life time in ms) from the source.</summary>
public sealed class AddIntervalBuffAction : BaseAction
{
    public override void OnTrigger()
    {
        if (Target != null)
        {
            Target.AddIntervalBuff(new IntervalBuff(m_config!.Param1, m_config.Param2), Source);
        }
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<AddIntervalBuffAction>.ReturnOne(this);
    }
}
