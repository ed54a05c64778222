using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Hero skill casts issued by the player, the automatic caster and the replay, and the aiming queries.

public sealed partial class BattleCore
{
    /// <summary>Casts at a point; an own hero's cast is recorded as a mark outside replays, cast or refused.</summary>
    public void FireSkill(BattleUnit? unit, int skillID, Vect2 position, Vect2 direction, BattleUnit? selectUnit)
    {
        if (unit == null)
        {
            return;
        }
        // The cast consumes the wind-up spent in the aiming pause; the mark keeps it for the replay.
        int waited = SkillWaitTime;
        unit.FireSkill(skillID, position, direction, selectUnit);
        if (!m_isReplay && unit.IsHero && unit.Camp == Camp.Self && unit is BattleHero hero)
        {
            RecordMark(hero, skillID, direction, position, null, waited);
        }
        RaiseHeroSkillEffect(unit);
    }

    /// <summary>Casts along a list of points; the mark keeps a copy of the points.</summary>
    public void FireSkill(BattleUnit? unit, int skillID, List<Vect2> positions)
    {
        if (unit == null)
        {
            return;
        }
        int waited = SkillWaitTime;
        unit.FireSkill(skillID, positions);
        if (!m_isReplay && unit.IsHero && unit.Camp == Camp.Self && unit is BattleHero hero)
        {
            RecordMark(hero, skillID, Vect2.zero, Vect2.zero, positions, waited);
        }
        RaiseHeroSkillEffect(unit);
    }

    // The mark goes into the recorded report when the report is read (see RecordedReport).
    private void RecordMark(BattleHero hero, int skillID, Vect2 direction, Vect2 position, List<Vect2>? positions, int waited)
    {
        if (m_recordedReport == null)
        {
            return;
        }
        if (positions != null)
        {
            m_pendingMarks.Add(m_frameIdx, hero.UID, skillID, direction, positions, waited);
        }
        else
        {
            m_pendingMarks.Add(m_frameIdx, hero.UID, skillID, direction, position, waited);
        }
    }

    /// <summary>
    /// Casts the skill of the camp's unit at the point and direction (on the selected unit, when the skill takes
    /// one); an unknown unit casts nothing.
    /// </summary>
    public void FireSkill(int unitID, int skillID, Vect2 position, Vect2 direction, Camp camp, BattleUnit? selectUnit)
    {
        FireSkill(UnitFactory.Instance.GetUnitByID(unitID, camp), skillID, position, direction, selectUnit);
    }

    /// <summary>Casts a multi-target skill of the camp's unit at the points.</summary>
    public void FireSkill(int unitID, int skillID, List<Vect2> positions, Camp camp)
    {
        FireSkill(UnitFactory.Instance.GetUnitByID(unitID, camp), skillID, positions);
    }

    /// <summary>Re-issues a recorded cast; the hero's fury skill decides between the list and the point form.</summary>
    public void FireSkill(long heroUID, int skillID, Vect2 direction, List<Vect2>? positions)
    {
        BattleHero? recorded = UnitFactory.Instance.GetHeroByUID(heroUID);
        if (recorded == null || positions == null)
        {
            return;
        }
        if (recorded.FurySkillInfo != null && recorded.FurySkillInfo.ZoneType == ZoneType.Custom)
        {
            FireSkill(recorded, skillID, positions);
            return;
        }
        // A stored mark without points cannot be aimed; it is skipped rather than ending the replay.
        if (positions.Count == 0)
        {
            return;
        }
        FireSkill(recorded, skillID, positions[0], direction, null);
    }

    private static void RaiseHeroSkillEffect(BattleUnit unit)
    {
        FrameEvents.RaiseHeroSkillEffect(unit.ID);
    }

    // The selection of the last SelectUnits and the pieces it is put together from: the automatic caster asks for
    // many selections in a frame, and reads each before it asks for the next.
    private static readonly List<BattleUnit> s_selection = new(64);
    private static readonly List<BattleUnit> s_selectionPart = new(64);
    private static readonly HashSet<BattleUnit> s_selectionSeen = new(BattleUnitComparer.Instance);

    /// <summary>
    /// The units a skill's zone covers when aimed at <paramref name="mousePosition"/>, in a list of the caller's own;
    /// null for zones without a query and while the next map is set up.
    /// </summary>
    public List<BattleUnit>? GetSelectedUnitList(Camp askerCamp, Vect2 unitPosition, SkillInfo skillInfo, Vect2 mousePosition,
        List<Vect2>? mousePositions)
    {
        List<BattleUnit>? shared = SelectUnits(askerCamp, unitPosition, skillInfo, mousePosition, mousePositions);
        return shared == null ? null : new List<BattleUnit>(shared);
    }

