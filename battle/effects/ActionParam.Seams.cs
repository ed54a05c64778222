namespace QuelmireGame.BattleCore;

/// <summary>Minimal creation record of actions until the effect layer fills it.</summary>
public partial class ActionParam
{
    public BattleUnit? target;
    public BattleUnit? source;
    public Vect2 position;
    public Vect2 direction;
    public DamageSourceData damage;
}
