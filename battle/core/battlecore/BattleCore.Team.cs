using System;
using System.Collections.Generic;
using System.IO;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// Team creation: a hero and a block of soldiers laid out in rows in front of a board position.
// Each soldier takes two draws of the battle generator, x first; replays rely on that order.

public sealed partial class BattleCore
{
    /// <summary>
    /// Asked before each soldier figure a team's creation makes: the host hands in the limits of the script call
    /// running, if any, since a given merge ratio makes as many figures as the soldier amount a caller passes.
    /// </summary>
    public static Action? figureCheck { get; set; }

    /// <summary>
    /// Creates a team and returns its id, or −1 when it became delayed arrivals instead. A team of more figures than
    /// its soldier's block holds (a given merge ratio other than 1 makes one per soldier), or one the battle has no
    /// room for (<see cref="MaxHeld"/>), is refused before anything is made, and a creation cut part way (by the
    /// script's limits) leaves nothing of the team in the battle.
    /// </summary>
    public int InitTeam(Camp camp, int soldierAmount, Vect2 boardPosition, BattleHeroInfo heroInfo, BattleUnitInfo soldierInfo,
        long playerUid, int TeamLocation, long UnitUID, List<long>? soldiersHp, bool adjustHeroGap, float mergeRatio,
        int delay, List<int>? delays, bool turnHead, bool isNPC)
    {
        if (delays != null && delays.Count > 0)
        {
            // All of the team's arrivals or none: a refused list leaves the queue as it was.
            CheckDelaySummonRoom(delays.Count);
            CheckHeldRoom((long)delays.Count * (1 + TeamUnitsAtMost(0, soldierAmount, soldierInfo.UnitCID)));
            foreach (int d in delays)
            {
                AddDelaySummons(soldierInfo.UnitCID, soldierAmount, d, boardPosition);
            }
            return -1;
        }
        if (delay >= 1)
        {
            AddDelaySummons(soldierInfo.UnitCID, soldierAmount, delay, boardPosition);
            return -1;
        }
        CheckTeamFigures(soldierAmount, soldierInfo, mergeRatio);
        CheckHeldRoom(1 + TeamUnitsAtMost(heroInfo.HeroCID, soldierAmount, soldierInfo.UnitCID));
        return BuildTeam(camp, soldierAmount, boardPosition, heroInfo, soldierInfo, playerUid, TeamLocation, UnitUID, soldiersHp,
            adjustHeroGap, mergeRatio, turnHead, isNPC);
    }

    /// <summary>
    /// A team of the battle's own frame (a queued arrival falling due, a summon), whose room was held or asked for;
    /// its id.
    /// </summary>
    internal int BuildTeam(Camp camp, int soldierAmount, Vect2 boardPosition, BattleHeroInfo heroInfo, BattleUnitInfo soldierInfo,
        long playerUid, int TeamLocation, long UnitUID, List<long>? soldiersHp, bool adjustHeroGap, float mergeRatio,
        bool turnHead, bool isNPC)
    {
        BattleTeam team = TeamFactory.Instance.CreateTeam(camp);
        try
        {
            FillTeam(team, camp, soldierAmount, boardPosition, heroInfo, soldierInfo, playerUid, TeamLocation, UnitUID, soldiersHp,
                adjustHeroGap, mergeRatio, turnHead, isNPC);
        }
        catch
        {
            // Cut part way (the script's limits, a missing configuration): the battle keeps nothing of the team.
            TakeBackTeam(team);
            throw;
        }
        return team.ID;
    }

