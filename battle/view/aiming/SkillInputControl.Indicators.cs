using System;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The zone indicator of each zone type, set up when the finger first presses the ground.
public sealed partial class SkillInputControl
{
    public void ShowIndicator(SkillInfo skillInfo, BattleHero hero)
    {
        if (!m_isShowingRange)
        {
            return;
        }

        BattleWorld.Instance?.ActiveCover(true, BattleWorld.k_defaultCoverAlpha);
        m_skillInfo = skillInfo;
        m_hero = hero;
        m_isShowingRange = false;
        hero.ActiveCover(false);
        transform.localPosition = hero.transform.localPosition;
        switch (skillInfo.ZoneType)
        {
            case ZoneType.Circle:
            case ZoneType.MultiCircle:
                ShowCircle(skillInfo);
                break;
            case ZoneType.Sector:
                ShowSector(skillInfo);
                break;
            case ZoneType.Rect:
                SetSize(m_rectSprite, new Vector2(m_rectScaleX * skillInfo.ZoneParam1 / 1000f, m_rectScaleY * (skillInfo.Range - skillInfo.ZoneParam2) / 1000f));
                m_rect?.SetActive(true);
                break;
            case ZoneType.Custom:
                ShowPath(skillInfo);
                break;
            case ZoneType.Forks:
                ShowForks(skillInfo);
                break;
            case ZoneType.Block:
                ShowBlock(skillInfo);
                break;
            case ZoneType.Line:
                ShowLine(hero);
                break;
        }

        m_enabled = true;
        m_lastActiveTime = Time.time * 1000f;
    }

    /// <summary>The circle (and the first of several marks) at the zone's diameter; the marks of an earlier aim go.</summary>
    private void ShowCircle(SkillInfo skillInfo)
    {
        m_multiCirclePoints.Clear();
        var d = Vector2.One * (2f * skillInfo.ZoneParam1 / 1000f);
        SetSize(m_circleSpriteInnerStar, d);
        SetSize(m_circleSpriteInnerCircle, d);
        SetSize(m_circleSpriteOuter, d);
        m_circle?.SetActive(true);
    }

    /// <summary>The sector's two fillers at their radii (inner from the zone, outer the reach) and its edge lines.</summary>
    private void ShowSector(SkillInfo skillInfo)
    {
        var inner = skillInfo.ZoneParam2 / 1000f;
        var outer = skillInfo.Range / 1000f;
        if (m_sectorInnerFiller is not null)
        {
            m_sectorInnerFiller.m_angleDegree = skillInfo.ZoneParam1;
            m_sectorInnerFiller.radius = inner;
            m_sectorInnerFiller.UpdateSector();
        }

        if (m_sectorOuterFiller is not null)
        {
            m_sectorOuterFiller.m_angleDegree = skillInfo.ZoneParam1;
            m_sectorOuterFiller.radius = outer * sectorRadiusScale;
            m_sectorOuterFiller.UpdateSector();
        }

        DrawSectorEdge(skillInfo.ZoneParam1 * 0.5f, inner, outer);
        m_sector?.SetActive(true);
    }

    /// <summary>An empty path as wide as its elements, ready for the finger to draw.</summary>
    private void ShowPath(SkillInfo skillInfo)
    {
        m_elementRadius = skillInfo.ZoneParam1 / 1000f;
        m_maxCount = CustomMaxCount(skillInfo);
        if (m_custom is not null)
        {
            // The path's points are battle positions: its node sits at the battle origin.
            m_custom.transform.localPosition = -transform.localPosition;
        }

        if (m_curveLineRenderer is not null)
        {
            m_curveLineRenderer.ClearPositions();
            m_curveLineRenderer.width = 2f * m_elementRadius;
        }

        m_curvePoints.Clear();
        m_custom?.SetActive(true);
    }

