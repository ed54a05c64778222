namespace QuelmireGame.BattleCore;

/// <summary>
/// Where a walk over a large tree starts. From the root a walk first steps down one side at a time while its
/// circle stays clear of each node's split by the node's own reach; those steps test no member and push nothing,
/// and they are the same for every query of one radius centred inside one box of a grid over the map. So the node
/// where they end is found once per build for each box and radius that is asked, and a walk starts there: the
/// same hits in the same order, without the steps down through the tree's upper levels.
/// </summary>
public sealed partial class KDTree<T>
{
    /// <summary>The least member count for which walks start below the root; smaller trees are shallow.</summary>
    public static readonly int WALK_START_MIN_MEMBERS = 1024;
    // Boxes along each axis of the square grid laid over the members, whose sides are half as long again as theirs.
    private const int START_CELLS = 64;
    // The distinct radii a build remembers starts for: the frame asks with a few (move, search and attack reaches).
    private const int START_RADII = 8;

    private StartEntry[] m_starts = System.Array.Empty<StartEntry>();
    // The radii asked in this build, in the order first asked; an entry's place among the radii is its class.
    private readonly float[] m_startRadii = new float[START_RADII];
    private int m_startRadiusCount;
    private readonly float[] m_startEdgesX = new float[START_CELLS + 1];
    private readonly float[] m_startEdgesY = new float[START_CELLS + 1];
    private float m_startInverseSize;
    // Names the nodes the entries were found on: a build or a radius read after it makes the entries stale.
    private int m_startEpoch;
    private bool m_startsUsable;

    /// <summary>The lower corner of the start grid and the side of its boxes; a side of 0 when walks start at the root.</summary>
    public (Vect2 origin, float side) WalkStartGrid => m_startsUsable
        ? (new Vect2(m_startEdgesX[0], m_startEdgesY[0]), 1f / m_startInverseSize)
        : (Vect2.zero, 0f);

    /// <summary>Lays the start grid over this build's members (the kept orders give their extent), or turns it off.</summary>
    private void PlaceWalkStarts(int n)
    {
        ForgetWalkStarts();
        m_startsUsable = false;
        m_startRadiusCount = 0;
        // Without the kept orders (NaN, a member listed twice) the build is rare and left as it is.
        if (n < WALK_START_MIN_MEMBERS || !m_scanning || m_orderCount != n)
        {
            return;
        }
        Vect2[] points = m_points;
        float minX = points[m_orderX[0]].x;
        float maxX = points[m_orderX[n - 1]].x;
        float minY = points[m_orderY[0]].y;
        float maxY = points[m_orderY[n - 1]].y;
        float side = System.MathF.Max(maxX - minX, maxY - minY) * 1.5f / START_CELLS;
        if (!(side > 1e-3f) || !float.IsFinite(side))
        {
            return;
        }
        float originX = (minX + maxX) * 0.5f - side * (START_CELLS / 2);
        float originY = (minY + maxY) * 0.5f - side * (START_CELLS / 2);
        for (int i = 0; i <= START_CELLS; i++)
        {
            m_startEdgesX[i] = originX + i * side;
            m_startEdgesY[i] = originY + i * side;
        }
        m_startInverseSize = 1f / side;
        if (m_starts.Length == 0)
        {
            m_starts = new StartEntry[START_CELLS * START_CELLS * START_RADII];
        }
        m_startsUsable = true;
    }

    /// <summary>The nodes changed (a build, a radius read after it): every entry found so far is stale.</summary>
    private void ForgetWalkStarts()
    {
        if (++m_startEpoch == 0)
        {
            System.Array.Clear(m_starts);
            m_startEpoch = 1;
        }
    }

    /// <summary>The node a walk of this circle from the root reaches before it first tests a member.</summary>
    private int WalkStart(Vect2 centre, float radius)
    {
        int radiusClass = RadiusClass(radius);
        int i = (int)((centre.x - m_startEdgesX[0]) * m_startInverseSize);
        int j = (int)((centre.y - m_startEdgesY[0]) * m_startInverseSize);
        if (radiusClass >= START_RADII || (uint)i >= START_CELLS || (uint)j >= START_CELLS)
        {
            return m_root;
        }
        // The box's edges as the entry was found with them; a centre the rounded division put in a neighbour's box
        // (or NaN) starts at the root.
        float loX = m_startEdgesX[i];
        float hiX = m_startEdgesX[i + 1];
        float loY = m_startEdgesY[j];
        float hiY = m_startEdgesY[j + 1];
        if (!(loX <= centre.x && centre.x <= hiX && loY <= centre.y && centre.y <= hiY))
        {
            return m_root;
        }
        ref StartEntry entry = ref m_starts[(j * START_CELLS + i) * START_RADII + radiusClass];
        if (entry.epoch != m_startEpoch)
        {
            entry.node = DescendOneSided(loX, hiX, loY, hiY, radius);
            entry.epoch = m_startEpoch;
        }
        return entry.node;
    }

    /// <summary>The radius's place among the radii asked in this build, added when new; START_RADII when they are full.</summary>
    private int RadiusClass(float radius)
    {
        int count = m_startRadiusCount;
        float[] radii = m_startRadii;
        // NaN equals no radius: it would fill the list.
        if (float.IsNaN(radius))
        {
            return START_RADII;
        }
        for (int k = 0; k < count; k++)
        {
            if (radii[k] == radius)
            {
                return k;
            }
        }
        if (count == START_RADII)
        {
            return START_RADII;
        }
        radii[count] = radius;
        m_startRadiusCount = count + 1;
        return count;
    }

    /// <summary>
    /// Steps down from the root while every circle of the radius centred in the box takes one and the same side.
    /// Rounding is monotonic, so the walk's own split distance for any centre in the box lies beyond the one
    /// found here at the box's edge, and its square is no smaller; the reach is the walk's own.
    /// </summary>
    private int DescendOneSided(float loX, float hiX, float loY, float hiY, float radius)
    {
        WalkNode[] nodes = m_nodes;
        uint amount = (uint)m_colliderAmount;
        int node = m_root;
        while (node >= 0)
        {
            ref WalkNode n = ref nodes[node];
            // The walk's own steps here: the end of a branch and a scan test no split.
            if ((uint)n.mid >= amount || n.scan >= 3)
            {
                break;
            }
            float reach = n.radius + radius;
            float reach2 = reach * reach;
            float split = n.axis == 0 ? n.x : n.y;
            float below = split - (n.axis == 0 ? hiX : hiY);
            if (below > 0f && below * below > reach2)
            {
                node = n.smaller;
                continue;
            }
            float above = split - (n.axis == 0 ? loX : loY);
            if (above < 0f && above * above > reach2)
            {
                node = n.larger;
                continue;
            }
            break;
        }
        return node;
    }

    private struct StartEntry
    {
        public int epoch;
        public int node;
    }
}
