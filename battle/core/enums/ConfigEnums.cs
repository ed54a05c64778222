/*
 * Gives names to the numbers that configuration rows store for buffs, conditions, actions, skills,
 * zones, bullets and team selection. Views such as PropertyBuffInfo, SkillInfo and TalentSkillInfo
 * cast a stored number straight to one of these types, so the numeric values are the data format:
 * renumbering a member changes what existing rows mean. The order of the members has no effect as
 * long as each keeps its explicit number.
 */
namespace QuelmireGame.BattleCore;

// Enumerations of the configuration views; the views pass stored numbers through unchecked.

public enum ActionBuffType
{
    Default = 0,
    SingleHeal = 1,
    UpdateAILogic = 2,
    SingleAddNotRepeatedPropertyBuff = 3,
    LianJi = 4,
    ChuiFeng = 5,
    JinQianJiLi = 6,
    ZhanShaSheJi = 7,
    ChenMoSheJi = 8,
    ChooseMostEnemy = 9,
    MakeBulletInOffset = 10,
    ZhanShuZhuanJing = 11,
    BingZhongZhuanJing = 12,
    ShouChengZhuanJing = 13,
    JunJi = 14,
    TouZhi = 15,
    SelectAllyAddNonRepeatBuff = 16,
    ChooseNearestEnemey = 17,
    ChooseAttacker = 18,
    ChooseAllyHeroPreferFront = 19,
    JianQi = 20,
    QiangRengMao = 21,
}

public enum ActionBuffModifyType
{
    None = 0,
    QiYue = 1,
    InitSetTarget = 2,
    JianQi_QiBing = 3,
    JianQi_BuBing = 4,
    CavBow_Through = 5,
}

/// <summary>
/// A row holding 0 reads as Enhanced, since no member stands for an unset kind.
/// </summary>
public enum BuffDispellType
{
    Enhanced = 0,
    Weaken = 1,
    Permanent = 2,
}

public enum BuffAddType
{
    Single = 0,
    UpdateTime = 1,
}

/// <summary>
/// Zero is Probability here, so a default value does not mean no change; that is NotModify, 2.
/// </summary>
public enum ConditionTalentModifyType
{
    Probability = 0,
    PropertyBuffValue = 1,
    NotModify = 2,
}

/// <summary>
/// PropertyBuffInfo reads its condition column as this type. Several names recur in ActionType with
/// other numbers (Interrupt is 4 here and 11 there, Damage 17 and 10), so the two must not be cast
/// into each other.
/// </summary>
public enum ConditionType
{
    None = 0,
    BattleStart = 1,
    ChargeStart = 2,
    Skill = 3,
    Interrupt = 4,
    UnderInterrupt = 5,
    Attack = 6,
    UnderAttack = 7,
    Crit = 8,
    UnderCrit = 9,
    Dodge = 10,
    UnderDodge = 11,
    Hit = 12,
    UnderHit = 13,
    Block = 14,
    UnderBlock = 15,
    UnderHeal = 16,
    Damage = 17,
    UnderDamage = 18,
    Kill = 19,
    Killed = 20,
    Collision = 21,
    AddPropertyBuff = 22,
    AddMoveBuff = 23,
    AddIntervalBuff = 24,
    AddConditionBuff = 25,
    NormalAttackMissed = 26,
    SkillAttackMissed = 27,
    NotMiss = 28,
    NotMissed = 29,
    TryAttack = 30,
    Born = 31,
    ChangeHp = 32,
    StaticCollison = 33,
    UpdateAILogic = 34,
    ChargeEnd = 35,
    HeroAttack = 36,
    OnVampire = 37,
    ChargeOverTarget = 38,
    RealNormalAttackNotMiss = 39,
    AfterBiYou = 40,
    BeforeThrow = 41,
    AfterThrough = 42,
    TargetDistanceBelow = 43,
}

/// <summary>
/// Not interchangeable with TargetCamp: 2 is CurrentTarget here but All there, and enemies are 4
/// here but 0 there.
/// </summary>
public enum TargetType
{
    None = 0,
    Self = 1,
    CurrentTarget = 2,
    Allies = 3,
    Enemies = 4,
    All = 5,
    AllMyHero = 6,
}

/// <summary>
/// The first four numbers run parallel to BuffType (property 0, interval 1, move 2, action 3); keep
/// them aligned if either enum changes.
/// </summary>
public enum ActionType
{
    AddPropertyBuff = 0,
    AddIntervalBuff = 1,
    AddMoveBuff = 2,
    AddActionBuff = 3,
    RemoveBuff = 4,
    AddBullet = 5,
    AddElement = 6,
    RemoveElement = 7,
    AddSummon = 8,
    RemoveSummon = 9,
    Damage = 10,
    Interrupt = 11,
    Vibration = 12,
    ResetAttackCD = 13,
    DispellRandomDebuff = 14,
    DispellAllDebuff = 15,
    AddEffect = 16,
    StartAttackImmediately = 17,
    SetTargetImmediately = 18,
    AddAngryValue = 19,
    CheckHpAffectPropertyBuff = 20,
    TamulChangeHeroDirection = 21,
    SetPosition = 22,
    MuteAllEnemyHeros = 23,
    SetHeroAniTrigger = 24,
    ChangeActionBuffProbability = 25,
    ChangeAttackType = 26,
    SecKill = 27,
    RandomBulletInCircle = 28,
    ModifyBullet = 29,
    AttackAnotherTargetInAngle = 30,
    QuickAttackInPlayer = 31,
}

