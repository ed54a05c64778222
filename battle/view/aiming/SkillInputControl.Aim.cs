/*
 * Opens an aim and keeps its picture and verdict in step with the finger. ShowRange stores the
 * skill and hero and resets the flags; UpdateByTouchPos does nothing until both are set, then
 * reads the finger's ground point from m_curPos. Each update re-marks the affected units, turns
 * the hero and hands over to the zone type's own step, which moves an indicator and, for some
 * types, decides m_castable. Skill distances are in thousandths of a world unit, hence the factors
 * of 1000.
 */
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame;

// The reach, and the aim update while the finger moves.
public sealed partial class SkillInputControl
{
    public void ShowRange(SkillInfo skillInfo, BattleHero hero)
    {
        var world = BattleWorld.Instance;
        m_touchingScreen = true;
        world?.LockCamera(true);
        if (LOCK_ON_CAST)
        {
            world?.PauseGame(true, true);
        }

        m_skillInfo = skillInfo;
        m_hero = hero;
        // A hero chosen by an earlier aim is not this one's.
        m_selectedUnit = null;
        hero.ActiveCover(false);
        m_inRange = true;
        m_isShowingRange = true;
        // The aim starts castable. Sector, Rect and Forks do not touch this flag in
        // UpdateByTouchPos, so for them the value set here matters beyond the first update.
        m_castable = true;
        SetColor(true);
        m_isCancel = false;
        HideIndicator();
        if (m_rangeCircle is not null)
        {
            m_rangeCircle.transform.localPosition = Vector3.Zero;
        }

        transform.localPosition = hero.transform.localPosition;
        if (PlayerPrefs.GetInt(kCameraMoveBeforeCast) == 1)
        {
            CameraManager.Instance?.LookAt(hero.transform.localPosition);
        }

        if (m_rangeSprite is not null)
        {
            // The range is a radius and the sprite's size a diameter: a Range of 5000 gives a
            // sprite 10 units wide.
            m_rangeSprite.size = Vector2.One * (skillInfo.Range / 1000f * 2f);
        }

        if (m_rangeCircle is not null)
        {
            m_rangeCircle.SetActive(true);
            var p = m_rangeCircle.transform.localPosition;
            m_rangeCircle.transform.localPosition = new Vector3(p.X, skillInfo.ZoneType == ZoneType.Sector ? 0.7f : 0f, p.Z);
        }

        switch (skillInfo.ZoneType)
        {
            case ZoneType.Custom:
                BattleScriptMessages.Send(BattleScriptMessages.CANCEL_BUTTON_UPDATE, 1);
                BattleScriptMessages.Send(BattleScriptMessages.CUSTOM_SLIDER_UPDATE, "1");
                break;
            case ZoneType.Line:
                // A Line skill needs another hero to aim at. Without one the aim is cancelled at
                // once, after the state above has been set up.
                if (world is not null && !world.HasOtherHeroOfCamp(hero, WantedCamp(skillInfo)))
                {
                    world.BattleTips(WantedCamp(skillInfo) == Camp.Enemy ? "no_enemy_hero" : "no_self_hero");
                    CancelCast();
                }

                break;
            case ZoneType.MultiCircle:
                BattleScriptMessages.Send(BattleScriptMessages.UPDATE_MULTI_SKILL_HUD, 0, skillInfo.ZoneParam2);
                break;
        }
    }

    /// <summary>
    /// Only SelectMinHpEnemyHero aims at the enemy; every other input type gives Self. ShowRange's
    /// check and ChooseTargetHero both ask here, so they look for the same camp.
    /// </summary>
    internal static Camp WantedCamp(SkillInfo skill) => skill.InputParam == SkillInputType.SelectMinHpEnemyHero ? Camp.Enemy : Camp.Self;

