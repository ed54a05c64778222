/*
 * Turns a map id, a loaded layout, a server report or a stored replay into the state of a new
 * battle. Each of these forms works inside GuardSetup, runs the parameterless Init first, then
 * sets players, battle type, mode and random seed, and only then calls InitMap. That order
 * matters, since the reset would wipe anything set before it. The report and replay forms go on to
 * steps that need the enemy teams in TeamFactory: boss hit points, SLG talents and resumed hit
 * points. The battle factors lie outside the reset and are loaded once, on demand.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore;

// The set-up entry points: the reset every battle starts with, and the four forms by source.

public sealed partial class BattleCore
{
    /// <summary>The reset every set-up runs first.</summary>
    public void Init()
    {
        EntityID.Reset();
        // The homeland layout is kept from one battle to the next, so only the first reset loads
        // it; a load that gave null is tried again at the next reset. Without an offset in the
        // layout, m_homelandOffset keeps its present value.
        if (m_homelandMapInfo == null)
        {
            m_homelandMapInfo = CoreConfigManager.Instance.LoadPbConfig<PBMapConfig>("10001");
            if (m_homelandMapInfo?.offset != null)
            {
                m_homelandOffset = new Vect2(m_homelandMapInfo.offset.x, m_homelandMapInfo.offset.y);
            }
        }
        m_enemyPower = 0f;
        m_power = 0f;
        // The largest float lies above every other finite value, so a comparison for the smallest
        // x is not held down by a leftover or by zero.
        m_minEnemyBuildingX = float.MaxValue;
        m_isInitPowerAddedByBuff = false;
        NeedStopUpdate = false;
        m_isBattleStarted = false;
        m_isNonFightBuildingInited = false;
        m_isBattleEnd = false;
        m_isBattlePaused = false;
        m_isBattleCleared = false;
        m_hasCreateEndInfo = false;
        m_isReplay = false;
        m_isAutoBattle = false;
        m_isResume = false;
        m_forceAuto = false;
        m_battleEndState = EndState.Ing;
        m_selfMaxHp = 0;
        m_enemyMaxHp = 0;
        m_selfInitHp = 0;
        m_enemyInitHp = 0;
        m_countDownMs = Const.COUNT_DOWN_TIME_MS;
        m_frameIdx = 0;
        m_time = 0;
        m_wallGate = null;
        m_homeCastle = null;
        m_mapInfo = null;
        BulletNeedCheckElements = false;
        m_checkBulletElements.Clear();
        m_selfGlobalBuffList.Clear();
        m_enemyGlobalBuffList.Clear();
        m_buildingBoardPosition.Clear();
        m_teamDelaySummonInfos?.Clear();
        // New tables rather than emptied ones: a report's own player table, taken over by an earlier
        // set-up, must keep its players for a second set-up from the same report.
        m_selfPlayers = new OrderedDictionary<long, PlayerInfo>();
        m_enemyPlayers = new OrderedDictionary<long, PlayerInfo>();
        m_audienceCamp = Camp.Self;
        m_campHeroCount = 0;
        m_curMapIndex = 0;
        BlockUpdate = false;
        AfterBattleEndFrames = 0;
        SkillWaitTime = 0;
        IsInLockScreen = false;
        m_preferredPower = 0;
        Rhythm = 1f;
        CurBattleMode = BattleMode.None;
        SelfTotalDead = 0;
        EnemyTotalDead = 0;
        ExtraPowerRecoverSpeed = 0f;
        ExtraEnemyPowerRecoverSpeed = 0f;
        m_isBossBattle = false;
        IsHomeDrama = false;
        // The calculator is a shared instance that outlives a battle, so its end flag and damage
        // maxima have to be put back here or they would carry over.
        DamageCalculator damage = DamageCalculator.Instance;
        damage.IsBattleEnd = false;
        damage.MaxSoldierDamage = 0;
        damage.MaxHeroDamage = 0;
        PrewarmPools();
    }

    /// <summary>A battle described by a map id and a start info.</summary>
    public void Init(int mapID, long playerUid, int seed, bool InitUnitsFromMap, BattleType battleType, BattleInfo? startInfo,
        int preferredPower, List<BattleBuffInfo>? buffList, OrderedDictionary<int, int>? soldierTechLevel)
    {
        GuardSetup(() =>
        {
            // Has to come first: it runs the reset, which clears m_mapInfo, m_isBossBattle and
            // m_preferredPower, and the next two lines set them again.
            InitByMapHead(playerUid, seed, battleType, buffList, soldierTechLevel);
            LoadMapOfBattle(mapID);
            m_preferredPower = preferredPower;
            InitMap(InitUnitsFromMap, startInfo, preferredPower, false);
            // Reached only when InitMap succeeds; a set-up that throws does not store its start
            // info here.
            m_startInfo = startInfo;
        });
    }

    /// <summary>The same with a layout already loaded; the map table is not consulted.</summary>
    public void Init(PBMapConfig map, long playerUid, int seed, bool InitUnitsFromMap, BattleType battleType, BattleInfo? startInfo,
        int preferredPower, List<BattleBuffInfo>? buffList, OrderedDictionary<int, int>? soldierTechLevel)
    {
        GuardSetup(() =>
        {
            InitByMapHead(playerUid, seed, battleType, buffList, soldierTechLevel);
            m_preferredPower = preferredPower;
            // Must follow InitByMapHead, whose reset sets m_mapInfo to null. As LoadMapOfBattle is
            // not called in this form, m_isBossBattle stays false from the reset.
            m_mapInfo = map;
            InitMap(InitUnitsFromMap, startInfo, preferredPower, false);
            m_startInfo = startInfo;
        });
    }

    /// <summary>A battle set up by the server, or the replay of one.</summary>
    public void Init(BattleReport report, long playerUid, bool isReplay, bool isAttacker)
    {
        // Checked outside GuardSetup, so a null report throws before the reset and the clean-up
        // can touch the battle in place.
        ArgumentNullException.ThrowIfNull(report);
        GuardSetup(() =>
        {
            Init();
            BattleInfo? info = report.BattleInfo;
            if (info?.SelfGroupInfo?.Players != null)
            {
                // The report's own table becomes the live one, not a copy, so later changes to
                // m_selfPlayers show in the report too.
                m_selfPlayers = info.SelfGroupInfo.Players;
                // The lists are crossed on purpose: buffs the own players aim at the opponent go
                // to the enemy's global list, and those of the enemy players to the own list
                // below.
                RouteOpponentBuffs(m_selfPlayers, m_enemyGlobalBuffList);
            }
            if (info?.EnemyGroupInfo?.Players != null)
            {
                m_enemyPlayers = info.EnemyGroupInfo.Players;
                RouteOpponentBuffs(m_enemyPlayers, m_selfGlobalBuffList);
            }
            m_report = report;
            // The report holds the armies; a start info of an earlier set-up must not be restarted instead.
            m_startInfo = null;
            m_isReplay = isReplay;
            m_playerUid = playerUid;
            m_battleType = report.BattleType;
            // Runs after the players and the battle type are set but before the mode, so
            // CurBattleMode is still None from the reset during this call.
            InitPower();
            CurBattleMode = report.BattleMode;
            m_curReplaySkillIdx = 0;
            m_replaySkillList = report.SkillMarks;
            // Server battles always run automatically, whatever the report says.
            m_forceAuto = true;
            m_audienceCamp = isAttacker ? Camp.Self : Camp.Enemy;
            m_isResume = report.IsResume;
            // The seed must be in place before InitMap: placing SLG figures draws random offsets,
            // and the same seed with the same order of draws gives the same positions.
            RandomUtils.SetSeed(report.Seed);
            LoadMapOfBattle(report.MapID);
            InitMap(report.InitEnemyFromMap, info, 0, report.IsResume);
            ApplyWorldBossHp(report.WorldBossRemainHp);
            if (CurBattleMode == BattleMode.SLG)
            {
                SetupSlg();
                BattleGroupInfo? enemy = info?.EnemyGroupInfo;
                // Recorded hit points go in last, after SetupSlg, so that nothing in the team
                // set-up overwrites them.
                if (report.IsResume && enemy != null && enemy.BattleTeamInfos.Count > 0)
                {
                    List<BattleTeam> enemyTeams = TeamFactory.Instance.EnemyTeams;
                    // Teams and records are paired by index, so hit points are restored only when
                    // both lists have the same length. The full-size hit points below are taken
                    // over either way.
                    if (enemyTeams.Count == enemy.BattleTeamInfos.Count)
                    {
                        for (int i = 0; i < enemyTeams.Count; i++)
                        {
                            // With 5 units and 3 recorded values, units 0 to 2 take the values,
                            // while units 3 and 4 get 0 and are marked NotSendToPlayer. More
                            // values than units leaves the team as it was built.
                            ResumeTeamHp(enemy.BattleTeamInfos[i].UnitsHp, enemyTeams[i]);
                        }
                    }
                    m_enemyFullSizeHp = enemy.FullSizeHp;
                }
            }
            // The version written into the caller's report comes from the factor table, which may
            // not have been loaded yet.
            EnsureFactors();
            report.BattleVersion = m_battleFactors.battleVersion;
        });
    }

    /// <summary>A stored replay record.</summary>
    public void Init(Proto.Replay replay, long playerUid, bool isReplay, bool isAttacker)
    {
        ArgumentNullException.ThrowIfNull(replay);
        GuardSetup(() =>
        {
            Init();
            Proto.BattleInit init = replay.init ?? throw new InvalidDataException("The replay has no battle init.");
            // Unlike the report form, this fills the empty tables made by the reset with converted
            // records, so the replay's own player list is not taken over.
            AddReplayPlayers(replay.attacker, m_selfPlayers, m_enemyGlobalBuffList);
            AddReplayPlayers(replay.defender, m_enemyPlayers, m_selfGlobalBuffList);
            m_isReplay = isReplay;
            m_playerUid = playerUid;
            // The conversion goes by number, so the stored enum and BattleType must keep matching
            // values; the same holds for BattleMode below.
            m_battleType = (BattleType)(int)init.BattleType;
            InitPower();
            CurBattleMode = (BattleMode)(int)init.BattleMode;
            m_forceAuto = init.ForceAuto;
            m_isResume = replay.isResume;
            m_replay = replay;
            var marks = new List<SkillMark>(replay.skillMarks.Count);
            foreach (Proto.SkillMark mark in replay.skillMarks)
            {
                marks.Add((SkillMark)mark);
            }
            m_replaySkillList = marks;
            m_audienceCamp = isAttacker ? Camp.Self : Camp.Enemy;
            m_curReplaySkillIdx = 0;
            // A seed beyond the int range wraps instead of throwing: 4294967295, for example,
            // becomes -1.
            RandomUtils.SetSeed(unchecked((int)init.Seed));
            InitMap(replay);
            ApplyWorldBossHp(replay.worldBossRemainHp);
            if (CurBattleMode == BattleMode.SLG)
            {
                SetupSlg();
                Proto.ReplayGroup? defender = replay.defender;
                if (replay.isResume && defender != null && defender.teams.Count > 0)
                {
                    List<BattleTeam> enemyTeams = TeamFactory.Instance.EnemyTeams;
                    if (enemyTeams.Count == defender.teams.Count)
                    {
                        for (int i = 0; i < enemyTeams.Count; i++)
                        {
                            ResumeTeamHp(defender.teams[i].soldierHp, enemyTeams[i]);
                        }
                    }
                    m_enemyFullSizeHp = defender.fullSizeHp;
                }
            }
        });
    }

    /// <summary>Appends buffs to the own side's global list, without a filter; the reset empties it.</summary>
    public void AddGlobalBuffs(List<BattleBuffInfo> buffs)
    {
        // Call this after a set-up, not before one, because buffs added earlier are lost in its
        // reset.
        m_selfGlobalBuffList.AddRange(buffs);
    }

    /// <summary>
    /// Runs a set-up; when it fails, whatever it had built is cleared before the error reaches the
    /// caller, so a failed set-up leaves no half-built battle behind for the next one.
    /// </summary>
    private void GuardSetup(Action setup)
    {
        try
        {
            setup();
        }
        catch
        {
            ClearForRestart();
            // These two are set after the clean-up, so they hold whatever it leaves behind; the
            // bare throw then passes on the same exception with its stack trace.
            m_isBattleStarted = false;
            m_mapInfo = null;
            throw;
        }
    }

    /// <summary>
    /// Common start of the two map forms. It registers one player, on the own side only, fixes the
    /// mode to RTS and sets the seed, leaving the caller to supply the map and call InitMap.
    /// </summary>
    private void InitByMapHead(long playerUid, int seed, BattleType battleType, List<BattleBuffInfo>? buffList,
        OrderedDictionary<int, int>? soldierTechLevel)
    {
        Init();
        m_playerUid = playerUid;
        var player = new PlayerInfo { PlayerUID = playerUid };
        // The lists are held, not copied; a missing list stays the record's empty one.
        if (buffList != null)
        {
            player.Buff = buffList;
        }
        if (soldierTechLevel != null)
        {
            player.SoliderTechLevel = soldierTechLevel;
        }
        m_selfPlayers[playerUid] = player;
        m_battleType = battleType;
        InitPower();
        CurBattleMode = BattleMode.RTS;
        RandomUtils.SetSeed(seed);
    }

    /// <summary>Looks the battle's map up; a map id or layout that is missing is a clear error.</summary>
    private void LoadMapOfBattle(int mapID)
    {
        // A missing table and a missing row end in the same error, because the null-conditional
        // call gives null for both.
        MapInfo map = CoreConfigManager.Instance.GetConfigInfo<MapTable>()?.GetItem(mapID)
            ?? throw new InvalidDataException("map not exist! (map id " + mapID.ToString(CultureInfo.InvariantCulture) + ")");
        if (map.MapIds.Count == 0)
        {
            throw new InvalidDataException("map not exist! (map id " + mapID.ToString(CultureInfo.InvariantCulture) + " lists no layout)");
        }
        m_isBossBattle = map.IsBoss;
        m_mapIDs = map.MapIds;
        // Loads the first layout of the list, in line with m_curMapIndex, which the reset put to
        // 0.
        m_mapInfo = CoreConfigManager.Instance.LoadPbConfig<PBMapConfig>(map.MapIds[0].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Flagged buffs are added to the opponent's list but not taken out of the player's own. With
    /// three buffs of which one has AddToOpponent, the opponent gains one and the player's list
    /// still holds three.
    /// </summary>
    private static void RouteOpponentBuffs(OrderedDictionary<long, PlayerInfo> players, List<BattleBuffInfo> opponentGlobals)
    {
        foreach (KeyValuePair<long, PlayerInfo> entry in players)
        {
            List<BattleBuffInfo>? buffs = entry.Value.Buff;
            if (buffs == null)
            {
                continue;
            }
            foreach (BattleBuffInfo buff in buffs)
            {
                if (buff.AddToOpponent)
                {
                    opponentGlobals.Add(buff);
                }
            }
        }
    }

    /// <summary>
    /// Does the work of RouteOpponentBuffs while converting, reading the flag from the stored buff.
    /// A missing group or player list leaves the table empty.
    /// </summary>
    private static void AddReplayPlayers(Proto.ReplayGroup? group, OrderedDictionary<long, PlayerInfo> players,
        List<BattleBuffInfo> opponentGlobals)
    {
        if (group?.players == null)
        {
            return;
        }
        foreach (Proto.PlayerInfo record in group.players)
        {
            // A uid twice in one group stops the set-up (Add throws).
            players.Add(record.playerUid, (PlayerInfo)record);
            foreach (Proto.BattleBuff buff in record.buff)
            {
                if (buff.AddToOpponent)
                {
                    opponentGlobals.Add((BattleBuffInfo)buff);
                }
            }
        }
    }

    /// <summary>
    /// Needs the enemy teams, so it runs after InitMap. A remainder of 0 means no override, and the
    /// boss keeps the hit points it was built with. Only the first enemy team whose hero has a CID
    /// of 1 or more is changed.
    /// </summary>
    private void ApplyWorldBossHp(long remainHp)
    {
        if (m_battleType != BattleType.WorldBoss || remainHp == 0)
        {
            return;
        }
        foreach (BattleTeam team in TeamFactory.Instance.EnemyTeams)
        {
            if (team.Hero != null && team.Hero.CID >= 1)
            {
                team.Hero.Hp = remainHp;
                return;
            }
        }
    }

    /// <summary>
    /// Both callers run this after InitMap has made the teams and before resumed hit points are
    /// written.
    /// </summary>
    private void SetupSlg()
    {
        InitSLGTalents();
        SLGTeamManager.ModifySLGTeam();
        ApplySLGTalentSkills();
    }

    /// <summary>
    /// The reset leaves m_battleFactors alone, so the table is read once for this object and later
    /// set-ups reuse the values.
    /// </summary>
    private void EnsureFactors()
    {
        if (!m_battleFactors.init)
        {
            InitFactors();
        }
    }

    private void InitFactors()
    {
        FactorTable table = CoreConfigManager.Instance.GetConfigInfo<FactorTable>()
            ?? throw new InvalidDataException("The factor table is not available.");
        // A ref local makes the assignments below land in the field itself; with a value type, a
        // plain local would fill only a copy.
        ref Factors f = ref m_battleFactors;
        f.gridSizeX = Factor(table, "Embattle_Grid_Cell_Size");
        f.gridSizeY = f.gridSizeX;
        f.gridRows = Factor(table, "Embattle_Grid_Rows");
        f.gridCols = Factor(table, "Embattle_Grid_Cols");
        f.gridCenterPositionX = Factor(table, "Embattle_Grid_Center_X") * Const.DIV_THOUSAND_MUL;
        f.gridCenterPositionY = Factor(table, "Embattle_Grid_Center_Y") * Const.DIV_THOUSAND_MUL;
        f.heroRows = Factor(table, "Embattle_Hero_Rows");
        f.heroCols = Factor(table, "Embattle_Hero_Cols");
        f.soldierRows = Factor(table, "Embattle_Soldier_Rows");
        f.soldierCols = Factor(table, "Embattle_Soldier_Cols");
        // Centre of the outermost cell on the positive side. With 6 rows of size 2 around 0 this
        // is 2 * (3 - 0.5) = 5, and stepping down by one cell size reaches -5 at the sixth row.
        // The line below does the same with the columns along y.
        m_gridStartPositionX = f.gridCenterPositionX + f.gridSizeX * (f.gridRows / 2 - 0.5f);
        m_gridStartPositionY = f.gridCenterPositionY + f.gridSizeY * (f.gridCols / 2 - 0.5f);
        f.homeBattleAttackerOffsetX = Factor(table, "Home_Battle_Attacker_OffsetX") * Const.DIV_THOUSAND_MUL;
        f.homeBattleDefenderOffsetX = Factor(table, "Home_Battle_Defender_OffsetX") * Const.DIV_THOUSAND_MUL;
        f.homeEmbattleCenterPositionX = Factor(table, "Embattle_Home_Grid_Center_X") * Const.DIV_THOUSAND_MUL;
        f.dll_ver = Factor(table, "Battle_Core_Dll_Version");
        f.multiBattleFactors = new[]
        {
            Factor(table, "DailyChallenge_First_Section_Coefficient") * Const.DIV_TEN_THOUSAND_MUL,
            Factor(table, "DailyChallenge_Second_Section_Coefficient") * Const.DIV_TEN_THOUSAND_MUL,
            Factor(table, "DailyChallenge_Third_Section_Coefficient") * Const.DIV_TEN_THOUSAND_MUL,
        };
        f.wallBrokePercent = Factor(table, "Defense_GateBroken") * Const.DIV_TEN_THOUSAND_MUL;
        f.battleVersion = Factor(table, "Battle_Version");
        // Set last, so a missing row, which throws in Factor, leaves the flag false and the next
        // EnsureFactors reads the whole table again.
        f.init = true;
    }

    private static int Factor(FactorTable table, string name)
    {
        return (table.GetItem(name) ?? throw new InvalidDataException("The factor table has no row \"" + name + "\".")).value;
    }
}
