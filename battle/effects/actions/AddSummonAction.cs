using System.Collections.Generic;
using System.Globalization;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Brings summoned heroes or soldiers onto the battlefield, as new teams or into the parent's own
/// team. The parent (the source, or the target when the eighth parameter is set) gives them their
/// camp, team and player; they are marked as summons, may inherit part of its attack and hit points,
/// get its player's technology buffs, and the view plays the appearance effect of the sixth
/// parameter's action on each of them.
/// </summary>
public sealed partial class AddSummonAction : BaseAction
{
    private const int SummonHeroes = 2;
    private const int SummonSoldiers = 1;

    private Vect2 m_position;
    private BattleUnit? m_parent;
    private readonly List<Vect2> m_positions = new();

    public Vect2 SummonPosition => m_position;
    public BattleUnit? SummonParent => m_parent;

    /// <summary>The places of the heroes of the last hero summon, one per hero.</summary>
    public IReadOnlyList<Vect2> HeroPlaces => m_positions;

    public AddSummonAction Init(ActionInfo config, int delay, BattleUnit? source, BattleUnit? target, Vect2 position, bool fromPositiveSkill)
    {
        Init(config, delay, source, target);
        m_position = position + ParseOffset(config.ParamStr);
        m_isFromPositiveSkill = fromPositiveSkill;
        m_parent = config.Param8 != 0 ? target : source;
        CheckTriggerInCtor(delay);
        return this;
    }

