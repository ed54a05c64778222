namespace QuelmireGame.BattleCore;

/// <summary>Kills the target outright; a row with its first parameter 1 spares every unit but soldiers.</summary>
public sealed class SecKillAction : BaseAction
{
    public override void OnTrigger()
    {
        BattleUnit? target = Target;
        if (target != null && (m_config!.Param1 != 1 || target.IsSoldier))
        {
            // Through the setter, so death follows as from any other loss of hit points.
            target.Hp = 0;
        }
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<SecKillAction>.ReturnOne(this);
    }
}
