// Stand-in until the unit layer lands; delete this file when it does.
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

public partial class BattleTeam
{
    public int ID;
    public Camp Camp;
    public bool IsNPC;
    public Vect2 BoardPosition;
    public int TeamLocation;
    public long UnitUID;
    public Vect2 Direction;
    public long PlayerUID;
    public string PlayerName = "";
    public string GuildName = "";
    public BattleHero? Hero;
    public BattleBuilding? Building;
    public int SoldierID;
    public int SoldierCarried;
    public int SoldierLevel;
    public PropertyInfo SoldierPropertyInfo;
    public float MergeRatio;
    public int ShowSoldierAmount;
    public bool TeamCanTurn;
    public int SoldierShowLevel;
    public float SoldierMergeRatio = 1f;
    public int MaxCol;
    public bool IsSummon;
    public bool IsMoved;
    public SoldierInfo? SoldierConfig;
    public long MaxHp;
    public readonly List<BattleUnit> Units = new();

    public int UnitAmount => Units.Count;

    /// <summary>
    /// True only while a building is set and the list holds exactly one unit, so adding a second
    /// unit turns it false again.
    /// </summary>
    public bool IsOnlyBuilding => Building != null && Units.Count == 1;

    public int DeadSoldiers => 0;

    public void SetSoldierConfig(SoldierInfo config)
    {
        SoldierConfig = config;
    }

    /// <summary>
    /// Sets the back reference and the list entry together, so unit.Team and Units agree.
    /// Duplicates are not filtered: a unit added twice counts twice in UnitAmount.
    /// </summary>
    public void AddUnit(BattleUnit unit, int row)
    {
        unit.Team = this;
        Units.Add(unit);
    }

    /// <summary>
    /// Takes a snapshot: units of 100 and 250 give 350, and an empty team gives 0. A unit added
    /// later is not in MaxHp until this is called again.
    /// </summary>
    public void InitTeamMaxHp()
    {
        long total = 0;
        foreach (BattleUnit unit in Units)
        {
            total += unit.MaxHp;
        }
        MaxHp = total;
    }
}
