/*
 * Builds the records that describe a battle from the live teams. CreateCurrentBattleInfo and
 * FillBattleEndInfo both turn teams into state records through FillTeamInfo, but keep different
 * ones. FillBattleSummary first syncs the casualty counts and then splits: ordinary modes report
 * team by team through FillSide, while SLG mode adds up the shares of AccountTeamManager per
 * player and soldier id in reportTeams. Contributions come last in that path, because they are
 * computed from the finished rows of a side.
 */
using System;
using System.Collections.Generic;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// The records that leave the battle: team set-up records of the current state, the result
// summary for the server and, in SLG mode, the contributions. Runs once per call and allocates freely.
public sealed partial class TeamFactory
{
    /// <summary>Accumulator of one SLG summary entry: per player and soldier kind.</summary>
    public sealed class TeamSummaryInfo
    {
        public Proto.ReportTeam reportTeam = new();
        /// <summary>
        /// The first share that opened the entry; its camp decides which side the row is reported
        /// on.
        /// </summary>
        public BattleAccountTeam? accountTeam;
        /// <summary>
        /// Kills by the id of the victim share, gathered over the player's shares until AddKills
        /// turns them into rows by kind and level.
        /// </summary>
        public OrderedDictionary<int, int> killDic = new();
    }

    /// <summary>
    /// Outer key is the player uid, inner key the full soldier id, so ids 10203 and 10204 get
    /// separate rows although both report kind 102. The contents stay readable until the next SLG
    /// summary clears them.
    /// </summary>
    public OrderedDictionary<long, OrderedDictionary<int, TeamSummaryInfo>> reportTeams = new();

    public BattleTeamInfo FillTeamInfo(BattleTeam team)
    {
        var info = new BattleTeamInfo
        {
            Camp = team.Camp,
            UnitUID = team.UnitUID,
            BoardPosition = team.BoardPosition,
            IsMoved = team.IsMoved,
            TotalDamageMade = team.TotalDamageMade,
            SoldierMergeRatio = team.SoldierMergeRatio,
            PlayerUID = team.PlayerUID,
            IsNPC = team.IsNPC,
        };
        info.UnitInfo.SoldierCarried = team.SoldierCarried;
        info.UnitInfo.SoldierLeft = team.SoldierCarried - team.DeadSoldiers;
        BattleBuilding? building = team.Building;
        if (building != null)
        {
            info.BuildingInfo.BuildingCID = building.CID;
            info.BuildingInfo.Level = building.Level;
            info.BuildingInfo.BattleGridX = building.GridX;
            info.BuildingInfo.BattleGridY = building.GridY;
            info.BuildingInfo.MapKey = building.MapKey;
            info.BuildingInfo.Hp = building.Hp;
        }
        // Nothing below applies to a building-only team, so its soldier, amount and hero fields
        // stay unfilled and the hero and amount checks in the callers leave it out.
        if (team.IsOnlyBuilding)
        {
            return info;
        }
        BattleCore core = BattleCore.Instance;
        if (core.IsBossBattle)
        {
            // In a boss battle the shown amount replaces the carried one, and a shown amount of 0
            // leaves the soldier fields unfilled. UnitsHp is not filled in this branch, so
            // CreateCurrentBattleInfo keeps such a team for its hero alone.
            if (team.ShowSoldierAmount != 0)
            {
                FillSoldier(ref info, team);
                info.Amount = team.ShowSoldierAmount;
            }
        }
        else
        {
            FillSoldier(ref info, team);
            info.Amount = team.SoldierCarried;
            info.UnitsHp = team.GetAliveUnitHpList();
        }
        BattleHero? hero = team.Hero;
        if (hero != null && hero.CID >= 1)
        {
            // True for heroes outside boss battles and for the boss itself. Such a hero is left
            // out once its hp is 0; any other hero in a boss battle is listed whatever its hp, and
            // reported with hp 0.
            bool bossEntry = !core.IsBossBattle || (hero.Config != null && hero.Config.IsBoss);
            if (!bossEntry || hero.Hp != 0)
            {
                info.HeroInfo.HeroUID = hero.UID;
                info.HeroInfo.HeroCID = hero.CID;
                info.HeroInfo.Level = hero.Level;
                info.HeroInfo.Quality = hero.Quality;
                info.HeroInfo.StarSoul = hero.StarSoul;
                info.HeroInfo.MilitaryLv = hero.MilitaryLv;
                info.HeroInfo.Hp = bossEntry ? hero.Hp : 0;
                info.HeroInfo.PropertyInfo = hero.PropertyInfo;
            }
        }
        return info;
    }