    public void UpdateByTouchPos()
    {
        var world = BattleWorld.Instance;
        if (m_hero is null || m_skillInfo is null || world is null)
        {
            return;
        }

        // Undoes the marks of the previous update before the new list is built, so a unit the aim
        // has left does not stay marked. Only soldiers lose their hp bar again; other units keep
        // it.
        foreach (var unit in m_skillAffectUnitList)
        {
            unit.ActiveCover(true);
            if (unit is BattleSoldier)
            {
                unit.HideHpBar();
            }
        }

        m_skillAffectUnitList.Clear();
        var heroLocal = m_hero.transform.localPosition;
        // The core works on the ground plane, so world x and z become the two parts of a Vect2. A
        // null result leaves no unit marked, and an id without a view is skipped.
        var ids = BattleWorld.CurrentCore.GetSelectedUnitIDList(new Vect2(heroLocal.X, heroLocal.Z), m_skillInfo, new Vect2(m_curPos.X, m_curPos.Z), m_multiCirclePoints);
        if (ids is not null)
        {
            foreach (var id in ids)
            {
                if (world.GetUnitByID(id) is { } unit)
                {
                    unit.ActiveCover(false);
                    m_skillAffectUnitList.Add(unit);
                    unit.ShowHpBar();
                }
            }
        }

        var ground = new Vector3(m_curPos.X, 0, m_curPos.Z);
        var heroPos = m_hero.transform.position;
        m_curDirection = ground - heroPos;
        // With the finger within about 0.001 of the hero there is no usable direction, so the hero
        // keeps its facing. Otherwise it turns where it stands, as its own position is passed
        // back.
        if (m_curDirection.LengthSquared() > 1e-6f)
        {
            m_hero.SetNewPositionAndRotation(heroLocal, m_curDirection, false, true);
        }

        switch (m_skillInfo.ZoneType)
        {
            case ZoneType.Circle:
            case ZoneType.MultiCircle:
                if (m_circle is not null)
                {
                    m_circle.transform.position = m_curPos;
                }

                // The limit is exclusive: with a Range of 5000, a finger 4.9 units away is in
                // range and one exactly 5 away is not. A pending cancel still forbids the cast.
                m_inRange = Vector3.Distance(m_curPos, heroPos) * 1000f < m_skillInfo.Range;
                m_castable = m_inRange && !m_isCancel;
                SetColor(m_castable);
                break;
            case ZoneType.Sector:
                Face(m_sector, ground);
                PlaceSectorEdges();
                break;
            case ZoneType.Rect:
                Face(m_rect, ground);
                break;
            case ZoneType.Forks:
                Face(m_forks, ground);
                break;
            case ZoneType.Custom:
                if (m_isDrawing)
                {
                    DrawPath();
                }

                break;
            case ZoneType.Block:
                FitBlock(heroPos);
                break;
            case ZoneType.Line:
                ChooseTargetHero(world, heroPos);
                break;
        }
    }

    private static void Face(SceneObject? indicator, Vector3 ground)
    {
        if (indicator is null)
        {
            return;
        }

        var p = indicator.transform.position;
        // The target is taken at the indicator's own height, so it turns without tilting. A target
        // on the same spot is skipped because it gives no direction.
        if ((new Vector3(ground.X, p.Y, ground.Z) - p).LengthSquared() > 1e-6f)
        {
            indicator.transform.LookAt(new Vector3(ground.X, p.Y, ground.Z));
        }
    }

