namespace QuelmireGame.BattleCore;

public enum CollisionType
{
    Hard = 0,
    Soft = 1,
    Static = 2,
}

/// <summary>One collision: its kind, the position it comes from and the unit (null for a static obstacle).</summary>
public struct CollisionInfo
{
    public CollisionType type;
    public Vect2 from;
    public BattleUnit? source;

    public CollisionInfo(CollisionType type, Vect2 from, BattleUnit? source)
    {
        this.type = type;
        this.from = from;
        this.source = source;
    }
}
