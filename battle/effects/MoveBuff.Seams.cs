namespace QuelmireGame.BattleCore;

/// <summary>Minimal move buff until the effect layer fills it: the fields units and the snapshot read.</summary>
public partial class MoveBuff
{
    public int ID;
    public bool IsDead;
    public bool DieWaitForMoveFinish;
    public bool StopWhenOverTarget;
    public int LifeTime;
    public Vect2 Direction;
    public float Speed;

    public bool IsValid => !IsDead;

    public MoveBuff()
    {
    }

    public MoveBuff(int id, int lifeTime)
    {
        ID = id;
        LifeTime = lifeTime;
    }

    public void SetInitMoveDirection(BattleUnit source, BattleUnit unit, Vect2 direction)
    {
        Direction = direction.normalized;
    }
}

/// <summary>Minimal interval buff until the effect layer fills it.</summary>
public partial class IntervalBuff
{
    public int ID;
    public bool IsDead;
}
