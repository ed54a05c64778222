using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// What callers ask of a build: the nearest member, the members a circle overlaps, the first of them.
public sealed partial class KDTree<T>
{
    public float DistanceSqr(Vect2 point, int index)
    {
        float dx = point.x - m_points[index].x;
        float dy = point.y - m_points[index].y;
        return dx * dx + dy * dy;
    }

    public float DistanceSqrSafe(Vect2 point, int index) => index == -1 ? float.MaxValue : DistanceSqr(point, index);

    private void Push(int node)
    {
        if (m_stackCount == m_stack.Length)
        {
            System.Array.Resize(ref m_stack, m_stack.Length * 2);
        }
        m_stack[m_stackCount++] = node;
    }

    private void TravelToLeaf(int root, Vect2 askPoint)
    {
        int node = root;
        WalkNode[] nodes = m_nodes;
        while (node >= 0)
        {
            Push(node);
            ref WalkNode n = ref nodes[node];
            node = (n.axis == 0 ? askPoint.x > n.x : askPoint.y > n.y) ? n.larger : n.smaller;
        }
    }

    public int GetNearestMember(Vect2 askPoint, float distSqr, bool isQuickFindOneRange, float quickCutRangeSqr)
    {
        m_stackCount = 0;
        TravelToLeaf(m_root, askPoint);
        if (m_stackCount == 0)
        {
            return -1;
        }
        int best = -1;
        float bestDist = float.MaxValue;
        WalkNode[] nodes = m_nodes;
        // A slot past the end of a list that members left since the build names no member.
        uint listed = (uint)m_colliders.Count;
        while (m_stackCount > 0)
        {
            ref WalkNode node = ref nodes[m_stack[--m_stackCount]];
            float dx = askPoint.x - node.x;
            float dy = askPoint.y - node.y;
            float d = dx * dx + dy * dy;
            if (d < bestDist && d < distSqr && (uint)node.mid < listed)
            {
                best = node.mid;
                bestDist = d;
                if (isQuickFindOneRange && d < quickCutRangeSqr)
                {
                    return node.mid;
                }
            }
            float e = node.axis == 0 ? askPoint.x - node.x : askPoint.y - node.y;
            float e2 = e * e;
            if (e2 < bestDist && e2 < distSqr)
            {
                if (e <= 0f && node.larger >= 0)
                {
                    TravelToLeaf(node.larger, askPoint);
                }
                else if (e > 0f && node.smaller >= 0)
                {
                    TravelToLeaf(node.smaller, askPoint);
                }
            }
        }
        return best >= 0 && bestDist < distSqr ? best : -1;
    }

    public T? GetNearestMember(T asker, float distSqr)
    {
        int index = GetNearestMember(asker.Position, distSqr, false, float.MaxValue);
        return index < 0 ? null : m_colliders[index];
    }

    public T? GetNearMemberInRangeQuickly(T asker, float distSqr, float quickCutRangeSqr)
    {
        int index = GetNearestMember(asker.Position, distSqr, true, quickCutRangeSqr);
        return index < 0 ? null : m_colliders[index];
    }

    /// <summary>Appends, in walk order and then the large members, every member whose circle overlaps the given one.</summary>
    public void GetColliders(Vect2 centre, float radius, List<T> colliders)
    {
        GetColliders(centre, radius, m_root, colliders);
        for (int i = 0; i < m_largeUnits.Count; i++)
        {
            T member = m_largeUnits[i];
            if (LargeMemberReaches(member, centre, radius) && !colliders.Contains(member))
            {
                colliders.Add(member);
            }
        }
    }

    /// <summary>A large member is taken when its circle touches the given one, edge included, walk or not.</summary>
    private static bool LargeMemberReaches(T member, Vect2 centre, float radius)
    {
        float reach = member.Radius + radius;
        return (member.Position - centre).sqrMagnitude <= reach * reach;
    }

    /// <summary>
    /// The walk in pre-order (node, smaller side, larger side), pruning a side the circle cannot reach by the
    /// node's own radius. The member's radius is what it is when the member is visited, as its buffs stand then.
    /// </summary>
    public void GetColliders(Vect2 centre, float radius, int root, List<T> colliders)
    {
        int hitCount = Walk<EveryHit>(centre, radius, root);
        AppendMembers(colliders, m_hits, hitCount);
    }

    /// <summary>
    /// The member <see cref="GetColliders(Vect2, float, List{T})"/> would list first, or null: the walk stops at
    /// its first hit, for callers that take only the first.
    /// </summary>
    public T? GetFirstCollider(Vect2 centre, float radius)
    {
        if (Walk<FirstHit>(centre, radius, m_root) > 0)
        {
            return m_colliders[m_hits[0]];
        }
        for (int i = 0; i < m_largeUnits.Count; i++)
        {
            if (LargeMemberReaches(m_largeUnits[i], centre, radius))
            {
                return m_largeUnits[i];
            }
        }
        return null;
    }
}
