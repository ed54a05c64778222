namespace QuelmireGame.BattleCore;

/// <summary>Re-evaluates the target's property buffs whose value follows its hit points.</summary>
public sealed class CheckHpAffectPropertyBuffAction : BaseAction
{
    public override void OnTrigger()
    {
        Target?.CheckHpAffectPropertyBuff(m_config!);
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<CheckHpAffectPropertyBuffAction>.ReturnOne(this);
    }
}
