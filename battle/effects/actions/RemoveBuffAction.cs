/*
 * Reads a buff id and a kind from its config row, calls the matching removal method on the target,
 * and marks itself dead even without one.
 */
namespace QuelmireGame.BattleCore;

/// <summary>Removes the target's buffs of one id; the second parameter says which kind of buff.</summary>
public sealed class RemoveBuffAction : BaseAction
{
    public override void OnTrigger()
    {
        BattleUnit? target = Target;
        if (target != null)
        {
            int buffID = m_config!.Param1;
            // Kinds 0 to 3 each reach one removal method; any other value, such as 4, matches no
            // case and removes nothing, without an error.
            switch (m_config.Param2)
            {
                case 0:
                    target.RemovePropertyBuff(buffID);
                    break;
                case 1:
                    target.RemoveIntervalBuff(buffID);
                    break;
                case 2:
                    target.RemoveMoveBuff(buffID);
                    break;
                case 3:
                    target.RemoveActionBuff(buffID);
                    break;
            }
        }
        IsDead = true;
    }

    public override void ReturnBack()
    {
        StaticPool<RemoveBuffAction>.ReturnOne(this);
    }
}
