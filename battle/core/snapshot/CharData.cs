using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Snapshot record of one unit. Pooled and not reset between uses: the unit filler writes every field
/// except the hero-only ones, which keep the previous value for other units.
/// </summary>
public sealed class CharData : PoolMarked
{
    public static readonly ObjectPool<CharData> pool = new();

    public Identify id;
    public UnitType type;
    public Camp camp;
    public int level;
    public int quality;
    public int skillId;
    public float lifePercent;
    public Vec2 position;
    public Vec2 direction;
    public float moveSpeed;
    public UnitMoveState moveState;
    public float attackSpeedRatio;
    public float curHp;
    public float maxHp;
    public HPChangeActionData hpChangeActionData;
    public int angryValue;
    public UnitActionData action;

    /// <summary>The unit's own list of buffs to show, to be read and never changed; valid only during the dispatch.</summary>
    public List<BuffData>? buffs;

    public float knockOutTime;
    public Vec2 knockOutDirection;
    public float knockOutSpeed;
    public bool isSkillForbidden;
    public int skillPower;
    public float skillCoolDownPercent;

    public static CharData GetOne() => pool.GetObject();

    /// <summary>Puts the record back unchanged.</summary>
    public void ReturnBack() => pool.ReturnObject(this);

    public static void ClearAll() => pool.Clear();
}
