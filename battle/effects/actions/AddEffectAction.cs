namespace QuelmireGame.BattleCore;

/// <summary>Asks the view to show the effect that the row names on the target.</summary>
public sealed class AddEffectAction : BaseAction
{
    public override void OnTrigger()
    {
        if (Target != null)
        {
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_ADD_EFFECT,
                new AddEffectData { unitID = Target.ID, actionInfo = m_config! }));
        }
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<AddEffectAction>.ReturnOne(this);
    }
}