    /// <summary>The offset written "x,y" in world units; any other number of pieces is no offset.</summary>
    public static Vect2 ParseOffset(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vect2.zero;
        }
        string[] pieces = text.Split(',');
        if (pieces.Length != 2)
        {
            return Vect2.zero;
        }
        return new Vect2((float)double.Parse(pieces[0], CultureInfo.InvariantCulture),
            (float)double.Parse(pieces[1], CultureInfo.InvariantCulture));
    }

    public override void OnTrigger()
    {
        // Without a parent in a team there is no camp, team or player to summon for.
        if (m_parent?.Team != null)
        {
            switch (m_config!.Param4)
            {
                case SummonHeroes:
                    SummonHero(m_config, m_parent, m_parent.Team);
                    break;
                case SummonSoldiers:
                    SummonSoldier(m_config, m_parent, m_parent.Team);
                    break;
            }
        }
        IsDead = true;
    }

    private void SummonSoldier(ActionInfo config, BattleUnit parent, BattleTeam parentTeam)
    {
        // A battle holding what it carries makes no more, whatever its skills summon.
        if (!BattleCore.Instance.HasRoomFor(SoldierSummonAtMost(config, parent, parentTeam)))
        {
            return;
        }
        if (config.Param7 == 1)
        {
            SummonSoldierJoinMyTeam(config, parent, parentTeam);
        }
        else
        {
            SummonSoliderNewTeam(config, parent, parentTeam);
        }
    }

    // The soldiers joining the parent's team, or the new team and its figures.
    private static long SoldierSummonAtMost(ActionInfo config, BattleUnit parent, BattleTeam parentTeam)
    {
        if (config.Param7 == 1)
        {
            return config.Param2;
        }
        int id = GetSoldierConfigIDByTech(config.Param1, config.Param5, parent.Camp, parentTeam.PlayerUID);
        return 1 + BattleCore.Instance.TeamUnitsAtMost(0, config.Param2, id);
    }

    /// <summary>One new charging team of soldiers, a grid step ahead of the summon place on the parent's side.</summary>
    private void SummonSoliderNewTeam(ActionInfo config, BattleUnit parent, BattleTeam parentTeam)
    {
        BattleCore core = BattleCore.Instance;
        float g = core.EmbattleGridSize;
        if (parent.Camp == Camp.Enemy)
        {
            g = -g;
        }
        int id = GetSoldierConfigIDByTech(config.Param1, config.Param5, parent.Camp, parentTeam.PlayerUID);
        var soldiers = new BattleUnitInfo { UnitType = UnitType.Soldier, UnitCID = id, Level = id % 100 };
        int teamID = core.BuildTeam(parent.Camp, config.Param2, new Vect2(m_position.x + g, m_position.y), default, soldiers, 0, 0, 0,
            null, false, 1f, false, false);
        BattleTeam? team = TeamFactory.Instance.GetTeamByID(teamID);
        if (team == null)
        {
            return;
        }
        team.MaxLifeTime = config.Param3;
        team.IsSummon = true;
        team.IsCharging = true;
        team.UpdateTarget(true);
        team.CalculateMeanPosition();
        team.SetTargetDirection();
        if (team.IsHeadOffSideTarget)
        {
            team.Direction = -team.Direction;
        }
        ActionInfo? effect = EffectRow(config);
        List<BattleUnit> units = team.Units;
        for (int i = 0; i < units.Count; i++)
        {
            InitSummon(units[i], true);
            AnnounceSummon(units[i], effect);
        }
        team.CalculateMeanPosition();
        team.InitTeamMaxHp();
        team.SetTeamChargeTarget();
    }

    /// <summary>Soldiers that join the parent's team around the summon place, in combat at once.</summary>
    private void SummonSoldierJoinMyTeam(ActionInfo config, BattleUnit parent, BattleTeam team)
    {
        ActionInfo? effect = EffectRow(config);
        UnitFactory factory = UnitFactory.Instance;
        for (int i = 0; i < config.Param2; i++)
        {
            int id = GetSoldierConfigIDByTech(config.Param1, config.Param5, parent.Camp, team.PlayerUID);
            BattleUnit unit = factory.CreateSoldier(id, parent.Camp, null, config.Param5, parent.AttackBoost, parent.HpBoost);
            float x = RandomUtils.GetRandomFloat(-1f, 1f);
            float y = RandomUtils.GetRandomFloat(-1f, 1f);
            unit.Position = m_position + new Vect2(x, y);
            InitSummon(unit, false);
            team.AddUnit(unit, -1);
            unit.OnConditionTriggered(ConditionType.Born);
            AnnounceSummon(unit, effect);
        }
        team.InitTeamMaxHp();
    }

    /// <summary>The soldier type at the level the summoning player's technology has reached for it.</summary>
    private static int GetSoldierConfigIDByTech(int soldierID, int suggestLevel, Camp camp, long playerUid)
    {
        return soldierID * 100 + BattleCore.Instance.GetSoldierTechLevelByID(soldierID, suggestLevel, camp, playerUid);
    }

    private void InitSummon(BattleUnit summon, bool isWholeTeamSummon)
    {
        if (!isWholeTeamSummon)
        {
            summon.IsEngagedBattle = true;
        }
        summon.IsSummon = true;
        summon.Parent = m_parent;
        summon.UpdateIdx = 0;
        BattleUnit? parent = m_parent;
        if (summon.IsHero)
        {
            // A cast skill places its summons where the player aimed, so the parent is pushed aside too.
            summon.CheckCollisionAndMakeColliderMove(!m_isFromPositiveSkill);
            if (parent != null)
            {
                summon.BasicAttack += parent.BasicAttack * summon.AttackInherit;
                summon.BasicMaxHp += (int)(summon.MaxHpInherit * (float)parent.BasicMaxHp);
            }
        }
        BattleCore.Instance.AddTechBuffForSummon(summon, parent!.Team!.PlayerUID);
    }

    private static ActionInfo? EffectRow(ActionInfo config)
    {
        return CoreConfigManager.Instance.GetConfigInfo<ActionTable>()?.GetItem(config.Param6);
    }

    private static void AnnounceSummon(BattleUnit unit, ActionInfo? effect)
    {
        FrameEvents.RaiseAddEffect(unit.ID, effect!);
    }

    public override void Clear()
    {
        m_position = Vect2.zero;
        m_parent = null;
        m_positions.Clear();
        base.Clear();
    }

    public override void ReturnBack()
    {
        StaticPool<AddSummonAction>.ReturnOne(this);
    }
}
