namespace QuelmireGame.BattleCore;

/// <summary>
/// An object that carries the mark of the pool that lent it, so that its pool keeps no set of lent objects: the
/// snapshot records go out and come back by the thousand every frame. A base class rather than an interface, so
/// that the pool's shared generic code reads and writes the mark directly instead of through interface dispatch.
/// </summary>
public abstract class PoolMarked
{
    /// <summary>The lending pool's id while the object is out; 0 while it waits in a pool. Only pools set it.</summary>
    internal int PoolMark;
}