    /// <summary>The zone's number of fork arrows fanned out by its step; the spare arrows hide.</summary>
    private void ShowForks(SkillInfo skillInfo)
    {
        var n = skillInfo.ZoneParam2;
        var s = skillInfo.ZoneParam3;
        var a = ForkFirstAngle(n, s);
        for (var i = 0; i < m_forkArrows.Count; i++)
        {
            var arrow = m_forkArrows[i];
            var fork = arrow.transform.parent ?? arrow.transform;
            if (i < n)
            {
                fork.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ForkAngle(a, s, i) * MathF.PI / 180f);
                arrow.size = new Vector2(skillInfo.ZoneParam1 / 1000f * 0.4f, skillInfo.Range / 1000f * 0.4f);
                arrow.sceneObject.SetActive(true);
            }
            else
            {
                arrow.sceneObject.SetActive(false);
            }
        }

        m_forks?.SetActive(true);
    }

    /// <summary>The block at the zone's size; a side of 0 spans the whole battle grid.</summary>
    private void ShowBlock(SkillInfo skillInfo)
    {
        var grid = BattleWorld.CurrentCore.Grid;
        var width = skillInfo.ZoneParam2 != 0 ? skillInfo.ZoneParam2 / 1000f : grid.Rows * 1.2f;
        var depth = skillInfo.ZoneParam1 != 0 ? skillInfo.ZoneParam1 / 1000f : grid.Cols * 1.2f;
        SetSize(m_blockSprite, new Vector2(width, depth));
        m_block?.SetActive(true);
    }

    /// <summary>The line to a chosen hero, starting at the caster.</summary>
    private void ShowLine(BattleHero hero)
    {
        m_line?.SetActive(true);
        if (m_lineRenderer is not null)
        {
            m_lineRenderer.ClearPositions();
            m_lineRenderer.SetPosition(0, Lifted(hero.transform.localPosition));
        }
    }

    /// <summary>Path points a Custom zone takes: the path length over the element radius, plus one.</summary>
    public static int CustomMaxCount(SkillInfo skill) => (int)(skill.ZoneParam2 / 1000f / (skill.ZoneParam1 / 1000f) + 1);

    /// <summary>The turn of the first fork arrow, in whole degrees (integer arithmetic, truncated).</summary>
    public static int ForkFirstAngle(int count, int step) => (count - 1) * step / 2;

    public static int ForkAngle(int first, int step, int index) => first - (index * step);

    private static void SetSize(SpriteRenderer? sprite, Vector2 size)
    {
        if (sprite is not null)
        {
            sprite.size = size;
        }
    }

    /// <summary>Lines are drawn a little above the ground so the field does not hide them.</summary>
    private static Vector3 Lifted(Vector3 p) => new(p.X, 0.15f, p.Z);

    public void DrawSectorEdge(float halfDegree, float innerRadius, float outerRadius)
    {
        var c = MathF.Cos(halfDegree * MathF.PI / 180f);
        var s = MathF.Sqrt(1 - (c * c));
        m_innerEdgeFrom = innerRadius == 0 ? Vector3.Zero : new Vector3(c * innerRadius, s * innerRadius, 0);
        m_innerEdgeTo = new Vector3(c * outerRadius, s * outerRadius, 0);
        m_outerEdgeFrom = innerRadius == 0 ? Vector3.Zero : new Vector3(c * innerRadius, -s * innerRadius, 0);
        m_outerEdgeTo = new Vector3(c * outerRadius, -s * outerRadius, 0);
        PlaceSectorEdges();
    }

    private void PlaceSectorEdges()
    {
        if (m_innerLineRenderer is not null && m_sectorInnerFiller is not null)
        {
            m_innerLineRenderer.SetPosition(0, m_sectorInnerFiller.convert2World(m_innerEdgeFrom));
            m_innerLineRenderer.SetPosition(1, m_sectorInnerFiller.convert2World(m_innerEdgeTo));
        }

        if (m_outerLineRenderer is not null && m_sectorOuterFiller is not null)
        {
            m_outerLineRenderer.SetPosition(0, m_sectorOuterFiller.convert2World(m_outerEdgeFrom));
            m_outerLineRenderer.SetPosition(1, m_sectorOuterFiller.convert2World(m_outerEdgeTo));
        }
    }
}
