namespace QuelmireGame.BattleCore;

public enum DamageSourceType
{
    None = 0,
    NormalAttack = 1,
    Skill = 2,
}

public enum DamageType
{
    Default = 0,

    /// <summary>Ignores armour.</summary>
    Holy = 1,

    /// <summary>Fixed removal of hit points.</summary>
    HpRemove = 2,

    Heal = 3,
}

/// <summary>
/// Describes one damage, heal or fixed hit-point removal on its way from its source to the
/// settlement. Copied by value into every call.
/// </summary>
public struct DamageSourceData
{
    public DamageSourceType SourceType;
    public DamageType Type;

    /// <summary>Attack value of the source.</summary>
    public int Attack;

    public AttackType AttackType;

    /// <summary>Hit rating per 10,000 (10,000 = plain hit).</summary>
    public int HitRate;

    /// <summary>Critical chance per 10,000.</summary>
    public int CritRate;

    /// <summary>Multiplier of <see cref="Attack"/>.</summary>
    public float ScaleValue;

    /// <summary>Flat amount added to the scaled attack.</summary>
    public int FixedValue;

    public float DamageDeepenRate;
    public float SpecialDamageDeepenRate;
    public float CastleDeepenRate;
    public float ArmorIgnoreRate;

    /// <summary>The unit that deals the damage, or null.</summary>
    public BattleUnit? Source;

    public bool IsMelee;
    public bool WillSplash;
    public bool IsSplash;
    public float SplashRadius;
    public float SplashPercent;
    public bool IsBounce;
    public bool WillNotTriggerInterrupt;
    public bool IsFromElement;

    /// <summary>The share a priest took over for another unit.</summary>
    public bool IsBiYou;

    public DamageNumberType DamageNumberType;
}
