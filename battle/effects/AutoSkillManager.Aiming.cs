using System;
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Where the automatic caster aims: a few candidates from the units in range, taken in random order,
// each scored by how many units the skill's zone would cover there.
public sealed partial class AutoSkillManager
{
    private static readonly Vect2 s_aimNudge = new(0.001f, 0.001f);

    // Broken rows are asked about every frame while their hero waits; each is reported once.
    private static readonly HashSet<int> s_reportedSkills = new();

    /// <summary>The units in the skill's range on the side it aims at (All counts as the enemy); the factory's shared list.</summary>
    private static List<BattleUnit>? GetCandidates(BattleUnit hero, SkillInfo s)
    {
        TargetCamp camp = s.TargetCamp == TargetCamp.All ? TargetCamp.Enemy : s.TargetCamp;
        return UnitFactory.Instance.GetCollideUnitsInCircleStaticGCFree(hero.Camp, camp, hero.Position, s.Range * 0.001f);
    }

    // The player's camp shuffles with the player generator: a replay that is not forced automatic re-issues
    // those casts from the recorded marks without aiming them, so the simulation generator must not depend on them.
    private static void Shuffle(BattleUnit hero, List<BattleUnit> candidates)
    {
        if (hero.Camp == Camp.Enemy)
        {
            RandomUtils.Shuffle(candidates);
        }
        else
        {
            RandomUtils.PlayerShuffle(candidates);
        }
    }

    public bool GetSkillPositionAndDirection(BattleUnit hero, SkillInfo s, out Vect2 bestPosition, out Vect2 bestDirection, int sampleCount)
    {
        bestPosition = GetDefaultSkillPosition(hero, s);
        bestDirection = GetDefaultSkillDirection(hero, s);
        List<BattleUnit>? candidates = GetCandidates(hero, s);
        int n = candidates?.Count ?? 0;
        if (n == 0)
        {
            return false;
        }
        if (n == 1)
        {
            // A lone candidate is taken without asking what the zone would cover there.
            BattleUnit only = candidates![0];
            bestPosition = only.Position + s_aimNudge;
            bestDirection = only == hero ? hero.Direction : (bestPosition - hero.Position).normalized;
            return true;
        }
        Shuffle(hero, candidates!);
        int m = Math.Min(Math.Max(Const.AI_MAX_CANDIDATE_NUM, sampleCount), n);
        BattleCore core = BattleCore.Instance;
        int best = 0;
        BattleUnit? bestUnit = null;
        for (int i = 0; i < m; i++)
        {
            BattleUnit c = candidates![i];
            // The coverage query fills the core's shared selection, not the candidate list, and is read at once.
            List<BattleUnit>? covered = core.SelectUnits(hero.Camp, hero.Position, s, c.Position, null);
            int k = GetCoveredUnitNumByAICondition(covered, s.AICondition);
            if (k > best)
            {
                best = k;
                bestPosition = c.Position;
                bestUnit = c;
            }
        }
        bestPosition += s_aimNudge;
        bestDirection = bestUnit != null && bestUnit != hero ? (bestPosition - hero.Position).normalized : hero.Direction;
        return true;
    }

    /// <summary>
    /// A chain of points for a point-chain skill: every chain starts at the first candidate and steps half
    /// a zone width towards the next candidate, stopping short of it, until the skill's point count is used.
    /// </summary>
    public bool GetSkillPositions(BattleUnit hero, SkillInfo s, out List<Vect2>? positions)
    {
        List<BattleUnit>? candidates = PointCandidates(hero, s, out positions, out bool answer);
        if (candidates == null)
        {
            return answer;
        }
        int n = candidates.Count;
        if (s.ZoneParam1 == 0)
        {
            // Both the spacing and the point count derive from the zone width: without one there is no chain.
            if (s_reportedSkills.Add(s.ID))
            {
                LogManager.LogWarning("Skill {0} chains points but has no zone width; it is not cast automatically.", s.ID);
            }
            return false;
        }
        Shuffle(hero, candidates);
        positions = new List<Vect2>();
        float step = (float)s.ZoneParam1 * 0.001f * 0.5f;
        int maxPoints = s.ZoneParam2 / s.ZoneParam1;
        int chainUnits = Math.Min(Const.AI_MAX_CHAIN_NUM, n);
        Vect2 origin = candidates[0].Position;
        int count = 1;
        int index = 1;
        while (true)
        {
            Vect2 v = candidates[index].Position - origin;
            float dist = v.magnitude;
            Vect2 dir = v / dist;
            int steps = BattleMath.ToInt(dist / step);
            for (int j = 0; j < steps && count <= maxPoints; j++)
            {
                positions.Add(origin + dir * step * j);
                count += 1;
            }
            if (count >= maxPoints)
            {
                break;
            }
            index += 1;
            if (index >= chainUnits)
            {
                break;
            }
        }
        return true;
    }

    /// <summary>Several aim points: the first candidates in random order, as many as the skill takes.</summary>
    public bool GetMultiPositions(BattleUnit hero, SkillInfo s, out List<Vect2>? positions)
    {
        List<BattleUnit>? candidates = PointCandidates(hero, s, out positions, out bool answer);
        if (candidates == null)
        {
            return answer;
        }
        Shuffle(hero, candidates);
        int take = Math.Min(s.ZoneParam2, candidates.Count);
        positions = new List<Vect2>(Math.Max(take, 0));
        for (int i = 0; i < take; i++)
        {
            positions.Add(candidates[i].Position);
        }
        return true;
    }

    /// <summary>
    /// The units in range of a point-list skill when there are two or more; with none (no cast) or one
    /// (its position alone) the answer is settled here and null comes back.
    /// </summary>
    private static List<BattleUnit>? PointCandidates(BattleUnit hero, SkillInfo s, out List<Vect2>? positions, out bool answer)
    {
        positions = null;
        List<BattleUnit>? candidates = GetCandidates(hero, s);
        int n = candidates?.Count ?? 0;
        answer = n > 0;
        if (n == 1)
        {
            positions = new List<Vect2> { candidates![0].Position };
        }
        return n >= 2 ? candidates : null;
    }
}
