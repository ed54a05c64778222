using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A building view: one level of one building type. The base gives every property its default;
/// the player-side and monster kinds override what their record can fill.
/// </summary>
public class BuildingInfo : IConfigItem
{
    public virtual int ID => 0;
    public virtual int Power => 0;
    public virtual bool IsAttackable => false;
    public virtual bool IsResource => false;
    public virtual AttackType AttackType => default;
    public virtual SightType SightType => default;
    public virtual int ElementID => 0;
    public virtual int TargetNum => 0;
    public virtual bool IsDecoration => false;
    public virtual bool IsCastle => false;
    public virtual bool IsWall => false;
    public virtual bool IsWallGate => false;
    public virtual List<int>? InitSkills => null;
    public virtual int BulletID => 0;
    public virtual string Prefab => "";
    public virtual string Ruin => "";
    public virtual BuildingResType ResType => default;
    public virtual int HP => 0;
    public virtual int GridRow => 0;
    public virtual int GridCol => 0;
    public virtual int AttackGapTime => 0;
    public virtual int AttackFrontSwingTime => 0;
    public virtual int AttackBackSwingTime => 0;
    public virtual float AttackRange => 0f;
    public virtual int Attack => 0;
    public virtual int Armor => 0;
    public virtual int Penetrate => 0;
    public virtual int Hit => 0;
    public virtual int Dodge => 0;
    public virtual int Crit => 0;
    public virtual int Resist => 0;
    public virtual int BlockChance => 0;
    public virtual int Suck => 0;
    public virtual float Recover => 0f;
    public virtual float IceResist => 0f;
    public virtual float FireResist => 0f;
    public virtual float PoisonResist => 0f;
    public virtual float ElectricityResist => 0f;
    public virtual float ArcaneResist => 0f;
    public virtual float HolyResist => 0f;
    public virtual float ShadowResist => 0f;
    public virtual string Res => "";
    public virtual int TotalImmune => 0;
    public virtual int DamageDeepen => 0;
    public virtual int DamageResist => 0;
    public virtual float SplashDamageReduce => 0f;
    public virtual int MeleeResist => 0;
    public virtual int RangeResist => 0;
    public virtual int SkillResist => 0;
    public virtual int SkillEnhance => 0;
    public virtual bool CanUseDeadbody => false;
    public virtual bool CanNotBeAttacked => false;
    public virtual bool IsNotObstacle => false;
    public virtual bool IsRoad => false;
    public virtual bool IsBulletPosByAttacker => false;
    public virtual float HueStart => 0f;
    public virtual float HueEnd => 0f;
    public virtual float HueRedShift => 0f;
    public virtual bool IsAntiInfantry => false;
    public virtual bool IsAntiCavalry => false;
    public virtual bool IsAntiArcher => false;
    public virtual bool IsAntiMage => false;
    public virtual int BlockEnhancedRate => 0;
    public virtual int CritEnhancedRate => 0;
    public virtual List<string> AssetList => s_EmptyStringList;
}
