namespace QuelmireGame.BattleCore;

/// <summary>Node of a unit k-d tree, taken from <see cref="StaticObjectPool{T}"/> rather than created per build.</summary>
public sealed class KDNode
{
    /// <summary>Index, in the tree's point array, of the point that splits at this node.</summary>
    public int mid;

    /// <summary>0: split on x (ties by y); 1: split on y (ties by x); the node's depth mod 2.</summary>
    public int axis;

    public KDNode? smaller;
    public KDNode? larger;

    public KDNode Init(int pMid, int pAxis, KDNode? pSmaller, KDNode? pLarger)
    {
        mid = pMid;
        axis = pAxis;
        smaller = pSmaller;
        larger = pLarger;
        return this;
    }
}
