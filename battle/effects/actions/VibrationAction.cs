namespace QuelmireGame.BattleCore;

/// <summary>Asks the view to shake the screen; the row's first parameter says how.</summary>
public sealed class VibrationAction : BaseAction
{
    public override void OnTrigger()
    {
        BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_VIBRATION, m_config!.Param1));
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<VibrationAction>.ReturnOne(this);
    }
}