    /// <summary>
    /// Takes the record by ref so that the writes reach the caller's record even if the type is
    /// copied by value.
    /// </summary>
    private static void FillSoldier(ref BattleTeamInfo info, BattleTeam team)
    {
        info.UnitInfo.UnitType = UnitType.Soldier;
        info.UnitInfo.UnitCID = team.SoldierID;
        info.UnitInfo.Level = team.SoldierLevel;
        info.UnitInfo.PropertyInfo = team.SoldierPropertyInfo;
    }

    public BattleInfo CreateCurrentBattleInfo()
    {
        var battleInfo = new BattleInfo { SelfGroupInfo = new BattleGroupInfo(), EnemyGroupInfo = new BattleGroupInfo() };
        for (int i = 0; i < AllTeams.Count; i++)
        {
            BattleTeam team = AllTeams[i];
            BattleTeamInfo r = FillTeamInfo(team);
            // Keeps teams that still have something on the field: a listed hero or at least one
            // entry in UnitsHp.
            if (r.HeroInfo.HeroCID != 0 || (r.UnitsHp != null && r.UnitsHp.Count >= 1))
            {
                (team.Camp != Camp.Self ? battleInfo.EnemyGroupInfo : battleInfo.SelfGroupInfo).BattleTeamInfos.Add(r);
            }
        }
        return battleInfo;
    }

    /// <summary>Appends the own camp's casualties and sets the state of all teams that are not summons.</summary>
    public void FillBattleEndInfo(BattleEndInfo endinfo)
    {
        var battleInfo = new BattleInfo { SelfGroupInfo = new BattleGroupInfo(), EnemyGroupInfo = new BattleGroupInfo() };
        BattleCore core = BattleCore.Instance;
        for (int i = 0; i < AllTeams.Count; i++)
        {
            BattleTeam team = AllTeams[i];
            if (team.IsSummon)
            {
                continue;
            }
            if (team.Camp == Camp.Self && team.SoldierID >= 1)
            {
                int dead = team.DeadSoldiers;
                // The injured come out of the dead, and the rest is found by subtraction, so both
                // numbers add up to DeadSoldiers however ToInt rounds. At a rate of 0.25, 8 dead
                // split into 2 injured and 6 dead.
                int injured = BattleMath.ToInt(Const.SoliderInjuryRate * dead);
                endinfo.CasualtyInfo.Add(new BattleEndCasualtyInfo
                {
                    SoldierID = team.SoldierID,
                    SoldierLevel = team.SoldierLevel,
                    SoldierAmount = team.SoldierCarried,
                    SoldierDeadNum = dead - injured,
                    SoldierInjuryNum = injured,
                });
            }
            BattleTeamInfo r = FillTeamInfo(team);
            // Checks Amount where CreateCurrentBattleInfo checks UnitsHp. Outside boss battles
            // Amount is the number carried, so a team that lost all its soldiers still appears in
            // the end record.
            if (r.HeroInfo.HeroCID != 0 || r.Amount >= 1)
            {
                (team.Camp != Camp.Self ? battleInfo.EnemyGroupInfo : battleInfo.SelfGroupInfo).BattleTeamInfos.Add(r);
            }
            // New dictionaries, so players added to or removed from the core later do not change
            // the record; the PlayerInfo objects themselves are shared. A battle with nothing but
            // summons does not reach this assignment.
            battleInfo.SelfGroupInfo.Players = new OrderedDictionary<long, PlayerInfo>(core.SelfPlayers);
            battleInfo.EnemyGroupInfo.Players = new OrderedDictionary<long, PlayerInfo>(core.EnemyPlayers);
        }
        endinfo.BattleInfo = battleInfo;
    }

