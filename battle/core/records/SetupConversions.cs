/*
 * Turns heroes, units, buildings, positions, dragons and skill marks from protocol objects into
 * core structs and back, one pair of explicit operators per struct. For heroes, units and
 * buildings a configuration id of 0 means an empty entry. Units and buildings fold type and level
 * into a single id on the way in and divide it out again on the way back. A round trip is not
 * exact: some core fields get a fixed value on entry and are not written back. The operators share
 * no state, so they can be called in any order.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// Conversions between the protocol's team entries and the core's set-up records. Numbers narrow
// into the core's ints (wrapping) and widen back with their sign; enumerations cross by number.

public partial struct BattleHeroInfo
{
    /// <summary>An absent hero, or one whose id is 0 on all 64 bits, gives the empty entry without a skill table.</summary>
    public static explicit operator BattleHeroInfo(Proto.FightHero? hero)
    {
        // Tests the id before it is narrowed: 4294967296 passes here but narrows to HeroCID 0,
        // which the reverse conversion takes for an empty entry.
        if (hero == null || hero.HeroCID == 0)
        {
            return default;
        }
        // HeroTypeID and ExpAddValue start at 0 here, and the reverse conversion writes neither of
        // them.
        var info = new BattleHeroInfo
        {
            HeroUID = hero.HeroUID,
            HeroCID = Narrowing.Narrow(hero.HeroCID),
            HeroTypeID = 0,
            Level = Narrowing.Narrow(hero.Level),
            Quality = Narrowing.Narrow(hero.Quality),
            StarSoul = Narrowing.Narrow(hero.StarSoul),
            MilitaryLv = Narrowing.Narrow(hero.militaryLv),
            Hp = Narrowing.Wrap(hero.Hp),
            ExpAddValue = 0,
            PropertyInfo = (PropertyInfo)hero.PropertyInfo,
            HeroSkills = new OrderedDictionary<int, int>(),
        };
        if (hero.HeroSkills != null)
        {
            foreach (Proto.KeyValueItem item in hero.HeroSkills)
            {
                // Add throws on a duplicate key, and that includes two keys that become equal only
                // after narrowing, such as 1 and 4294967297. Entries keep the order of the record,
                // so the reverse conversion lists them in the same order.
                info.HeroSkills.Add(Narrowing.Narrow(item.key), Narrowing.Narrow(item.value));
            }
        }
        return info;
    }

    /// <summary>Always a new record; it stays empty for an entry without a hero.</summary>
    public static explicit operator Proto.FightHero(BattleHeroInfo info)
    {
        var hero = new Proto.FightHero();
        if (info.HeroCID == 0)
        {
            return hero;
        }
        hero.HeroUID = info.HeroUID;
        hero.HeroCID = info.HeroCID;
        hero.Level = info.Level;
        hero.Quality = info.Quality;
        hero.StarSoul = info.StarSoul;
        hero.militaryLv = info.MilitaryLv;
        hero.Hp = info.Hp;
        hero.PropertyInfo = (Proto.PropertyInfo)info.PropertyInfo;
        // A default entry has already returned above; this covers an entry that has an id but was
        // built without a skill table.
        if (info.HeroSkills != null)
        {
            foreach (KeyValuePair<int, int> skill in info.HeroSkills)
            {
                hero.HeroSkills.Add(new Proto.KeyValueItem { key = skill.Key, value = skill.Value });
            }
        }
        return hero;
    }
}

public partial struct BattleUnitInfo
{
    /// <summary>The unit id carries the level in its last two digits; the amount is the caller's.</summary>
    public static explicit operator BattleUnitInfo(Proto.FightUnit unit)
    {
        // Unlike a hero or a building, a missing unit is an error and not an empty entry.
        ArgumentNullException.ThrowIfNull(unit);
        int typeId = Narrowing.Narrow(unit.UnitTypeID);
        int level = Narrowing.Narrow(unit.Level);
        // Type 101 at level 5 gives UnitCID 101 * 100 + 5 = 10105. The type can be recovered by
        // division only while the level is between 0 and 99: level 100 would give 10200, which
        // reads back as type 102. An overflow wraps instead of throwing, and SoldierLeft starts at
        // 0.
        return new BattleUnitInfo
        {
            UnitType = (UnitType)(int)unit.UnitType,
            UnitCID = unchecked(typeId * 100 + level),
            Level = level,
            Limit = Narrowing.Narrow(unit.limit),
            PropertyInfo = (PropertyInfo)unit.PropertyInfo,
            SoldierCarried = Narrowing.Narrow(unit.SoldierCarried),
            SoldierLeft = 0,
        };
    }

    /// <summary>Always a new record; it stays empty (with its own default kind) for an entry without soldiers.</summary>
    public static explicit operator Proto.FightUnit(BattleUnitInfo info)
    {
        var unit = new Proto.FightUnit();
        if (info.UnitCID == 0)
        {
            return unit;
        }
        unit.UnitType = (Proto.UnitType)(int)info.UnitType;
        // Integer division drops the two level digits, so 10105 gives type 101; the level itself
        // comes from its own field. SoldierLeft is not written back.
        unit.UnitTypeID = info.UnitCID / 100;
        unit.Level = info.Level;
        unit.limit = info.Limit;
        unit.SoldierCarried = info.SoldierCarried;
        unit.PropertyInfo = (Proto.PropertyInfo)info.PropertyInfo;
        return unit;
    }
}

public partial struct BattleBuildingInfo
{
    /// <summary>The protocol's grid is 1-based; an absent building gives the all-zero entry.</summary>
    public static explicit operator BattleBuildingInfo(Proto.FightBuilding? building)
    {
        if (building == null)
        {
            return default;
        }
        int cid = Narrowing.Narrow(building.BuildingCID);
        int level = Narrowing.Narrow(building.Level);
        // The id is built as for units: building 20 at level 3 becomes 2003. Grid cell 1 becomes
        // 0, and a protocol cell of 0 becomes -1. PropertyInfo stays at its default, since nothing
        // is read for it here.
        return new BattleBuildingInfo
        {
            BuildingCID = unchecked(cid * 100 + level),
            BuildingUID = building.BuildingUID,
            Level = level,
            BattleGridX = unchecked(Narrowing.Narrow(building.HomeGridX) - 1),
            BattleGridY = unchecked(Narrowing.Narrow(building.HomeGridY) - 1),
            TowerPosIndex = Narrowing.Narrow(building.towerPosIndex),
            MapKey = Narrowing.Narrow(building.MapKey),
            Angle = Narrowing.Narrow(building.Angle),
            Hp = Narrowing.Wrap(building.Hp),
            MaxHp = Narrowing.Wrap(building.HpMax),
            PropertyInfo = default,
        };
    }

    /// <summary>None for an entry that is not a building.</summary>
    public static explicit operator Proto.FightBuilding?(BattleBuildingInfo info)
    {
        // Returns null where the hero and unit conversions return an empty record, so callers must
        // be ready for it.
        if (info.BuildingCID == 0)
        {
            return null;
        }
        // Dividing 2003 by 100 restores building 20. The grid is widened to long before 1 is
        // added, so even the largest int cell goes up by one without wrapping. PropertyInfo is not
        // written back.
        return new Proto.FightBuilding
        {
            BuildingCID = info.BuildingCID / 100,
            Level = info.Level,
            HomeGridX = (long)info.BattleGridX + 1,
            HomeGridY = (long)info.BattleGridY + 1,
            MapKey = info.MapKey,
            Hp = info.Hp,
            HpMax = info.MaxHp,
            Angle = info.Angle,
            BuildingUID = info.BuildingUID,
            towerPosIndex = info.TowerPosIndex,
        };
    }
}

public partial struct BattlePosition
{
    public static explicit operator BattlePosition(Proto.Vect2? v)
    {
        // An absent vector becomes the default position, not an error.
        return v == null ? default : new BattlePosition(v.x, v.y);
    }

    /// <summary>
    /// Creates a vector for the default position too, so an absent vector does not come back as
    /// null after a round trip.
    /// </summary>
    public static explicit operator Proto.Vect2(BattlePosition p)
    {
        return new Proto.Vect2 { x = p.x, y = p.y };
    }
}

public partial struct BattleDragonInfo1
{
    public static explicit operator BattleDragonInfo1(Proto.FightDragon? dragon)
    {
        // An absent dragon becomes the default entry, which comes back as a record and not as
        // null.
        return dragon == null ? default : new BattleDragonInfo1(Narrowing.Narrow(dragon.id), Narrowing.Narrow(dragon.lv));
    }

    /// <summary>Always a new record, also for (0, 0).</summary>
    public static explicit operator Proto.FightDragon(BattleDragonInfo1 info)
    {
        return new Proto.FightDragon { id = info.dragon_id, lv = info.level };
    }
}

public partial struct SkillMark
{
    /// <summary>An absent mark gives the empty mark; a mark without a direction fails.</summary>
    public static explicit operator SkillMark(Proto.SkillMark? mark)
    {
        if (mark == null)
        {
            return default;
        }
        // Checked before anything is built, because the direction's coordinates are read below
        // without a further test.
        Proto.Vect2 direction = mark.Direction
            ?? throw new InvalidDataException("A recorded skill mark has no direction.");
        // Sized from the record's list, which must therefore exist, though it may be empty. An
        // empty list gives an empty list here, while an absent mark leaves Postions null.
        var positions = new List<Vect2>(mark.Positions.Count);
        foreach (Proto.Vect2 p in mark.Positions)
        {
            positions.Add(new Vect2(p.x, p.y));
        }
        return new SkillMark
        {
            Frame = Narrowing.Narrow(mark.Frame),
            HeroUID = mark.HeroUID,
            SkillID = Narrowing.Narrow(mark.SkillID),
            Direction = new Vect2(direction.x, direction.y),
            Postions = positions,
            WaitTime = Narrowing.Narrow(mark.WaitTime),
        };
    }

    /// <summary>
    /// Writes a direction for a default mark too, so the resulting record passes the direction
    /// check of the conversion above.
    /// </summary>
    public static explicit operator Proto.SkillMark(SkillMark mark)
    {
        var record = new Proto.SkillMark
        {
            Frame = mark.Frame,
            HeroUID = mark.HeroUID,
            SkillID = mark.SkillID,
            Direction = new Proto.Vect2 { x = mark.Direction.x, y = mark.Direction.y },
            WaitTime = mark.WaitTime,
        };
        // A default mark has no list; the new record's Positions then gets no entries.
        if (mark.Postions != null)
        {
            foreach (Vect2 p in mark.Postions)
            {
                record.Positions.Add(new Proto.Vect2 { x = p.x, y = p.y });
            }
        }
        return record;
    }
}
