using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

// Summoned heroes: their places beside the parent, and the two ways they enter the battle.
public sealed partial class AddSummonAction
{
    private const float HeroSideGap = 2.2f;
    private const float HeroNudge = 0.00001f;

    private void SummonHero(ActionInfo config, BattleUnit parent, BattleTeam parentTeam)
    {
        int count = config.Param2;
        // A battle holding what it carries makes no more, whatever its skills summon: a hero each, and a team each
        // unless they join the parent's.
        if (!BattleCore.Instance.HasRoomFor(config.Param7 == 1 ? count : 2L * count))
        {
            return;
        }
        PlaceHeroes(count, parent);
        switch (config.Param7)
        {
            case 1:
                SummonHeroesJoinMyTeam(config, parent, parentTeam);
                break;
            case 0:
                SummonHeroTeams(config, parent, parentTeam);
                break;
        }
    }

    /// <summary>
    /// One place per hero: the summon place itself for a cast skill (the player aimed there) or a dead
    /// parent; otherwise alternately to the parent's right and left, each nudged a tiny random amount
    /// so that no two heroes stand exactly on one point.
    /// </summary>
    private void PlaceHeroes(int count, BattleUnit parent)
    {
        m_positions.Clear();
        for (int i = 0; i < count; i++)
        {
            m_positions.Add(m_position);
        }
        if (m_isFromPositiveSkill || parent.IsDead)
        {
            return;
        }
        Vect2 forward = parent.Direction.normalized;
        var left = new Vect2(-forward.y, forward.x);
        for (int i = 0; i < count; i++)
        {
            float side = (i & 1) == 0 ? -HeroSideGap : HeroSideGap;
            float x = RandomUtils.GetRandomFloat(-HeroNudge, HeroNudge);
            float y = RandomUtils.GetRandomFloat(-HeroNudge, HeroNudge);
            m_positions[i] = m_position + left * side + new Vect2(HeroNudge, HeroNudge) + new Vect2(x, y);
        }
    }

    private void SummonHeroesJoinMyTeam(ActionInfo config, BattleUnit parent, BattleTeam team)
    {
        ActionInfo? effect = EffectRow(config);
        UnitFactory factory = UnitFactory.Instance;
        for (int i = 0; i < config.Param2; i++)
        {
            BattleUnit hero = factory.CreateHero(config.Param1, parent.Camp, null, config.Param5, 0, 0, 0, 0L, null);
            float x = RandomUtils.GetRandomFloat(-1f, 1f);
            float y = RandomUtils.GetRandomFloat(-1f, 1f);
            hero.Position = m_positions[i] + new Vect2(x, y);
            InitSummon(hero, false);
            team.AddUnit(hero, -1);
            hero.OnConditionTriggered(ConditionType.Born);
            AnnounceSummon(hero, effect);
        }
    }

    /// <summary>One new team per hero, standing at its place.</summary>
    private void SummonHeroTeams(ActionInfo config, BattleUnit parent, BattleTeam parentTeam)
    {
        ActionInfo? effect = EffectRow(config);
        BattleCore core = BattleCore.Instance;
        var heroInfo = new BattleHeroInfo { HeroUID = 0, HeroCID = config.Param1, HeroTypeID = 0, Level = config.Param5 };
        for (int i = 0; i < config.Param2; i++)
        {
            int teamID = core.BuildTeam(parent.Camp, 0, m_positions[i], heroInfo, default, parentTeam.PlayerUID, 0, 0, null, false, 1f,
                false, false);
            BattleTeam? team = TeamFactory.Instance.GetTeamByID(teamID);
            if (team == null)
            {
                continue;
            }
            team.IsSummon = true;
            team.MaxLifeTime = config.Param3;
            List<BattleUnit> units = team.Units;
            for (int u = 0; u < units.Count; u++)
            {
                InitSummon(units[u], false);
                AnnounceSummon(units[u], effect);
            }
        }
    }
}
