namespace QuelmireGame.BattleCore;

/// <summary>
/// Puts a property buff (id, life time in ms) on the target. A non-zero modify value, handed over by
/// an action buff, replaces the buff's configured value.
/// </summary>
public sealed class AddPropertyBuffAction : BaseAction
{
    private int m_propertyBuffModifyValue;

    public AddPropertyBuffAction Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target, int propertyBuffModifyValue)
    {
        Init(config, delay, source, target);
        m_propertyBuffModifyValue = propertyBuffModifyValue;
        CheckTriggerInCtor(delay);
        return this;
    }

    public override void OnTrigger()
    {
        // A missing target is the buff's own case: it goes back to its pool.
        PropertyBuff buff = PropertyBuff.GetOne();
        buff.Init(m_config!.Param1, m_config.Param2);
        buff.AddToTarget(Target, Source, m_propertyBuffModifyValue);
        IsDead = true;
    }

    public override void Clear()
    {
        m_propertyBuffModifyValue = 0;
        base.Clear();
    }

    public override void ReturnBack()
    {
        StaticPool<AddPropertyBuffAction>.ReturnOne(this);
    }
}
