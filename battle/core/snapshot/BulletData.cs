namespace QuelmireGame.BattleCore;

/// <summary>Snapshot record of one bullet; pooled, not reset between uses.</summary>
public sealed class BulletData : PoolMarked
{
    public static readonly ObjectPool<BulletData> pool = new();

    public Identify id;
    public Vec2 position;
    public Vec2 bornPosition;
    public Vec2 direction;
    public Vec2 destination;

    /// <summary>Frame in which the bullet arrives.</summary>
    public int endFrame;

    public static BulletData GetOne() => pool.GetObject();

    public void ReturnBack() => pool.ReturnObject(this);

    public static void ClearAll() => pool.Clear();
}
