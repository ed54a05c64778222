using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace QuelmireGame.BattleCore;

// The walks behind the circle queries, over the nodes in walk order without recursion.
public sealed partial class KDTree<T>
{
    /// <summary>The hits of a walk from <paramref name="root"/> into <see cref="m_hits"/>, in walk order.</summary>
    private int Walk<TEnd>(Vect2 centre, float radius, int root) where TEnd : struct, IWalkEnd
    {
        bool useRadii = m_radiiUsable;
        if (useRadii && m_staleCount > 0)
        {
            ReadStaleRadii();
        }
        int amount = System.Math.Max(m_colliderAmount, m_nodeCount);
        // Each node is pushed and hit at most once in a walk, so neither array grows inside one.
        if (m_hits.Length < amount)
        {
            m_hits = new int[amount];
        }
        if (m_stack.Length < amount)
        {
            m_stack = new int[amount];
        }
        return useRadii ? WalkWithKeptRadii<TEnd>(centre, radius, root) : WalkReadingMembers<TEnd>(centre, radius, root);
    }

    /// <summary>
    /// When a walk may end before its last node. A struct for each answer, so that each walk is compiled for it and
    /// the full walk carries no test.
    /// </summary>
    private interface IWalkEnd
    {
        static abstract bool Ends(int hitCount);
    }

    private readonly struct EveryHit : IWalkEnd
    {
        public static bool Ends(int hitCount) => false;
    }

    private readonly struct FirstHit : IWalkEnd
    {
        public static bool Ends(int hitCount) => hitCount != 0;
    }

    /// <summary>
    /// The walk over the radii the nodes hold. Nothing in it calls out, and it is kept out of its callers, whose
    /// other calls would otherwise have its values live in memory, so it runs in registers.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private int WalkWithKeptRadii<TEnd>(Vect2 centre, float radius, int node) where TEnd : struct, IWalkEnd
    {
        WalkNode[] nodes = m_nodes;
        int[] stack = m_stack;
        int[] hits = m_hits;
        uint amount = (uint)m_colliderAmount;
        int top = 0;
        int hitCount = 0;
        float cx = centre.x;
        float cy = centre.y;
        while (true)
        {
            if (node < 0)
            {
                if (top == 0)
                {
                    return hitCount;
                }
                node = stack[--top];
                continue;
            }
            ref WalkNode n = ref nodes[node];
            int mid = n.mid;
            if ((uint)mid >= amount)
            {
                // Ends this branch's chain of larger sides, as the recursive walk returned from it.
                node = -1;
                continue;
            }
            float reach = n.radius + radius;
            float reach2 = reach * reach;
            int scan = n.scan;
            if (scan >= 3)
            {
                // All radii of this subtree are this node's: the walk would pass by only members out of reach,
                // so every member in reach is a hit, and the nodes lie in walk order.
                for (int k = node, last = node + scan; k < last; k++)
                {
                    ref WalkNode s = ref nodes[k];
                    float sx = cx - s.x;
                    float sy = cy - s.y;
                    hits[hitCount] = s.mid;
                    hitCount += sx * sx + sy * sy < reach2 ? 1 : 0;
                }
                if (TEnd.Ends(hitCount))
                {
                    return hitCount;
                }
                node = -1;
                continue;
            }
            float a = n.axis == 0 ? n.x - cx : n.y - cy;
            int smaller = n.smaller;
            int larger = n.larger;
            if (a * a > reach2)
            {
                // The near side only, chosen without a jump: the side is as hard to foretell as a coin.
                int toSmaller = -(a > 0f ? 1 : 0);
                node = (smaller & toSmaller) | (larger & ~toSmaller);
                continue;
            }
            float dx = cx - n.x;
            float dy = cy - n.y;
            // Written always and kept only on a hit, and pushed always and kept only for a side that exists:
            // at most one entry a node, so neither store passes the arrays' ends.
            hits[hitCount] = mid;
            hitCount += dx * dx + dy * dy < reach2 ? 1 : 0;
            if (TEnd.Ends(hitCount))
            {
                return hitCount;
            }
            stack[top] = larger;
            top += larger >= 0 ? 1 : 0;
            node = smaller;
        }
    }

    /// <summary>
    /// The same walk reading each radius from the member at the node's slot (the list was edited since the build).
    /// The two loops stay apart on purpose: folded into one over a source of radii, the member type's shared
    /// generic code no longer inlined the read, and the walk, the frame's busiest loop, took half as long again.
    /// </summary>
    private int WalkReadingMembers<TEnd>(Vect2 centre, float radius, int node) where TEnd : struct, IWalkEnd
    {
        WalkNode[] nodes = m_nodes;
        int[] stack = m_stack;
        int[] hits = m_hits;
        List<T> members = m_colliders;
        // Members that died since the build have shortened the list: a slot past its end ends the branch, as a
        // slot past the build's count does, rather than reading past the list.
        uint amount = (uint)System.Math.Min(m_colliderAmount, members.Count);
        int top = 0;
        int hitCount = 0;
        while (true)
        {
            if (node < 0)
            {
                if (top == 0)
                {
                    return hitCount;
                }
                node = stack[--top];
                continue;
            }
            ref WalkNode n = ref nodes[node];
            int mid = n.mid;
            if ((uint)mid >= amount)
            {
                node = -1;
                continue;
            }
            float reach = members[mid].Radius + radius;
            float reach2 = reach * reach;
            float a = n.axis == 0 ? n.x - centre.x : n.y - centre.y;
            if (a * a > reach2)
            {
                node = a > 0f ? n.smaller : n.larger;
                continue;
            }
            float dx = centre.x - n.x;
            float dy = centre.y - n.y;
            if (dx * dx + dy * dy < reach2)
            {
                hits[hitCount++] = mid;
                if (TEnd.Ends(hitCount))
                {
                    return hitCount;
                }
            }
            if (n.larger >= 0)
            {
                stack[top++] = n.larger;
            }
            node = n.smaller;
        }
    }

    /// <summary>
    /// Appends the members of the slots in order. Written through a span of the list's storage: a store into a
    /// list of a class type that has subclasses is otherwise type-checked element by element.
    /// </summary>
    private void AppendMembers(List<T> colliders, int[] slots, int count)
    {
        if (count == 0)
        {
            return;
        }
        int start = colliders.Count;
        CollectionsMarshal.SetCount(colliders, start + count);
        System.Span<T> target = CollectionsMarshal.AsSpan(colliders).Slice(start, count);
        System.ReadOnlySpan<T> members = CollectionsMarshal.AsSpan(m_colliders);
        for (int i = 0; i < target.Length; i++)
        {
            target[i] = members[slots[i]];
        }
    }

    /// <summary>A node with its point and radius, so that a walk reads one array; 32 bytes, two to a cache line.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 32)]
    private struct WalkNode
    {
        public float x;
        public float y;
        public float radius;
        public int mid;
        public int axis;
        public int smaller;
        public int larger;
        // The node count of this subtree when all its radii are equal and it is small enough to scan; else 0.
        public int scan;
    }
}
