namespace QuelmireGame.BattleCore;

/// <summary>Changes the trigger chance of one of the target's action buffs (buff base id, chance, ignore cool-down).</summary>
public sealed class ChangeActionBuffProbabilityAction : BaseAction
{
    public override void OnTrigger()
    {
        Target?.ChangeActionBuffProbability(m_config!.Param1, m_config.Param2, m_config.Param3);
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<ChangeActionBuffProbabilityAction>.ReturnOne(this);
    }
}