public enum MoveDirectionType
{
    None = 0,
    Zero = 1,
    Forward = 2,
    Backward = 3,
    Target = 4,
    TargetBack = 5,
    Collider = 6,
    ColliderBack = 7,
    GiveDirection = 8,
    GiveDirectionOpposite = 9,
    ColliderForward = 10,
    ColliderMix = 11,
    TargetRealTime = 12,
}

public enum PropertyBuffValueMethod
{
    None = 0,
    Max = 1,
    Min = 2,
}

public enum SkillType
{
    Passive = 0,
    Instant = 1,
    Casting = 2,
    Channeling = 3,
}

/// <summary>
/// The kind decides how the three zone parameters of a skill are read. A row with zone type 5 and
/// parameters 200, 3 and 15 is Forks: width 200, three forks, 15 degrees between neighbours. Under
/// type 3 the same row would be a rectangle of width 200.
/// </summary>
public enum ZoneType
{
    None = 0,
    Circle = 1,
    Sector = 2,
    Rect = 3,
    Custom = 4,
    Forks = 5,
    RandomCircle = 6,
    Block = 7,
    Line = 8,
    MultiCircle = 9,
}

public enum SkillInputType
{
    None = 0,
    Position = 1,
    Direction = 2,
    Points = 3,
    LineThrough = 4,
    SelectMinHpEnemyHero = 5,
    SelectMinHpSelfHero = 6,
    MultiPoints = 7,
}

/// <summary>
/// EnemyInRange is tested with the skill's Range as its radius.
/// </summary>
public enum SkillAICondition
{
    None = 0,
    MustHurted = 1,
    EnemyInRange = 2,
}

public enum BulletType
{
    Normal = 0,
    Jump = 1,
    Ray = 2,
    Lightning = 3,
}

public enum BulletDieType
{
    Time = 0,
    Collision = 1,
}

/// <summary>
/// Collision is 0 here but 1 in BulletDieType, so the numbers of the two bullet enums cannot be
/// swapped.
/// </summary>
public enum BulletBoomType
{
    Collision = 0,
    Die = 1,
}

/// <summary>
/// The random kinds, whose team count comes from TalentSkillInfo.TargetParam, are 9, 14 to 18 and
/// 23. They are not one continuous run, so a single range check would miss some or take in others
/// such as 10.
/// </summary>
public enum TeamTargetType
{
    None = 0,
    MyTeams = 1,
    AllyTeams = 2,
    EnemyTeams = 3,
    AllTeams = 4,
    AllyInfantryTeams = 5,
    AllyArcherTeams = 6,
    AllyCavalryTeams = 7,
    AllyMageTeams = 8,
    RandomXAllyTeams = 9,
    EnemyInfantryTeams = 10,
    EnemyArcherTeams = 11,
    EnemyCavalryTeams = 12,
    EnemyMageTeams = 13,
    RandomXEnemyTeams = 14,
    RandomXAllyRangeTeams = 15,
    RandomXAllyMeleeTeams = 16,
    RandomXEnemyRangeTeams = 17,
    RandomXEnemyMeleeTeams = 18,
    MyInfantryTeams = 19,
    MyArcherTeams = 20,
    MyCavalryTeams = 21,
    MyMageTeams = 22,
    RandomXMyInfantryTeams = 23,
    MyShield = 24,
    MySpear = 25,
    MyHeavyCav = 26,
    MyArcherCav = 27,
    MyCrossArc = 28,
    MyBowArc = 29,
    MyIceMag = 30,
    MyPriest = 31,
}

/// <summary>
/// Numbering starts at 1, so a default value of 0 matches no member.
/// </summary>
public enum HeroClass
{
    Warrior = 1,
    Cavalry = 2,
    Ranger = 3,
    Mage = 4,
}

public enum AIType
{
    None = 0,
    YouJi = 1,
    RaoHou = 2,
    HitAndRun = 3,
}

/// <summary>
/// None is 2, so an unset value reads as Male.
/// </summary>
public enum Gender
{
    Male = 0,
    Female = 1,
    None = 2,
}

public enum SightType
{
    Normal = 1,
    Invisible = 2,
    NotCreate = 3,
}

public enum BuildingResType
{
    Two_D = 0,
    Three_D = 1,
}