    private void FillTeam(BattleTeam team, Camp camp, int soldierAmount, Vect2 boardPosition, BattleHeroInfo heroInfo,
        BattleUnitInfo soldierInfo, long playerUid, int TeamLocation, long UnitUID, List<long>? soldiersHp, bool adjustHeroGap,
        float mergeRatio, bool turnHead, bool isNPC)
    {
        team.IsNPC = isNPC;
        team.BoardPosition = boardPosition;
        team.TeamLocation = TeamLocation;
        team.UnitUID = UnitUID;
        Vect2 direction = turnHead == (camp == Camp.Self) ? new Vect2(-1f, 0f) : new Vect2(1f, 0f);
        team.Direction = direction;
        team.PlayerUID = playerUid;
        if (camp == Camp.Self && m_battleType == BattleType.BlackShadow)
        {
            team.PlayerUID = m_selfPlayers.Count > 0 ? m_selfPlayers.GetAt(0).Key : 0;
        }
        if (m_selfPlayers.TryGetValue(playerUid, out PlayerInfo? player) || m_enemyPlayers.TryGetValue(playerUid, out player))
        {
            team.PlayerName = player.PlayerName ?? "";
            team.GuildName = player.GuildName ?? "";
        }
        float side = camp == Camp.Self ? -1f : 1f;
        float heroGap = Const.HeroGapFromBoard * side;
        if (adjustHeroGap)
        {
            heroGap = heroGap - 2f * side;
        }
        UnitFactory units = UnitFactory.Instance;
        if (heroInfo.HeroCID >= 1)
        {
            PropertyInfo? heroProperty = heroInfo.PropertyInfo.isValid ? heroInfo.PropertyInfo : null;
            BattleHero hero = units.CreateHero(heroInfo.HeroCID, camp, heroProperty, heroInfo.Level,
                heroInfo.Quality, heroInfo.StarSoul, heroInfo.MilitaryLv, heroInfo.HeroUID,
                heroInfo.HeroSkills ?? new OrderedDictionary<int, int>());
            hero.Position = new Vect2(boardPosition.x + heroGap, boardPosition.y);
            hero.Direction = direction;
            hero.RemainHp = heroInfo.Hp;
            team.AddUnit(hero, -1);
            team.Hero = hero;
            hero.OnConditionTriggered(ConditionType.Born);
            AutoSkillManager.Instance.AddHero(hero);
        }
        if (soldierAmount >= 1 && soldierInfo.UnitCID >= 1)
        {
            CreateSoldiers(team, camp, soldierAmount, boardPosition, soldierInfo, soldiersHp, mergeRatio, direction, side);
        }
    }