    /// <summary>Points along the finger's path, one element radius apart, up to the zone's count.</summary>
    private void DrawPath()
    {
        if (m_hero is null || m_skillInfo is null || m_curveLineRenderer is null)
        {
            return;
        }

        var heroLocal = m_hero.transform.localPosition;
        var d = Vector3.Distance(m_curPos, heroLocal);
        // Path points hold world x and z in X and Y with Z zero, so the distance between them is
        // measured flat on the ground.
        var p = new Vector3(m_curPos.X, m_curPos.Z, 0);
        var reach = m_skillInfo.Range / 1000f;
        // The path must begin within reach of the hero. A first point outside ends the drawing
        // with nothing added and reports -1 to the slider.
        if (m_curveLineRenderer.positionCount == 0)
        {
            if (d <= reach)
            {
                m_curCurvePos = p;
                m_curvePoints.Add(new Vect2(m_curPos.X, m_curPos.Z));
                AppendPathPoint(p);
            }
            else
            {
                m_isDrawing = false;
                BattleScriptMessages.Send(BattleScriptMessages.CUSTOM_SLIDER_UPDATE, "-1");
            }

            return;
        }

        // Once the path has begun, leaving the reach ends it as if the finger were lifted; the
        // points laid so far are not removed here.
        if (d > reach)
        {
            ReleaseHand();
            return;
        }

        var g = Vector3.Distance(p, m_curCurvePos);
        var u = g > 0 ? (p - m_curCurvePos) / g : Vector3.Zero;
        var r = m_elementRadius;
        // Fills the gap since the last point with evenly spaced ones. With r 1 and g 2.5 it adds
        // two points and leaves 0.5, which the next update measures again from m_curCurvePos. The
        // test for r > 0 keeps a zero radius from looping forever.
        while (r > 0 && g > r)
        {
            m_curCurvePos += u * r;
            m_curvePoints.Add(new Vect2(m_curCurvePos.X, m_curCurvePos.Y));
            AppendPathPoint(m_curCurvePos);
            // The share of the path still free: with m_maxCount 11 and 4 points laid it is 6 / 10
            // = 0.6. It reaches 0 at the count that ends the path below. The cast comes before the
            // division, which would otherwise drop the fraction.
            var free = (float)((m_maxCount - 1) - m_curveLineRenderer.positionCount) / (m_maxCount - 1);
            BattleScriptMessages.Send(BattleScriptMessages.CUSTOM_SLIDER_UPDATE, free.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (m_curveLineRenderer.positionCount >= m_maxCount - 1)
            {
                ReleaseHand();
                return;
            }

            g -= r;
        }
    }

    /// <summary>A path point (x, z, 0) becomes a line point over the ground, relative to the path's node at the battle origin.</summary>
    private void AppendPathPoint(Vector3 p)
    {
        // A path longer than a line holds (a configuration of a very long path in very short steps) draws its start.
        if (m_curveLineRenderer is null || m_curveLineRenderer.positionCount >= WorldLineRenderer.MaxPoints)
        {
            return;
        }

        var origin = m_custom is not null ? m_custom.transform.position : Vector3.Zero;
        // Writing at index positionCount appends. The first append also makes the count non-zero,
        // which is how DrawPath knows that the path has begun.
        m_curveLineRenderer.SetPosition(m_curveLineRenderer.positionCount, Lifted(origin + new Vector3(p.X, 0, p.Y)));
    }

    private void FitBlock(Vector3 heroPos)
    {
        if (m_skillInfo is null)
        {
            return;
        }

        var s = m_skillInfo;
        var grid = BattleWorld.CurrentCore.Grid;
        // A zero ZoneParam2 pins the block to x = 0, and a zero ZoneParam1 pins z to half the
        // grid's depth, so such a block slides along one axis only: 20 columns give z = 12.
        var x = s.ZoneParam2 == 0 ? 0f : m_curPos.X;
        var z = s.ZoneParam1 == 0 ? grid.Cols * 1.2f * 0.5f : m_curPos.Z;
        if (m_block is not null)
        {
            m_block.transform.position = new Vector3(x, m_curPos.Y, z);
        }

        // Whole units: the half sizes are truncated as the grid counts them.
        var hw = s.ZoneParam2 / 2000;
        // Integer division: a ZoneParam1 of 5000 gives 2, not 2.5.
        var hd = s.ZoneParam1 / 2000;
        // Rows run along x and columns along z, in cells of 1.2. The comparisons are strict, so a
        // block whose counted edge touches the border does not fit: with ZeroX -12, 20 rows and hw
        // 2, x must lie between -10 and 10.
        var fits = grid.ZeroX < x - hw && x + hw < (grid.Rows * 1.2f) + grid.ZeroX
            && grid.ZeroY < z - hd && z + hd < (grid.Cols * 1.2f) + grid.ZeroY;
        // A Range of 0 means no limit. The distance is taken from the finger, not from the pinned
        // place of the block.
        var reach = s.Range == 0 || Vector3.Distance(m_curPos, heroPos) * 1000f < s.Range;
        m_inRange = fits && reach;
        m_castable = m_inRange && !m_isCancel;
        SetColor(m_castable);
    }

    /// <summary>The hero of the wanted camp most nearly in the aim's direction; the line runs to just short of it.</summary>
    private void ChooseTargetHero(BattleWorld world, Vector3 heroPos)
    {
        if (m_hero is null || m_skillInfo is null)
        {
            return;
        }

        m_selectedUnit = null;
        var a = new Vector3(m_curPos.X, 0, m_curPos.Z) - heroPos;
        var camp = WantedCamp(m_skillInfo);
        // Below any cosine, so the first candidate is accepted even when it stands directly behind
        // the aim. On equal cosines the hero met first stays chosen.
        var best = -2f;
        foreach (var other in world.Heros.Values)
        {
            if (other == m_hero || other.Camp != camp || other.hp <= 0)
            {
                continue;
            }

            var b = other.transform.position - heroPos;
            var lengths = a.Length() * b.Length();
            // A finger or a hero on the caster's own spot has no direction; it counts as the worst
            // match, which also avoids dividing by zero.
            var cosine = lengths > 0 ? Vector3.Dot(a, b) / lengths : -1f;
            if (cosine > best)
            {
                best = cosine;
                m_selectedUnit = other;
            }
        }

        // Reached only when the camp has no other living hero, for instance after the last one
        // died during the aim.
        if (m_selectedUnit is null)
        {
            m_castable = false;
            SetColor(false);
            m_line?.SetActive(false);
            m_target?.SetActive(false);
            return;
        }

        m_castable = !m_isCancel;
        SetColor(m_castable);
        var chosen = m_selectedUnit.transform.position;
        var d = chosen - heroPos;
        var length = d.Length();
        if (m_lineRenderer is not null)
        {
            // Cleared first so that a target within 2.5 units leaves just the starting point, not
            // the end of an earlier line. For a target 6 units away the line ends 3.5 from the
            // caster.
            m_lineRenderer.ClearPositions();
            m_lineRenderer.SetPosition(0, Lifted(heroPos));
            if (length > 2.5f)
            {
                m_lineRenderer.SetPosition(1, Lifted(heroPos + (d / length * (length - 2.5f))));
            }
        }

        m_line?.SetActive(true);
        if (m_target is not null)
        {
            m_target.transform.position = chosen;
            m_target.SetActive(true);
        }
    }
}
