using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A hero view: the hero configuration under the names and units the simulation uses. The base gives every property its default;
/// the player-side and monster kinds override what their record can fill.
/// </summary>
public class HeroInfo : IConfigItem
{
    public virtual int ID => 0;
    public virtual float Power => 0f;
    public virtual string Name => "";
    public virtual int Quality => 0;
    public virtual int TargetNum => 0;
    public virtual string FootprintName => "";
    public virtual HeroClass Class => default;
    public virtual List<int> InitSkills => s_EmptyIntList;
    public virtual int SkillId => 0;
    public virtual int BossID => 0;
    public virtual bool IsMelee => false;
    public virtual int BulletID => 0;
    public virtual int Stamina => 0;
    public virtual int Strength => 0;
    public virtual int Defense => 0;
    public virtual int Intellect => 0;
    public virtual int HP => 0;
    public virtual int AttackGapTime => 0;
    public virtual int AttackFrontSwingTime => 0;
    public virtual int AttackBackSwingTime => 0;
    public virtual float AttackRange => 0f;
    public virtual float Radius => 0f;
    public virtual float WalkSpeed => 0f;
    public virtual AttackType AttackType => default;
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
    public virtual string AttackEffect => "";
    public virtual List<int> AttackEffectMounts => s_EmptyIntList;
    public virtual string AttackEffect1 => "";
    public virtual string AttackBoomEffect => "";
    public virtual int MeleeResist => 0;
    public virtual int RangeResist => 0;
    public virtual int SkillResist => 0;
    public virtual int SkillEnhance => 0;
    public virtual bool IsAntiInfantry => false;
    public virtual bool IsAntiCavalry => false;
    public virtual bool IsAntiArcher => false;
    public virtual bool IsAntiMage => false;
    public virtual bool IsSiegeEnhanced => false;
    public virtual float HpInherit => 0f;
    public virtual float AttackInherit => 0f;
    public virtual bool IsBoss => false;
    public virtual bool CanUseDeadbody => false;
    public virtual int PVEInitAngry => 0;
    public virtual int KnockOutProb => 0;
    public virtual int KnockOutDistance => 0;
    public virtual int FootprintCount => 0;
    public virtual string FootprintParam1 => "";
    public virtual string FootprintParam2 => "";
    public virtual int BlockEnhancedRate => 0;
    public virtual int CritEnhancedRate => 0;
    public virtual int AttackSpeed => 0;
    public virtual float SkillCDReduce => 0f;
    public virtual float PowerRecoverSpeed => 0f;
    public virtual string Icon => "";
    public virtual List<string> AssetList => s_EmptyStringList;
    public virtual List<string> AssetAsyncList => s_EmptyStringList;
    public virtual List<string> VoiceSkill => s_EmptyStringList;
    public virtual List<string> VoiceEmbattle => s_EmptyStringList;

    /// <summary>The list element at the index, or 0 when the list is shorter: a short list must not throw inside a battle.</summary>
    protected static int ElementOrZero(List<int> list, int index)
    {
        return index < list.Count ? list[index] : 0;
    }
}
