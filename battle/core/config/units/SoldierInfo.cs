/*
 * Declares the soldier properties on top of the figures inherited from FigureInfo and UnitInfo,
 * each with a neutral default. SoldierRowInfo overrides those that both row kinds can supply, and
 * CommonSoldierInfo and MonsterSoldierInfo settle the rest. SoldierTable stores both kinds under
 * this type, so callers need not know which row lies behind a view. A property that no derived
 * view overrides silently yields its default, so a new one needs an override at the right level.
 */
using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A soldier view: one level of one soldier type. The base gives every property its default;
/// the player-side and monster kinds override what their record can fill.
/// </summary>
public class SoldierInfo : FigureInfo
{
    /// <summary>
    /// Passes no row down, so the inherited combat and figure properties return their defaults too,
    /// and the whole view reads as zero, false or empty.
    /// </summary>
    public SoldierInfo()
        : base(null)
    {
    }

    /// <summary>A view over a row: the figures all units share come from it.</summary>
    protected SoldierInfo(IFigureRow row)
        : base(row)
    {
    }

    public virtual int SoldierID => 0;
    public virtual string Name => "";
    public virtual AIType AIType => default;
    /// <summary>
    /// Separate from the inherited Power, which scales the row's power by a different factor;
    /// RawPower gives the same number unscaled.
    /// </summary>
    public virtual float RealPower => 0f;
    public virtual int RawPower => 0;
    public virtual int Population => 0;
    public virtual Gender Gender => default;
    public virtual UnitSubType UnitSubType => default;
    public virtual ArmyType ArmyType => default;
    public virtual bool IsLargeUnit => false;
    public virtual string ReadyAudioName => "";
    /// <summary>
    /// An empty list rather than null lets callers loop without a check; monster soldiers keep this
    /// default.
    /// </summary>
    public virtual List<int> BuffEffectPoints => s_EmptyIntList;
    public virtual List<int> SkillIDs => s_EmptyIntList;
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
    public virtual float StopAttackRange => 0f;
    public virtual float AnimationWalkSpeed => 0f;
    public virtual string DieMark => "";
    public virtual bool IsSelectFarTarget => false;
    public virtual int AttackFarProbability => 0;
    public virtual int ShowLevel => 0;
    public virtual bool WillLeaveDeadbody => false;
    public virtual float HueStart => 0f;
    public virtual float HueEnd => 0f;
    public virtual float HueAdjust => 0f;
    public virtual float SaturationAdjust => 0f;
    public virtual float ValueAdjust => 0f;
    public virtual bool WeaponNeedKnockOut => false;
    public virtual int ReadyPercent => 0;
    public virtual int TeamMaxUnitCount => 0;
    public virtual float ArmyAttackFactor => 0f;
    public virtual float ArmyDefenceFactor => 0f;
    public virtual float HeadHeight => 0f;
    /// <summary>
    /// MonsterSoldierInfo overrides this with true and the ordinary view keeps false, which tells
    /// the two kinds apart once they share one table.
    /// </summary>
    public virtual bool IsMonster => false;
}
