using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A building view: one level of one building type. The base gives every property its default;
/// the player-side and monster kinds override what their record can fill.
/// </summary>
public class BuildingInfo : UnitInfo
{
    public BuildingInfo()
        : base(null)
    {
    }

    /// <summary>A view over a row: the figures all units share come from it.</summary>
    protected BuildingInfo(IUnitRow row)
        : base(row)
    {
    }

    public virtual int ID => 0;
    public virtual int Power => 0;
    public virtual bool IsAttackable => false;
    public virtual bool IsResource => false;
    public virtual SightType SightType => default;
    public virtual int ElementID => 0;
    public virtual bool IsDecoration => false;
    public virtual bool IsCastle => false;
    public virtual bool IsWall => false;
    public virtual bool IsWallGate => false;
    public virtual List<int>? InitSkills => null;
    public virtual string Prefab => "";
    public virtual string Ruin => "";
    public virtual BuildingResType ResType => default;
    public virtual int GridRow => 0;
    public virtual int GridCol => 0;
    public virtual bool CanNotBeAttacked => false;
    public virtual bool IsNotObstacle => false;
    public virtual bool IsRoad => false;
    public virtual bool IsBulletPosByAttacker => false;
    public virtual float HueStart => 0f;
    public virtual float HueEnd => 0f;
    public virtual float HueRedShift => 0f;
}
