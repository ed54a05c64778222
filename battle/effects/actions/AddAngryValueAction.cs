namespace QuelmireGame.BattleCore;

/// <summary>A kind without an effect in the battle core: the action only ends.</summary>
public sealed class AddAngryValueAction : BaseAction
{
    public override void OnTrigger()
    {
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<AddAngryValueAction>.ReturnOne(this);
    }
}
