using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>One soldier kind of one side of an SLG battle, merged over its players.</summary>
public struct GroupInitInfo
{
    /// <summary>Soldiers of the group.</summary>
    public int amount;

    /// <summary>Configuration id of the group's highest-level team.</summary>
    public int soldierId;

    public int level;

    /// <summary>Totals over the whole group; attack and armour weighted by the square root of each team's soldiers.</summary>
    public double atk;
    public double armor;
    public double hp;

    public SoldierInfo soldierInfo;

    /// <summary>Each player's share, by player uid, in the order the players were met.</summary>
    public OrderedDictionary<long, SLGTeamInfo> teamInfos;

    /// <summary>The players' combined buffs, power-weighted over the group.</summary>
    public List<BattleBuffInfo> buffInfos;
}

/// <summary>One combined buff of a group while it is being summed.</summary>
public sealed class SLGBuffInfo
{
    public PropertyType PropertyType;
    public TechBuffAffectLevel Level;

    /// <summary>Running sum of soldier power × value × soldiers carried.</summary>
    public float Value;

    public bool AddToOpponent;
    public bool IsPercent;
}
