using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// A chain of circles along an aimed path. It may block the battle grid under its circles while it
/// lives, and its die actions go to the path points rather than to the units inside.
/// </summary>
public partial class CustomElement : BaseElement
{
    protected float m_radius;
    protected List<Vect2> m_path;
    // The element's own list of points; m_path is it unless a caller handed a list of its own.
    private readonly List<Vect2> m_ownPath = new();
    // Scratch for one circle of the path's search, emptied after each search.
    private readonly List<BattleUnit> m_near = new();

    public CustomElement()
    {
        m_path = m_ownPath;
    }

    public override void Init(int cid)
    {
        base.Init(cid);
        m_ownPath.Clear();
        m_path = m_ownPath;
        m_radius = m_config.ZoneParam1 * Const.DIV_THOUSAND_MUL;
    }

    public float ScaledRadius => m_radius * Scale;

    /// <summary>Setting the path writes its obstacles into the grid (for an obstacle element).</summary>
    public List<Vect2> Path
    {
        get => m_path;
        set
        {
            m_path = value;
            InitObstacles();
        }
    }

    /// <summary>Copies the points into the element's own list, then writes its obstacles as <see cref="Path"/> does; null lays no point.</summary>
    public void CopyPath(List<Vect2>? points)
    {
        m_ownPath.Clear();
        if (points != null)
        {
            m_ownPath.AddRange(points);
        }
        Path = m_ownPath;
    }

    public override void InitObstacles() => SetObstacles(true);

    public override void ClearObstacles() => SetObstacles(false);

    private void SetObstacles(bool setObstacle)
    {
        if (!m_config.IsObstacle)
        {
            return;
        }
        float radius = ScaledRadius;
        for (int i = 0; i < m_path.Count; i++)
        {
            GridManager.SetStaticObstacles(m_path[i], radius, setObstacle);
        }
    }

    public override void TriggerDieActions()
    {
        OrderedDictionary<int, int[]> actions = m_config.DieActions;
        for (int p = 0; p < m_path.Count; p++)
        {
            Vect2 point = m_path[p];
            for (int g = 0; g < actions.Count; g++)
            {
                KeyValuePair<int, int[]> group = actions.GetAt(g);
                int[] ids = group.Value;
                for (int i = 0; i < ids.Length; i++)
                {
                    CreateAction(group.Key, ids[i], null, point, Vect2.zero, 0f);
                }
            }
        }
    }

    public override void UpdateTargets()
    {
        if (m_source == null)
        {
            return;
        }
        // While the next map is set up the search finds nothing and the units inside stay.
        if (m_path.Count > 0 && BattleCore.Instance.IsInInitNextMap)
        {
            return;
        }
        List<BattleUnit> found = SpareTargets();
        List<BattleUnit> near = m_near;
        float radius = ScaledRadius;
        for (int p = 0; p < m_path.Count; p++)
        {
            UnitFactory.Instance.GetCollideUnitsInCircleGCFree(m_source.Camp, m_targetCamp, m_path[p], radius, near);
            // A unit under two circles counts once, where it was first found.
            for (int i = 0; i < near.Count; i++)
            {
                if (!ContainsUnit(found, near[i]))
                {
                    found.Add(near[i]);
                }
            }
        }
        near.Clear();
        ApplyNewTargets(found);
    }

    public override bool IsPointInElement(Vect2 point)
    {
        float radius = ScaledRadius;
        for (int i = 0; i < m_path.Count; i++)
        {
            if (MathUtils.IsPointInCircle(point, m_path[i], radius))
            {
                return true;
            }
        }
        return false;
    }
}
