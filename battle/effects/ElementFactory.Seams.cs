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