    private void CreateSoldiers(BattleTeam team, Camp camp, int soldierAmount, Vect2 boardPosition, BattleUnitInfo soldierInfo,
        List<long>? soldiersHp, float mergeRatio, Vect2 direction, float side)
    {
        team.SoldierID = soldierInfo.UnitCID;
        team.SoldierCarried = soldierInfo.SoldierCarried != 0 ? soldierInfo.SoldierCarried : soldierAmount;
        team.SoldierLevel = soldierInfo.Level;
        team.SoldierPropertyInfo = soldierInfo.PropertyInfo;
        SoldierInfo config = CoreConfigManager.Instance.GetConfigInfo<SoldierTable>()?.GetItem(soldierInfo.UnitCID)
            ?? throw new InvalidDataException("Soldier configuration " + soldierInfo.UnitCID + " does not exist.");
        float ratio = mergeRatio == 0f ? 1f : mergeRatio;
        int shown;
        if (ratio == 1f)
        {
            int max = config.TeamMaxUnitCount;
            if (CurBattleMode == BattleMode.SLG)
            {
                shown = GetSoldierShowAmount(max, soldierAmount, soldierInfo.Limit);
                ratio = (float)soldierAmount / shown;
            }
            else if (max < soldierAmount)
            {
                shown = max;
                ratio = (float)soldierAmount / max;
            }
            else
            {
                shown = soldierAmount;
            }
        }
        else
        {
            shown = soldierAmount;
        }
        float attackBoost = ratio == 1f ? 1f : (float)Math.Sqrt(ratio);
        float hpBoost = ratio;
        team.MergeRatio = ratio;
        team.ShowSoldierAmount = shown;
        team.SetSoldierConfig(config);
        team.TeamCanTurn = config.Population < 5;
        team.SoldierShowLevel = config.ShowLevel;
        team.SoldierMergeRatio = ratio;

        float radius = config.Radius;
        float colStep = 2f * radius + config.ColGap;
        float rowStep = side * (2f * radius + config.RowGap);
        int inRow = Math.Min(config.NumPerRow, shown);
        team.MaxCol = inRow;
        var origin = new Vect2(boardPosition.x + side * (config.GapFromBoard + radius), boardPosition.y - colStep * (inRow - 1) * 0.5f);
        PropertyInfo? property = soldierInfo.PropertyInfo.isValid ? soldierInfo.PropertyInfo : null;
        bool useHp = soldiersHp != null && !m_isResume && soldiersHp.Count > 0;
        UnitFactory units = UnitFactory.Instance;
        int row = 0;
        int column = 0;
        for (int i = 0; i < shown; i++)
        {
            figureCheck?.Invoke();
            if (inRow == 0)
            {
                row += 1;
                inRow = Math.Min(config.NumPerRow, shown - i);
                origin = new Vect2(origin.x + rowStep, boardPosition.y - colStep * (inRow - 1) * 0.5f);
                column = 0;
            }
            BattleUnit soldier = units.CreateSoldier(soldierInfo.UnitCID, camp, property, soldierInfo.Level, attackBoost, hpBoost);
            soldier.Direction = direction;
            soldier.LerpDirection = direction;
            float jx = RandomUtils.GetRandomFloat(-config.RowGapVar, config.RowGapVar);
            float jy = RandomUtils.GetRandomFloat(-config.ColGapVar, config.ColGapVar);
            soldier.Position = new Vect2(origin.x + jx, origin.y + colStep * column + jy);
            // A list shorter than the shown soldiers gives the rest their configured HP.
            if (useHp && i < soldiersHp!.Count)
            {
                soldier.Hp = soldiersHp[i];
            }
            team.AddUnit(soldier, row);
            soldier.OnConditionTriggered(ConditionType.Born);
            column += 1;
            inRow -= 1;
        }
    }

    /// <summary>How many soldier figures an SLG team shows for its amount.</summary>
    private static int GetSoldierShowAmount(int maxUnitCount, int soldierAmount, int limit)
    {
        int reference = limit == 0 ? maxUnitCount : limit;
        if (reference < soldierAmount)
        {
            return maxUnitCount;
        }
        if (reference / 2 < soldierAmount)
        {
            return (int)MathF.Ceiling((float)soldierAmount / reference * maxUnitCount);
        }
        return Math.Min(maxUnitCount / 2, soldierAmount);
    }

    /// <summary>A building or a team from a set-up team info.</summary>
    private void CreateTeamByBattleInfo(BattleTeamInfo team)
    {
        BattleBuildingInfo building = team.BuildingInfo;
        if (building.BuildingCID != 0)
        {
            if (building.BattleGridX == -999)
            {
                InitBuilding(building.MapKey, team.PlayerUID, building.Hp, building.MaxHp);
            }
            else
            {
                InitHomeLandBuilding(building.BuildingCID, building.BuildingUID, building.Level, building.BattleGridX,
                    building.BattleGridY, team.Camp, team.PlayerUID, building.Angle, building.Hp, building.MaxHp, building.TowerPosIndex);
            }
            return;
        }
        Vect2 position = team.BoardPosition;
        if (team.TeamLocation != 0)
        {
            position = SlotToBoardPosition(team.TeamLocation, team.HeroInfo.HeroCID != 0, team.Camp);
        }
        InitTeam(team.Camp, team.Amount, position, team.HeroInfo, team.UnitInfo, team.PlayerUID, team.TeamLocation, team.UnitUID,
            team.UnitsHp, false, team.SoldierMergeRatio, 0, null, false, team.IsNPC);
    }