    /// <summary>
    /// <see cref="GetSelectedUnitList"/> into a list shared by every call, valid until the next one, so frame code
    /// selects without allocating.
    /// </summary>
    internal List<BattleUnit>? SelectUnits(Camp askerCamp, Vect2 unitPosition, SkillInfo skillInfo, Vect2 mousePosition,
        List<Vect2>? mousePositions)
    {
        Vect2 d = (mousePosition - unitPosition).normalized;
        UnitFactory units = UnitFactory.Instance;
        TargetCamp targetCamp = skillInfo.TargetCamp;
        switch (skillInfo.ZoneType)
        {
            case ZoneType.Circle:
            case ZoneType.RandomCircle:
                return Circle(askerCamp, targetCamp, mousePosition, skillInfo.ZoneParam1 * 0.001f, s_selection);
            case ZoneType.Sector:
            {
                float half = skillInfo.ZoneParam1 * 0.017453292f * 0.5f;
                return units.GetCollideUnitsInSectorGCFree(askerCamp, targetCamp, unitPosition, Math.Cos(half),
                    skillInfo.ZoneParam2 * 0.001f, skillInfo.ZoneParam3 * 0.001f, d, s_selection);
            }
            case ZoneType.Rect:
                return units.GetCollideUnitsInRectangleGCFree(askerCamp, targetCamp, unitPosition, skillInfo.Range * 0.001f,
                    skillInfo.ZoneParam1 * 0.001f, d, skillInfo.ZoneParam2 * 0.001f, s_selection);
            case ZoneType.Forks:
                return SelectForks(askerCamp, targetCamp, unitPosition, skillInfo, d);
            case ZoneType.MultiCircle:
                return SelectMultiCircle(askerCamp, targetCamp, skillInfo, mousePosition, mousePositions);
            default:
                return null;
        }
    }

    /// <summary>The circle search into <paramref name="into"/>; null while the next map is set up.</summary>
    private static List<BattleUnit>? Circle(Camp askerCamp, TargetCamp targetCamp, Vect2 centre, float radius, List<BattleUnit> into)
    {
        if (Instance.IsInInitNextMap)
        {
            return null;
        }
        UnitFactory.Instance.GetCollideUnitsInCircleGCFree(askerCamp, targetCamp, centre, radius, into);
        return into;
    }

    /// <summary>The angle of fork <paramref name="i"/> of <paramref name="n"/> in radians; even counts lean one step to the negative side.</summary>
    public static float ForkAngle(int n, int step, int i) => (step * ((n % 2) - n) * 0.5f + step * i) * 0.017453292f;

    private static List<BattleUnit>? SelectForks(Camp askerCamp, TargetCamp targetCamp, Vect2 unitPosition, SkillInfo skillInfo, Vect2 d)
    {
        int n = skillInfo.ZoneParam2;
        int step = skillInfo.ZoneParam3;
        if (BattleCore.Instance.IsInInitNextMap)
        {
            return null;
        }
        List<BattleUnit> result = s_selection;
        result.Clear();
        for (int i = 0; i < n; i++)
        {
            double theta = ForkAngle(n, step, i);
            float cos = (float)Math.Cos(theta);
            float sin = (float)Math.Sin(theta);
            var direction = new Vect2(d.x * cos + d.y * sin, d.y * cos - d.x * sin);
            List<BattleUnit>? fork = UnitFactory.Instance.GetCollideUnitsInRectangleGCFree(askerCamp, targetCamp, unitPosition,
                skillInfo.Range * 0.001f, skillInfo.ZoneParam1 * 0.001f, direction, 0f, s_selectionPart);
            if (fork == null)
            {
                return null;
            }
            result.AddRange(fork);
        }
        return result;
    }

    private static List<BattleUnit>? SelectMultiCircle(Camp askerCamp, TargetCamp targetCamp, SkillInfo skillInfo, Vect2 mousePosition,
        List<Vect2>? mousePositions)
    {
        float radius = skillInfo.ZoneParam1 * 0.001f;
        List<BattleUnit>? result = Circle(askerCamp, targetCamp, mousePosition, radius, s_selectionPart);
        if (result == null)
        {
            return null;
        }
        if (mousePositions == null)
        {
            s_selection.Clear();
            s_selection.AddRange(result);
            return s_selection;
        }
        List<BattleUnit> union = s_selection;
        union.Clear();
        HashSet<BattleUnit> first = s_selectionSeen;
        first.Clear();
        foreach (BattleUnit unit in result)
        {
            if (first.Add(unit))
            {
                union.Add(unit);
            }
        }
        foreach (Vect2 point in mousePositions)
        {
            List<BattleUnit>? circle = Circle(askerCamp, targetCamp, point, radius, s_selectionPart);
            if (circle == null)
            {
                return null;
            }
            foreach (BattleUnit unit in circle)
            {
                if (first.Add(unit))
                {
                    union.Add(unit);
                }
            }
        }
        first.Clear();
        return union;
    }

    /// <summary>The ids of the selected units in the shared list, valid until the next call; the asker is the own camp.</summary>
    public List<int>? GetSelectedUnitIDList(Vect2 unitPosition, SkillInfo skillInfo, Vect2 mousePosition, List<Vect2>? mousePositions)
    {
        List<BattleUnit>? units = SelectUnits(Camp.Self, unitPosition, skillInfo, mousePosition, mousePositions);
        if (units == null)
        {
            return null;
        }
        m_selectedUnitIDs.Clear();
        for (int i = 0; i < units.Count; i++)
        {
            m_selectedUnitIDs.Add(units[i].ID);
        }
        return m_selectedUnitIDs;
    }
}
