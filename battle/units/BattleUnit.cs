namespace QuelmireGame.BattleCore;

/// <summary>
/// One fighting body of the battle. This file holds only what the foundations (camp filters,
/// comparers, damage descriptions) read; the unit layer completes the class in its own partial files.
/// </summary>
public partial class BattleUnit
{
    /// <summary>Unique id of this battle object (from <see cref="EntityID"/>).</summary>
    public int ID;

    public Camp Camp;
}
