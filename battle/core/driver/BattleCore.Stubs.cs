// Stand-ins for the driver operations of the battle kinds and commands that are built elsewhere
// (buildings, dragons, next maps, preferred power, SLG talents, skill commands, embattle moves,
// delayed arrivals, black-shadow settlement); delete each when its real form lands.
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

public sealed partial class BattleCore
{
    public void InitDragon(int dragonId, int level, Camp camp)
    {
    }
}
