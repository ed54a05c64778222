using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// One team or one building of a side. A value record: copying it copies the fields but shares
/// <see cref="UnitsHp"/>.
/// </summary>
public partial struct BattleTeamInfo
{
    public Camp Camp;
    public long UnitUID;
    public BattlePosition BoardPosition;
    public BattleHeroInfo HeroInfo;
    public BattleUnitInfo UnitInfo;

    /// <summary>A non-zero building id makes this entry a building, not a troop team.</summary>
    public BattleBuildingInfo BuildingInfo;

    public bool IsMoved;
    public int Amount;
    public int Index;
    public List<long>? UnitsHp;

    /// <summary>1-based first cell on the embattle grid; 0 places the team at <see cref="BoardPosition"/>.</summary>
    public int TeamLocation;

    public long TotalDamageMade;
    public float SoldierMergeRatio;
    public long PlayerUID;
    public bool IsNPC;
}

/// <summary>
/// The hero of a team as a side describes it: ids, level, hit points, fury, properties and skills. A value record.
/// </summary>
public partial struct BattleHeroInfo
{
    public long HeroUID;

    /// <summary>Hero configuration id, 0 for no hero; hero ids carry no level.</summary>
    public int HeroCID;

    public int HeroTypeID;
    public int Level;
    public int Quality;
    public int StarSoul;
    public int MilitaryLv;
    public long Hp;
    public int ExpAddValue;
    public PropertyInfo PropertyInfo;

    /// <summary>Skill id to level, in the order added; none for an empty hero entry.</summary>
    public OrderedDictionary<int, int>? HeroSkills;
}

/// <summary>
/// The soldiers of a team as a side describes them: kind, type, level, count, properties and what they carry. A
/// value record.
/// </summary>
public partial struct BattleUnitInfo
{
    public UnitType UnitType;

    /// <summary>Soldier type id × 100 + level; 0 for no soldiers.</summary>
    public int UnitCID;

    public int Level;
    public int Limit;
    public PropertyInfo PropertyInfo;
    public int SoldierCarried;
    public int SoldierLeft;
}

/// <summary>
/// A building of a side: its config, level, place on the board, hit points and facing. A value record.
/// </summary>
public partial struct BattleBuildingInfo
{
    /// <summary>Building id × 100 + level; 0 for not a building.</summary>
    public int BuildingCID;

    public long BuildingUID;
    public int Level;

    /// <summary>0-based home-land grid column; −999 (with the row) for a building placed by its map key.</summary>
    public int BattleGridX;

    public int BattleGridY;
    public int TowerPosIndex;
    public int MapKey;
    public int Angle;
    public long Hp;
    public long MaxHp;
    public PropertyInfo PropertyInfo;
}

/// <summary>A position on the battle board in world units.</summary>
public partial struct BattlePosition
{
    public float x;
    public float y;

    public BattlePosition(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static implicit operator Vect2(BattlePosition p) => new(p.x, p.y);

    public static implicit operator BattlePosition(Vect2 v) => new(v.x, v.y);
}

/// <summary>One recorded skill cast.</summary>
public partial struct SkillMark
{
    public int Frame;
    public long HeroUID;
    public int SkillID;
    public Vect2 Direction;

    /// <summary>Aimed positions in order (the name is the stored one).</summary>
    public List<Vect2>? Postions;

    /// <summary>Wind-up already spent in the aiming pause (ms); without it a replay would release the cast later than it was.</summary>
    public int WaitTime;
}
