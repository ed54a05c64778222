using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Puts a property buff (id, life time in ms) on every hero of the side the row's target type names,
/// seen from the source: its allies, its enemies or everybody.
/// </summary>
public sealed class AddBuffToHerosAction : BaseAction
{
    public override void OnTrigger()
    {
        List<BattleUnit>? units = SelectUnits();
        if (units != null)
        {
            int buffID = m_config!.Param1;
            int lifeTime = m_config.Param2;
            for (int i = 0; i < units.Count; i++)
            {
                BattleUnit unit = units[i];
                if (unit.IsHero)
                {
                    unit.AddPropertyBuff(PropertyBuff.GetOne().Init(buffID, lifeTime), Source);
                }
            }
        }
        IsDead = true;
    }

    private List<BattleUnit>? SelectUnits()
    {
        UnitFactory factory = UnitFactory.Instance;
        // Without a source there is no side to call allies or enemies.
        bool hasSide = Source != null;
        bool sourceIsSelf = hasSide && Source!.Camp == Camp.Self;
        switch (m_config!.TargetType)
        {
            case TargetType.Allies:
                return !hasSide ? null : sourceIsSelf ? factory.SelfUnits : factory.EnemyUnits;
            case TargetType.Enemies:
                return !hasSide ? null : sourceIsSelf ? factory.EnemyUnits : factory.SelfUnits;
            case TargetType.All:
                return factory.AllUnits;
            default:
                return null;
        }
    }

    public override void ReturnBack()
    {
        StaticPool<AddBuffToHerosAction>.ReturnOne(this);
    }
}