    /// <summary>
    /// One team's row for the modes other than SLG. Hero and soldier parts are filled
    /// independently, so a team with just one of them leaves the other part unset.
    /// </summary>
    public Proto.ReportTeam CreateTeamSummary(BattleTeam team)
    {
        var report = new Proto.ReportTeam();
        BattleHero? hero = team.Hero;
        if (hero != null && hero.CID != 0)
        {
            report.HeroUID = hero.UID;
            report.HeroCID = hero.CID;
            report.Quality = hero.Quality;
            report.Level = hero.Level;
            report.StarSoul = hero.StarSoul;
            report.HeroMilitaryLv = hero.MilitaryLv;
            report.HeroDead = hero.IsDead;
            report.HeroDamage = team.HeroDamageMade;
            report.HeroHp = hero.Hp;
        }
        if (team.SoldierID != 0)
        {
            // Reports the kind, not the full id: 10203 becomes 102, and the level goes in its own
            // field.
            report.SoldierCID = team.SoldierID / 100;
            report.SoldierLv = team.SoldierLevel;
            report.SoldierDamage = team.SoldierDamageMade;
            report.SoldierCarried = team.SoldierCarried;
            report.SoldierDead = team.DeadSoldiers;
            report.SoldierShowLv = team.SoldierShowLevel;
            for (int i = 0; i < team.TeamDamageMakeDic.Count; i++)
            {
                // The key is the id of the damaged team and the value the damage dealt to it,
                // which that team converts into a number of its soldiers killed.
                KeyValuePair<int, long> entry = team.TeamDamageMakeDic.GetAt(i);
                BattleTeam? damaged = GetTeamByID(entry.Key);
                // A team no longer in AllTeams cannot convert the damage, so its entry is dropped.
                if (damaged == null)
                {
                    continue;
                }
                // Adds a row per damaged team without merging equal kinds, unlike AddKills in the
                // SLG path.
                report.kill.Add(new Proto.ReportKill
                {
                    SoldierKill = damaged.GetRealKilledAmount(entry.Value),
                    SoldierCID = damaged.SoldierID / 100,
                    SoldierLv = damaged.SoldierLevel,
                });
            }
        }
        report.TeamLocation = team.TeamLocation;
        report.unituid = team.UnitUID;
        report.playerUid = team.PlayerUID;
        return report;
    }

    /// <summary>ceil(v × 10000 / f) in single precision, at most 10000.</summary>
    public static long HpRatio(long value, long fullSize)
    {
        // Rounding up keeps a sliver of hp visible: 1 of 1,000,000 gives 0.01 and is reported as
        // 1, so a positive value does not show as 0. The cap covers values above the full size.
        // Callers must rule out a full size of 0 first, as FillHp and FillSlgHp do.
        long ratio = BattleMath.ToInt(MathF.Ceiling((float)value * 10000f / (float)fullSize));
        return ratio >= 10001 ? 10000 : ratio;
    }

    public void FillBattleSummary(Proto.Report summary)
    {
        for (int i = 0; i < AllTeams.Count; i++)
        {
            // Must come before either path, since the rows below read the killed and dead counts
            // of the teams.
            AllTeams[i].SyncKilledAndDeadSoldiers();
        }
        summary.Attacker = new Proto.ReportGroup();
        summary.Defender = new Proto.ReportGroup();
        BattleCore core = BattleCore.Instance;
        UnitFactory units = UnitFactory.Instance;
        // SLG mode reports from account shares instead of soldier teams, so it returns before the
        // per-team path.
        if (core.CurBattleMode == BattleMode.SLG)
        {
            FillSlgSummary(summary);
            return;
        }
        FillSide(summary.Attacker, SelfTeams);
        FillHp(summary.Attacker, core.SelfFullSizeHp, core.SelfInitHp, units.GetSelfOriginalUnitsHp());
        FillSide(summary.Defender, EnemyTeams);
        FillHp(summary.Defender, core.EnemyFullSizeHp, core.EnemyInitHp, core.GetEnemyOriginalUnitsHp());
    }

