using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// One team or one building of a side. A value record: copying it copies the fields but shares
/// <see cref="UnitsHp"/>.
/// </summary>
public partial struct BattleTeamInfo
{
    /// <summary>The side the team fights for.</summary>
    public Camp Camp;
    /// <summary>The team's uid in the player's army, as delivered.</summary>
    public long UnitUID;
    /// <summary>The team's place on the battle board, used when it has no embattle cell.</summary>
    public BattlePosition BoardPosition;
    /// <summary>The team's hero; a hero configuration id of 0 means none.</summary>
    public BattleHeroInfo HeroInfo;
    /// <summary>The team's soldiers; a soldier configuration id of 0 means none.</summary>
    public BattleUnitInfo UnitInfo;

    /// <summary>A non-zero building id makes this entry a building, not a troop team.</summary>
    public BattleBuildingInfo BuildingInfo;

    /// <summary>The team has been moved to a new board position while the line-up was edited.</summary>
    public bool IsMoved;
    /// <summary>Number of soldiers of the team.</summary>
    public int Amount;
    /// <summary>Not filled by the battle; always 0.</summary>
    public int Index;
    /// <summary>Hit points of each surviving soldier, for sides that carry over between battles.</summary>
    public List<long>? UnitsHp;

    /// <summary>1-based first cell on the embattle grid; 0 places the team at <see cref="BoardPosition"/>.</summary>
    public int TeamLocation;

    /// <summary>Damage the team made in the battle; 0 in a set-up.</summary>
    public long TotalDamageMade;
    /// <summary>The team's soldier merge ratio, handed to the team when it is made.</summary>
    public float SoldierMergeRatio;
    /// <summary>Uid of the player who owns the team.</summary>
    public long PlayerUID;
    /// <summary>The team or building belongs to no player.</summary>
    public bool IsNPC;
}

/// <summary>
/// The hero of a team as a side describes it: ids, level, hit points, fury, properties and skills. A value record.
/// </summary>
public partial struct BattleHeroInfo
{
    /// <summary>The hero's uid; skill casts and skill marks name heroes by it.</summary>
    public long HeroUID;

    /// <summary>Hero configuration id, 0 for no hero; hero ids carry no level.</summary>
    public int HeroCID;

    /// <summary>Not filled by any conversion; always 0.</summary>
    public int HeroTypeID;
    /// <summary>Hero level.</summary>
    public int Level;
    /// <summary>Hero quality grade.</summary>
    public int Quality;
    /// <summary>Hero star-soul grade.</summary>
    public int StarSoul;
    /// <summary>Hero military level.</summary>
    public int MilitaryLv;
    /// <summary>Hero hit points at the start.</summary>
    public long Hp;
    /// <summary>Not filled by any conversion; always 0.</summary>
    public int ExpAddValue;
    /// <summary>The hero's property block as the server computed it.</summary>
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
    /// <summary>Kind of unit, carried as a number from the protocol record.</summary>
    public UnitType UnitType;

    /// <summary>Soldier type id × 100 + level; 0 for no soldiers.</summary>
    public int UnitCID;

    /// <summary>Soldier level.</summary>
    public int Level;
    /// <summary>The team's soldier limit, as delivered.</summary>
    public int Limit;
    /// <summary>Property block of one soldier as the server computed it.</summary>
    public PropertyInfo PropertyInfo;
    /// <summary>Soldiers the team brought into the battle.</summary>
    public int SoldierCarried;
    /// <summary>Soldiers left after the battle (carried minus dead); 0 in a set-up.</summary>
    public int SoldierLeft;
}

/// <summary>
/// A building of a side: its config, level, place on the board, hit points and facing. A value record.
/// </summary>
public partial struct BattleBuildingInfo
{
    /// <summary>Building id × 100 + level; 0 for not a building.</summary>
    public int BuildingCID;

    /// <summary>The building's uid.</summary>
    public long BuildingUID;
    /// <summary>Building level.</summary>
    public int Level;

    /// <summary>0-based home-land grid column; −999 (with the row) for a building placed by its map key.</summary>
    public int BattleGridX;

    /// <summary>0-based home-land grid row; −999 (with the column) for a building placed by its map key.</summary>
    public int BattleGridY;
    /// <summary>Slot of a tower, as delivered.</summary>
    public int TowerPosIndex;
    /// <summary>The building's key in the map layout.</summary>
    public int MapKey;
    /// <summary>The building's facing, as delivered.</summary>
    public int Angle;
    /// <summary>Hit points at the start.</summary>
    public long Hp;
    /// <summary>Maximum hit points.</summary>
    public long MaxHp;
    /// <summary>Property block; every conversion leaves it empty.</summary>
    public PropertyInfo PropertyInfo;
}

/// <summary>A position on the battle board in world units.</summary>
public partial struct BattlePosition
{
    /// <summary>Horizontal board coordinate in world units.</summary>
    public float x;
    /// <summary>Vertical board coordinate in world units.</summary>
    public float y;

    /// <summary>A board position at the given coordinates.</summary>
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
    /// <summary>Index of the 100 ms battle frame the cast was made in.</summary>
    public int Frame;
    /// <summary>Uid of the hero who cast.</summary>
    public long HeroUID;
    /// <summary>Id of the skill cast.</summary>
    public int SkillID;
    /// <summary>Direction the cast was aimed in.</summary>
    public Vect2 Direction;

    /// <summary>Aimed positions in order (the name is the stored one).</summary>
    public List<Vect2>? Postions;

    /// <summary>Wind-up already spent in the aiming pause (ms); without it a replay would release the cast later than it was.</summary>
    public int WaitTime;
}
