using System.Collections.Generic;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore;

/// <summary>
/// BuildingInfo over either kind of building row: what every row of the family reads alike, through the members the
/// record family <see cref="IBuildingRow"/> shares. The ordinary and monster kinds add only their differences.
/// Every property reads the row on each call.
/// </summary>
public abstract class BuildingRowInfo<TRow> : BuildingInfo where TRow : class, IBuildingRow
{
    public readonly TRow config;

    protected BuildingRowInfo(TRow config)
        : base(config)
    {
        this.config = config;
    }

    public override int ID => config.id;
    public override bool IsAttackable => config.is_attack_building;
    public override SightType SightType => (SightType)config.sight_type;
    public override int ElementID => config.element_id;
    public override bool IsDecoration => config.is_decoration;
    public override bool IsCastle => config.is_castle;
    public override bool IsWall => config.is_wall;
    public override bool IsWallGate => config.is_wall_gate;
    public override List<int>? InitSkills => config.skill_id;
    public override string Prefab => config.res;
    public override string Ruin => config.ruins;
    public override BuildingResType ResType => (BuildingResType)config.res_type;
    public override int GridRow => ElementOrZero(config.occupy, 0);
    public override int GridCol => ElementOrZero(config.occupy, 1);
    public override bool CanNotBeAttacked => config.cant_be_attacked;
    public override bool IsNotObstacle => config.is_not_obstacle;
    public override bool IsBulletPosByAttacker => config.is_bullet_pos_check_attacker;
}
