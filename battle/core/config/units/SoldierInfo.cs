using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A soldier view: one level of one soldier type. The base gives every property its default;
/// the player-side and monster kinds override what their record can fill.
/// </summary>
public class SoldierInfo : IConfigItem
{
    public virtual int SoldierID => 0;
    public virtual string Name => "";
    public virtual AIType AIType => default;
    public virtual float Power => 0f;
    public virtual float RealPower => 0f;
    public virtual int RawPower => 0;
    public virtual int Population => 0;
    public virtual Gender Gender => default;
    public virtual UnitSubType UnitSubType => default;
    public virtual ArmyType ArmyType => default;
    public virtual bool IsLargeUnit => false;
    public virtual string FootprintName => "";
    public virtual string ReadyAudioName => "";
    public virtual int TargetNum => 0;
    public virtual List<int> BuffEffectPoints => s_EmptyIntList;
    public virtual List<int> SkillIDs => s_EmptyIntList;
    public virtual bool IsMelee => false;
    public virtual int BulletID => 0;
    public virtual float ReadyDelay => 0f;
    public virtual int RowOrder => 0;
    public virtual int SLGMaxRow => 0;
    public virtual int SLGMinRow => 0;
    public virtual int NumPerRow => 0;
    public virtual int SLGNumPerRow => 0;
    public virtual float GapFromBoard => 0f;
    public virtual float SLGGapFromBoard => 0f;
    public virtual float RowGap => 0f;
    public virtual float RowGapVar => 0f;
    public virtual float ColGapVar => 0f;
    public virtual float ColGap => 0f;
    public virtual float SLGRowGap => 0f;
    public virtual float SLGRowGapVar => 0f;
    public virtual float SLGColGapVar => 0f;
    public virtual float SLGColGap => 0f;
    public virtual int CampNumPerRow => 0;
    public virtual float CampGapFromBoard => 0f;
    public virtual float CampRowGap => 0f;
    public virtual float CampRowGapVar => 0f;
    public virtual float CampColGap => 0f;
    public virtual int AttackGapTimeVar => 0;
    public virtual int AttackGapTime => 0;
    public virtual int AttackFrontSwingTime => 0;
    public virtual int AttackBackSwingTime => 0;
    public virtual float AttackRange => 0f;
    public virtual float StopAttackRange => 0f;
    public virtual float Radius => 0f;
    public virtual float AnimationWalkSpeed => 0f;
    public virtual float WalkSpeed => 0f;
    public virtual AttackType AttackType => default;
    public virtual int Attack => 0;
    public virtual int Armor => 0;
    public virtual int Penetrate => 0;
    public virtual int HP => 0;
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
    public virtual string DieMark => "";
    public virtual int TotalImmune => 0;
    public virtual int DamageDeepen => 0;
    public virtual int DamageResist => 0;
    public virtual float SplashDamageReduce => 0f;
    public virtual bool IsSelectFarTarget => false;
    public virtual int AttackFarProbability => 0;
    public virtual int MeleeResist => 0;
    public virtual int RangeResist => 0;
    public virtual int SkillResist => 0;
    public virtual int SkillEnhance => 0;
    public virtual bool IsAntiInfantry => false;
    public virtual bool IsAntiCavalry => false;
    public virtual bool IsAntiArcher => false;
    public virtual bool IsAntiMage => false;
    public virtual bool IsSiegeEnhanced => false;
    public virtual int ShowLevel => 0;
    public virtual bool CanUseDeadbody => false;
    public virtual bool WillLeaveDeadbody => false;
    public virtual float HueStart => 0f;
    public virtual float HueEnd => 0f;
    public virtual float HueAdjust => 0f;
    public virtual float SaturationAdjust => 0f;
    public virtual float ValueAdjust => 0f;
    public virtual int KnockOutProb => 0;
    public virtual int KnockOutDistance => 0;
    public virtual bool WeaponNeedKnockOut => false;
    public virtual int ReadyPercent => 0;
    public virtual int FootprintCount => 0;
    public virtual string FootprintParam1 => "";
    public virtual string FootprintParam2 => "";
    public virtual int BlockEnhancedRate => 0;
    public virtual int CritEnhancedRate => 0;
    public virtual string Icon => "";
    public virtual int TeamMaxUnitCount => 0;
    public virtual float ArmyAttackFactor => 0f;
    public virtual float ArmyDefenceFactor => 0f;
    public virtual float HeadHeight => 0f;
    public virtual bool IsMonster => false;
    public virtual List<string> AssetList => s_EmptyStringList;

    /// <summary>The list element at the index, or 0 when the list is shorter: a short list must not throw inside a battle.</summary>
    protected static int ElementOrZero(List<int> list, int index)
    {
        return index < list.Count ? list[index] : 0;
    }
}