    /// <summary>Rebuilds a recorded team.</summary>
    public void InitTeam(Proto.ReplayTeam replayTeam, Camp camp)
    {
        Proto.FightTeam team = replayTeam.team ?? throw new InvalidDataException("A replay team carries no team.");
        Proto.FightUnit unit = team.Unit ?? throw new InvalidDataException("A replay team carries no soldiers.");
        Vect2 position;
        int location = unchecked((int)team.TeamLocation);
        if (location != 0)
        {
            position = SlotToBoardPosition(location, team.Hero != null && team.Hero.HeroCID != 0, camp);
        }
        else
        {
            position = replayTeam.boardPosition == null ? Vect2.zero : new Vect2(replayTeam.boardPosition.x, replayTeam.boardPosition.y);
        }
        int id = InitTeam(camp, unchecked((int)unit.Amount), position, (BattleHeroInfo)team.Hero, (BattleUnitInfo)unit, team.playerUid,
            location, team.unituid, replayTeam.soldierHp, false, team.SoldierMergeRatio, 0, null, false, team.isNPC);
        if (replayTeam.isMoved)
        {
            MoveTeam(id, position);
        }
    }

    /// <summary>A Self team at the board origin for the embattle screen.</summary>
    public int CreateTeam(BattleTeamInfo teamInfo)
    {
        return InitTeam(Camp.Self, teamInfo.Amount, Vect2.zero, teamInfo.HeroInfo, teamInfo.UnitInfo, m_playerUid, 0, 0, null, false,
            1f, 0, null, false, false);
    }

    /// <summary>The player's technology level for a soldier type; 1 when none is known.</summary>
    public int GetSoldierTechLevelByID(int soldierID, int defaultLevel, Camp camp, long playerUid)
    {
        var players = camp == Camp.Enemy ? m_enemyPlayers : m_selfPlayers;
        if (players.TryGetValue(playerUid, out PlayerInfo? player) && player.SoliderTechLevel != null
            && player.SoliderTechLevel.TryGetValue(soldierID, out int level))
        {
            return level;
        }
        return 1;
    }

    /// <summary>Gives a summoned unit its owner's technology buffs and its camp's global buffs.</summary>
    public void AddTechBuffForSummon(BattleUnit summon, long playerUid)
    {
        AddOwnerTechBuffs(summon, playerUid);
    }

    /// <summary>Scales attack, maximum HP and armour of the own soldiers; current HP is left alone.</summary>
    public void MultiplySoldierAttrs(float ratio)
    {
        foreach (BattleUnit unit in UnitFactory.Instance.SelfUnits)
        {
            if (unit.IsSoldier)
            {
                unit.BasicAttack = unit.BasicAttack * ratio;
                unit.BasicMaxHp = (long)((float)unit.BasicMaxHp * ratio);
                unit.Armor = unit.Armor * ratio;
            }
        }
    }

    /// <summary>
    /// Queues an enemy arrival; the queue holds at most 64 (<see cref="MaxDelaySummons"/>) and the battle what it
    /// carries with the arrival's team counted in (<see cref="MaxHeld"/>): a call past either is refused and queues
    /// nothing. Its values are not validated.
    /// </summary>
    public void AddDelaySummons(int cid, int amount, int delay, Vect2 boardPosition)
    {
        CheckDelaySummonRoom(1);
        CheckHeldRoom(1 + TeamUnitsAtMost(0, amount, cid));
        m_teamDelaySummonInfos ??= new List<TeamDelaySummonInfo>();
        m_teamDelaySummonInfos.Add(new TeamDelaySummonInfo { delay = delay, position = boardPosition, amount = amount, cid = cid });
    }

    public IReadOnlyList<TeamDelaySummonInfo>? TeamDelaySummonInfos => m_teamDelaySummonInfos;
}
