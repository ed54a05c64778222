namespace QuelmireGame.BattleCore;

// Value records of the per-frame snapshot.

/// <summary>The snapshot's vector, copied from the core's <see cref="Vect2"/>.</summary>
public struct Vec2
{
    public float x;
    public float y;

    public Vec2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public Vec2(Vect2 v)
    {
        x = v.x;
        y = v.y;
    }

    public static explicit operator Vec2(Vect2 v) => new(v);
}

public struct Identify
{
    /// <summary>Entity id.</summary>
    public int id;

    /// <summary>Configuration id.</summary>
    public int cid;
}

/// <summary>The last hit-point change of a unit in the frame.</summary>
public struct HPChangeActionData
{
    public bool isValid;
    public bool isMeleeAttack;
    public bool isDamageDeepen;
    public bool isFromHero;
    public bool isCrit;
    public DamageOutputType damageOutputType;
    public bool needShowHpBar;
    public AttackType attackType;
    public DamageNumberType damageNumberType;
}

/// <summary>The current action of a unit.</summary>
public struct UnitActionData
{
    public bool isValid;
    public UnitActionType type;
    public int startFrame;
    public int endFrame;
    public int skillID;
    public int actionBuffID;

    /// <summary>Sets the first five values; <see cref="actionBuffID"/> is left as it is.</summary>
    public void Init(bool isValid, UnitActionType type, int startFrame, int endFrame, int skillID)
    {
        this.isValid = isValid;
        this.type = type;
        this.startFrame = startFrame;
        this.endFrame = endFrame;
        this.skillID = skillID;
    }
}

public struct BuffData
{
    public BuffType type;
    public int id;
    public int endFrame;
    public string mark;
}

public struct DragonData
{
    public int cid;
    public int uid;
    public Vect2 position;
    public Vect2 direction;
}
