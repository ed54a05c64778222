namespace QuelmireGame.BattleCore;

// Stand-in until the action buff kinds that choose their own targets land: their records release as
// the base buff does. A type outside the known kinds gives no buff.
public partial class ActionBuff
{
    private static ActionBuff? CreateKind(ActionBuffInfo config, int lifeTime, BattleUnit? source, BattleUnit? target, Vect2 position,
        Vect2 direction, int realSourceID)
    {
        if ((uint)config.Type > (uint)ActionBuffType.QiangRengMao)
        {
            return null;
        }
        return new ActionBuff(config, lifeTime, source, target, position, direction, realSourceID);
    }
}
