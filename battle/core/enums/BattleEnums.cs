namespace QuelmireGame.BattleCore;

/// <summary>Side of a team or unit. Self advances towards +x, Enemy towards −x.</summary>
public enum Camp
{
    Self = 0,
    Enemy = 1,
}

/// <summary>Camp filter relative to the asking unit's camp.</summary>
public enum TargetCamp
{
    Enemy = 0,
    Self = 1,
    All = 2,
}

public enum UnitType
{
    Hero = 0,
    Soldier = 1,
    Building = 2,
    All = 5,
}

public enum UnitSubType
{
    None = 0,
    Infantry = 1,
    Cavalry = 2,
    Archer = 3,
    Mage = 4,
    Building = 5,
    Hero = 6,
    Boss = 7,
    Monster = 8,
    MagicCreature = 9,
}

public enum ArmyType
{
    None = 0,
    InfSpear = 1,
    InfShield = 2,
    CavHeavy = 3,
    CavArcher = 4,
    ArcherBow = 5,
    ArcherCross = 6,
    MageIce = 7,
    MagePriest = 8,
}

public enum BattleType
{
    General = 1,
    Boss = 2,
    Defense = 3,
    Arena = 4,
    Dungeon = 5,
    DragonAFK = 6,
    BlackShadow = 7,
    Rebel = 8,
    WorldBoss = 9,
}

public enum BattleMode
{
    None = 0,
    RTS = 1,
    SLG = 2,
}

/// <summary>Kind of the set-up carried by a battle input envelope.</summary>
public enum InputType
{
    None = 0,
    PvP = 1,
    PvE = 2,
    GvG = 3,
    Check = 4,
    Rob = 5,
    Rob2 = 6,
    GvE = 7,
    CastleGuard = 8,
}

/// <summary>End state of a battle, seen from the Self camp.</summary>
public enum EndState
{
    Ing = 0,
    Win = 1,
    Lose = 2,
    Tie = 3,
}

/// <summary>Which units a technology or talent buff applies to.</summary>
public enum TechBuffAffectLevel
{
    All = 1,
    Soldier = 2,
    Infantry = 3,
    Cavalry = 4,
    Archer = 5,
    Mage = 6,
    Building = 7,
    Hero = 8,
    Boss = 9,
    InfantrySpear = 10,
    InfantryShield = 11,
    CavalryHeavy = 12,
    CavalryArcher = 13,
    ArcherBow = 14,
    ArcherCrossBow = 15,
    MageIce = 16,
    MagePriest = 17,
}
