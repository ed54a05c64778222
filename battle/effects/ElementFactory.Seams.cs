namespace QuelmireGame.BattleCore;

/// <summary>Minimal ground element until the effect layer fills it.</summary>
public partial class BaseElement
{
    public int ID;
    public BattleUnit? Source;
    public bool NeedRemoveBuffWhenLeave;
}

/// <summary>Minimal element factory until the effect layer fills it: creates no element.</summary>
public partial class ElementFactory : Singleton<ElementFactory>
{
    public BaseElement? CreateElement(int elementID) => null;

    public void RemoveElementByRemoveUnit(BattleUnit unit)
    {
    }
}

/// <summary>Minimal dead-body factory until the dragon and dead-body layer fills it.</summary>
public partial class DeadBodyFactory : Singleton<DeadBodyFactory>
{
    public int CreatedCount;

    public void CreateDeadBody(BattleUnit unit) => CreatedCount++;
}

/// <summary>Minimal automatic caster until the effect layer fills it.</summary>
public partial class AutoSkillManager : Singleton<AutoSkillManager>
{
    public void RemoveHero(BattleHero hero)
    {
    }
}
