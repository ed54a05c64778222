namespace QuelmireGame.BattleCore;

// What the unit layer reads of the driver that the driver does not expose yet.
public sealed partial class BattleCore
{
    /// <summary>The wall gate of a defence map, or null.</summary>
    public BattleBuilding? WallGate => m_wallGate;
}
