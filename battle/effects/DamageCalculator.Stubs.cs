// Stand-in until the damage settlement lands; delete this file when it does.
namespace QuelmireGame.BattleCore;

public partial class DamageCalculator : Singleton<DamageCalculator>
{
    public bool IsBattleEnd;
    public int MaxHeroDamage;
    public int MaxSoldierDamage;
}
