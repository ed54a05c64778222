namespace QuelmireGame.BattleCore;

// The buffs of a player's set-up (technology and the like), each applied only to the kind of unit
// its level names.
public partial class BattleUnit
{
    public void TryAddTechBuff(BattleBuffInfo buffInfo)
    {
        if (IsTechBuffFor(buffInfo.Level))
        {
            AddPropertyBuffByTypeAndValue(buffInfo);
        }
    }

    public void TryAddTechBuff(PropertyType type, TechBuffAffectLevel level, int value, bool addToOpponent)
    {
        TryAddTechBuff(new BattleBuffInfo { PropertyType = type, Level = level, Value = value, AddToOpponent = addToOpponent });
    }

    /// <summary>Whether this unit is of the kind the level names; an unknown level names none.</summary>
    public bool IsTechBuffFor(TechBuffAffectLevel level)
    {
        switch (level)
        {
            case TechBuffAffectLevel.All:
                return true;
            case TechBuffAffectLevel.Soldier:
                return m_hot.IsSoldier;
            case TechBuffAffectLevel.Infantry:
                return m_hot.IsSoldier && UnitSubType == UnitSubType.Infantry;
            case TechBuffAffectLevel.Cavalry:
                return m_hot.IsSoldier && UnitSubType == UnitSubType.Cavalry;
            case TechBuffAffectLevel.Archer:
                return m_hot.IsSoldier && UnitSubType == UnitSubType.Archer;
            case TechBuffAffectLevel.Mage:
                return m_hot.IsSoldier && UnitSubType == UnitSubType.Mage;
            case TechBuffAffectLevel.Building:
                return m_hot.IsBuilding;
            case TechBuffAffectLevel.Hero:
                return m_hot.IsHero;
            case TechBuffAffectLevel.Boss:
                return m_isBoss;
            case TechBuffAffectLevel.InfantrySpear:
            case TechBuffAffectLevel.InfantryShield:
            case TechBuffAffectLevel.CavalryHeavy:
            case TechBuffAffectLevel.CavalryArcher:
            case TechBuffAffectLevel.ArcherBow:
            case TechBuffAffectLevel.ArcherCrossBow:
            case TechBuffAffectLevel.MageIce:
            case TechBuffAffectLevel.MagePriest:
                return m_hot.IsSoldier && (int)ArmyType == (int)level - (int)TechBuffAffectLevel.InfantrySpear + (int)ArmyType.InfSpear;
            default:
                return false;
        }
    }

    /// <summary>The final-hurt factor is set on the unit itself; every other type becomes a permanent buff.</summary>
    public void AddPropertyBuffByTypeAndValue(BattleBuffInfo buffInfo)
    {
        if (buffInfo.PropertyType == PropertyType.FinalHurtFactor)
        {
            FinalHurtDamageScaleFactor = buffInfo.IsPercent ? buffInfo.Value * Const.MAX_PROBABILITY_FLOAT_MUL : buffInfo.Value;
            return;
        }
        AddPropertyBuff(PropertyBuff.GetOne().Init(buffInfo), null);
    }
}
