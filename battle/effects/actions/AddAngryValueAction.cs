namespace QuelmireGame.BattleCore;

/// <summary>Kept for rows of an old rage rule: it has no effect and only ends.</summary>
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
