namespace QuelmireGame.BattleCore;

/// <summary>Node of a unit k-d tree, stored by value in the tree's node array; children are node indexes, -1 for none.</summary>
public struct KDNode
{
    /// <summary>Index, in the tree's point array, of the point that splits at this node.</summary>
    public int mid;

    /// <summary>0: split on x (ties by y); 1: split on y (ties by x); the node's depth mod 2.</summary>
    public int axis;

    public int smaller;
    public int larger;

    public KDNode(int pMid, int pAxis, int pSmaller, int pLarger)
    {
        mid = pMid;
        axis = pAxis;
        smaller = pSmaller;
        larger = pLarger;
    }
}
