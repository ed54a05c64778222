namespace QuelmireGame.BattleCore;

/// <summary>Asks the view to fire the animation trigger named by the row on the source hero.</summary>
public sealed class SetHeroAniTriggerAction : BaseAction
{
    public override void OnTrigger()
    {
        if (Source != null)
        {
            BattleEventDispatcher.Instance.Dispatch(new BattleEvent(BattleEvent.BATTLE_EVENT_HERO_ANI_TRIGGER,
                new HeroAniTriggerData { heroID = Source.ID, trigger = m_config!.ParamStr }));
        }
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<SetHeroAniTriggerAction>.ReturnOne(this);
    }
}
