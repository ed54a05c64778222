namespace QuelmireGame.BattleCore;

// The defence map's wall gate, which units read to path around it and the scripts read for its state.
public sealed partial class BattleCore
{
    /// <summary>The wall gate of a defence map, or null.</summary>
    public BattleBuilding? WallGate => m_wallGate;
}
