/*
 * Checks who may receive a pooled copy: a recycled one goes out once, a destroyed one not at all,
 * and preloaded ones are counted as waiting in their pool.
 */
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class PoolTests
{
    [Fact]
    public void A_copy_recycled_twice_is_pooled_once_and_handed_out_once()
    {
        using var b = new BattleHost(withWorld: false);
        var obj = GameObjectPool.Instantiate("models/bullets", "arrow", null)!;
        Assert.Equal("models/bulletsarrow", obj.name);
        Assert.Equal(GameObjectPool.InUseTag, obj.tag);
        GameObjectPool.Recycle(obj);
        // The repeat must be ignored. If the copy were pooled twice, two later requests would hand
        // the same object to two owners.
        GameObjectPool.Recycle(obj);
        Assert.Equal(1, GameObjectPool.PooledCount("models/bulletsarrow"));
        // The pool holds a single copy, so this request takes it back and the next one finds the
        // pool empty and gets a new object.
        Assert.Same(obj, GameObjectPool.Instantiate("models/bullets", "arrow", null));
        Assert.NotSame(obj, GameObjectPool.Instantiate("models/bullets", "arrow", null));
    }

    [Fact]
    public void A_destroyed_copy_in_the_pool_is_dropped_and_an_unknown_template_gives_none()
    {
        using var b = new BattleHost(withWorld: false);
        var obj = GameObjectPool.Instantiate("models/bullets", "arrow", null)!;
        GameObjectPool.Recycle(obj);
        // Destroyed while the pool still lists it, so the next request has to notice the dead
        // object and make another.
        EngineObject.DestroyImmediate(obj);
        var next = GameObjectPool.Instantiate("models/bullets", "arrow", null);
        Assert.NotNull(next);
        Assert.NotSame(obj, next);
        // An unknown address gives null, not an exception, so a caller has to check the result.
        Assert.Null(GameObjectPool.Instantiate("models/nothing", "here", null));
    }

    [Fact]
    public void Preloaded_copies_wait_inactive_in_their_pool()
    {
        using var b = new BattleHost(withWorld: false);
        AssetPredictor.PreloadAssets("models/soldiers/base", "Entry", 3);
        Assert.Equal(3, GameObjectPool.PooledCount("models/soldiers/baseEntry"));
    }
}