    private void FillSide(Proto.ReportGroup group, List<BattleTeam> teams)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            BattleTeam team = teams[i];
            if (team.IsSummon)
            {
                continue;
            }
            // Building-only teams add to the side's building totals and get no row in teams.
            if (team.IsOnlyBuilding)
            {
                AddBuildingStatus(group, team);
                continue;
            }
            group.teams.Add(CreateTeamSummary(team));
        }
    }

    private static void AddBuildingStatus(Proto.ReportGroup group, BattleTeam team)
    {
        // The damage counts even when the team has no building object; the status entry needs one
        // for its uid and hp.
        group.BuildingDamage += team.TotalDamageMade;
        if (team.Building != null)
        {
            group.buildingStatus.Add(new Proto.KeyValueItem { key = team.Building.UID, value = team.Building.Hp });
        }
    }

    private static void FillHp(Proto.ReportGroup group, long fullSize, long initHp, long remainHp)
    {
        // Avoids dividing by zero for a side without hp; remainHp is set to 0 and initHp keeps its
        // earlier value.
        if (fullSize == 0)
        {
            group.remainHp = 0;
            return;
        }
        group.initHp = HpRatio(initHp, fullSize);
        group.remainHp = HpRatio(remainHp, fullSize);
    }

    private void FillSlgSummary(Proto.Report summary)
    {
        AccountTeamManager manager = AccountTeamManager.Instance;
        // Keep this ahead of the loop, which reads kills, losses and damage from the shares.
        manager.AccountResult();
        // The entries are built with +=, so leftovers from an earlier call would be counted twice.
        reportTeams.Clear();
        List<BattleAccountTeam> shares = manager.AllTeams;
        for (int i = 0; i < shares.Count; i++)
        {
            BattleAccountTeam a = shares[i];
            if (!reportTeams.TryGetValue(a.PlayerUID, out OrderedDictionary<int, TeamSummaryInfo>? byKind))
            {
                byKind = new OrderedDictionary<int, TeamSummaryInfo>();
                reportTeams.Add(a.PlayerUID, byKind);
            }
            if (!byKind.TryGetValue(a.SoldierCID, out TeamSummaryInfo? entry))
            {
                // The first share of a player and soldier id fixes the level, factors, power, hp
                // and unit uid of the row; later shares add to the counts, damage and kills alone.
                entry = new TeamSummaryInfo { accountTeam = a };
                entry.reportTeam.playerUid = a.PlayerUID;
                entry.reportTeam.SoldierCID = a.SoldierCID / 100;
                entry.reportTeam.SoldierLv = a.Level;
                entry.reportTeam.ArmyAtkFactor = a.ArmyAtkFactor;
                entry.reportTeam.ArmyDefFactor = a.ArmyDefFactor;
                entry.reportTeam.SinglePower = a.SinglePower;
                entry.reportTeam.SingleOriginHp = a.SingleOriginHp;
                entry.reportTeam.unituid = a.UnitUID;
                byKind.Add(a.SoldierCID, entry);
            }
            entry.reportTeam.SoldierCarried += a.OriginAmount;
            entry.reportTeam.SoldierKill += a.GetTotalKillAmount();
            entry.reportTeam.SoldierDead += a.GetTotalLostAmount();
            entry.reportTeam.RawDamageTaken = entry.reportTeam.RawDamageTaken + a.DamageTakeOrigin;
            for (int k = 0; k < a.TeamKillDic.Count; k++)
            {
                KeyValuePair<int, int> kill = a.TeamKillDic.GetAt(k);
                // A victim id seen for the first time leaves before at 0. With 40 already stored
                // and 25 more, the entry becomes 65.
                entry.killDic.TryGetValue(kill.Key, out int before);
                entry.killDic[kill.Key] = before + kill.Value;
            }
        }
        // A second pass, because an entry's kills are complete only after the last share has been
        // read.
        for (int p = 0; p < reportTeams.Count; p++)
        {
            OrderedDictionary<int, TeamSummaryInfo> byKind = reportTeams.GetAt(p).Value;
            for (int e = 0; e < byKind.Count; e++)
            {
                TeamSummaryInfo entry = byKind.GetAt(e).Value;
                AddKills(entry, manager);
                bool enemy = entry.accountTeam != null && entry.accountTeam.Camp == Camp.Enemy;
                (enemy ? summary.Defender! : summary.Attacker!).teams.Add(entry.reportTeam);
            }
        }
        FillSlgBuildings(summary.Attacker!, SelfTeams, manager);
        FillSlgBuildings(summary.Defender!, EnemyTeams, manager);
        BattleCore core = BattleCore.Instance;
        UnitFactory units = UnitFactory.Instance;
        bool blackShadow = core.CurBattleType == BattleType.BlackShadow;
        FillSlgHp(summary.Attacker!, core.SelfFullSizeHp, core.SelfInitHp, blackShadow, core.BlackShadowSelfRemainPercent, units.GetSelfOriginalUnitsHp());
        FillSlgHp(summary.Defender!, core.EnemyFullSizeHp, core.EnemyInitHp, blackShadow, core.BlackShadowEnemyRemainPercent, core.GetEnemyOriginalUnitsHp());
        // Runs after the rows and their kills are in place, since it reads them and writes
        // Contribution back into them.
        CaculateContributions(summary, Camp.Self);
        CaculateContributions(summary, Camp.Enemy);
    }

    private static void AddKills(TeamSummaryInfo entry, AccountTeamManager manager)
    {
        for (int k = 0; k < entry.killDic.Count; k++)
        {
            KeyValuePair<int, int> kill = entry.killDic.GetAt(k);
            BattleAccountTeam? s = manager.GetTeamByID(kill.Key);
            // A share id the manager does not know is skipped.
            if (s == null || s.SoldierCID < 1)
            {
                continue;
            }
            int cid = s.SoldierCID / 100;
            bool found = false;
            for (int r = 0; r < entry.reportTeam.kill.Count; r++)
            {
                Proto.ReportKill existing = entry.reportTeam.kill[r];
                // Joins victims of equal kind and level. Victim shares 5 and 9, both kind 102 at
                // level 3, with 10 and 15 kills, become one row of 25 that keeps the single power
                // of the first.
                if (existing.SoldierCID == cid && existing.SoldierLv == s.Level)
                {
                    existing.SoldierKill += kill.Value;
                    found = true;
                }
            }
            if (!found)
            {
                entry.reportTeam.kill.Add(new Proto.ReportKill { SoldierKill = kill.Value, SoldierCID = cid, SoldierLv = s.Level, SinglePower = s.SinglePower });
            }
        }
    }

    private static void FillSlgBuildings(Proto.ReportGroup group, List<BattleTeam> teams, AccountTeamManager manager)
    {
        long kills = 0;
        float killPower = 0f;
        for (int i = 0; i < teams.Count; i++)
        {
            BattleTeam team = teams[i];
            if (team.IsSummon || !team.IsOnlyBuilding)
            {
                continue;
            }
            AddBuildingStatus(group, team);
            for (int b = 0; b < team.BattleAccountTeamList.Count; b++)
            {
                BattleAccountTeam share = team.BattleAccountTeamList[b];
                // Counts the share's kills whether or not the victim share can be looked up;
                // killPower below needs the victim's single power and skips unknown ones.
                kills += share.GetTotalKillAmount();
                for (int k = 0; k < share.TeamKillDic.Count; k++)
                {
                    KeyValuePair<int, int> kill = share.TeamKillDic.GetAt(k);
                    BattleAccountTeam? victim = manager.GetTeamByID(kill.Key);
                    if (victim != null)
                    {
                        killPower += victim.SinglePower * (float)kill.Value;
                    }
                }
            }
        }
        group.buildingKill = kills;
        // The cast cuts off the fraction: a kill power of 1,001 at a factor of 0.5 gives 500.
        group.buildingContribution = (long)(killPower * Const.BuildingAttackContriFactor);
    }

    private static void FillSlgHp(Proto.ReportGroup group, long fullSize, long initHp, bool blackShadow, int blackShadowPercent, long remainHp)
    {
        if (fullSize == 0)
        {
            group.remainHp = 0;
            return;
        }
        group.initHp = HpRatio(initHp, fullSize);
        // The black-shadow percentage is passed on as it is, without the scaling and cap of
        // HpRatio. The check for a full size of 0 above still comes first in that mode.
        group.remainHp = blackShadow ? blackShadowPercent : HpRatio(remainHp, fullSize);
    }

    /// <summary>
    /// Gives each row of one side a contribution from an attack part and a defence part, both
    /// measured in soldier power. It overwrites the old value, so running it again on unchanged
    /// rows gives the same result.
    /// </summary>
    public void CaculateContributions(Proto.Report summary, Camp camp)
    {
        Proto.ReportGroup? group = camp != Camp.Self ? summary.Defender : summary.Attacker;
        if (group == null)
        {
            return;
        }
        float A = Const.AttackContributionFactor;
        float S = Const.AttackScaleFactor;
        float D = Const.DefendContributionFactor;
        float T = Const.DefendScaleFactor;
        // H and P are the side's total original hp and total power. They need a loop of their own,
        // because the defence part of the first row already depends on the whole side.
        long H = 0;
        float P = 0f;
        for (int i = 0; i < group.teams.Count; i++)
        {
            Proto.ReportTeam e = group.teams[i];
            H += e.SoldierCarried * e.SingleOriginHp;
            P += e.SinglePower * (float)e.SoldierCarried;
        }
        for (int i = 0; i < group.teams.Count; i++)
        {
            Proto.ReportTeam e = group.teams[i];
            float killPower = 0f;
            for (int k = 0; k < e.kill.Count; k++)
            {
                killPower += e.kill[k].SinglePower * (float)e.kill[k].SoldierKill;
            }
            float lostPower = e.SinglePower * (float)e.SoldierDead;
            // Avoids dividing by zero for a row without losses. The ratio then becomes huge and
            // Math.Min holds it at the scale factor, so such a row gets full weight.
            if (lostPower == 0f)
            {
                lostPower = 1e-7f;
            }
            float attack = 0f;
            if (killPower > 0f)
            {
                // The weight climbs from A at a ratio near 0 to 1 at a ratio of S or more. With A
                // = 0.4, S = 3, kill power 600 and lost power 400, the ratio 1.5 gives 0.2 × 1.5 +
                // 0.4 = 0.7, so 420 before the army factor.
                attack = killPower * ((1f - A) / S * Math.Min(S, killPower / lostPower) + A) * e.ArmyAtkFactor;
            }
            float defend = 0f;
            // Keeps the division by H away from zero and leaves the defence part at 0 for a row
            // that took no damage.
            if (H >= 1 && e.RawDamageTaken > 0f)
            {
                // Turns damage into power through the share of the side's hp it equals: 5,000
                // damage on 50,000 hp in a side of power 10,000 gives 1,000. The next line weighs
                // that against the row's losses as the attack part does, with D and T.
                float taken = P * (e.RawDamageTaken / (float)H);
                defend = taken * ((1f - D) / T * Math.Min(T, taken / lostPower) + D) * e.ArmyDefFactor;
            }
            // Truncates once, after adding: 420.6 + 750.6 gives 1171, where cutting each part
            // first would give 1170.
            e.Contribution = (long)(attack + defend);
        }
    }
}
