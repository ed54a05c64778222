/*
 * Lets CoreAllocationMeter stand in for the battle core driver it wraps, so views can aim, cast,
 * query units, set up a test battle and read configuration through it. Each member hands its
 * arguments to m_core and returns the answer unchanged, null included. The measuring happens in
 * Update, which samples the thread's allocated bytes around the core's step, so a command called
 * between steps adds nothing to Bytes.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore;
using QuelmireGame.Core.Configs;

namespace QuelmireGame;

// The view's commands pass straight through: only the core's own steps are measured.
public sealed partial class CoreAllocationMeter
{
    public bool HasCore => m_core.HasCore;

    public bool IsInLockScreen
    {
        get => m_core.IsInLockScreen;
        set => m_core.IsInLockScreen = value;
    }

    public int SkillWaitTime
    {
        get => m_core.SkillWaitTime;
        set => m_core.SkillWaitTime = value;
    }

    public int MaxSkillWaitTime
    {
        get => m_core.MaxSkillWaitTime;
        set => m_core.MaxSkillWaitTime = value;
    }

    public int SkillHeroID
    {
        get => m_core.SkillHeroID;
        set => m_core.SkillHeroID = value;
    }

    public float EmbattleGridSize => m_core.EmbattleGridSize;

    /// <summary>
    /// An event raised by a cast between steps still runs the probes and may change m_listened, but
    /// Update zeroes that before its next step.
    /// </summary>
    public void FireSkill(int unitID, int skillID, Vect2 position, Vect2 direction, Camp camp, QuelmireGame.BattleCore.BattleUnit? selectUnit) =>
        m_core.FireSkill(unitID, skillID, position, direction, camp, selectUnit);

    public void FireSkill(int unitID, int skillID, List<Vect2> positions, Camp camp) => m_core.FireSkill(unitID, skillID, positions, camp);

    public List<int>? GetSelectedUnitIDList(Vect2 unitPosition, SkillInfo skillInfo, Vect2 mousePosition, List<Vect2>? mousePositions) =>
        m_core.GetSelectedUnitIDList(unitPosition, skillInfo, mousePosition, mousePositions);

    public bool SwitchAutoBattle() => m_core.SwitchAutoBattle();
    public IEnumerable<int> GetTeamUnitIDList(int teamID) => m_core.GetTeamUnitIDList(teamID);
    public QuelmireGame.BattleCore.BattleUnit? GetUnitByID(int id, Camp camp) => m_core.GetUnitByID(id, camp);
    public IReadOnlyList<QuelmireGame.BattleCore.BattleUnit> AllUnits => m_core.AllUnits;
    public BattleTeam? GetTeamByID(int teamID) => m_core.GetTeamByID(teamID);
    public PredictCounts PredictCounts() => m_core.PredictCounts();
    /// <summary>
    /// With CoreDriver underneath, each camp other than Camp.Self gets the enemy list.
    /// </summary>
    public IReadOnlyList<int>? HeroIdsOfCamp(Camp camp) => m_core.HeroIdsOfCamp(camp);

    /// <summary>
    /// Bytes is not reset here, so its total runs on from one battle to the next.
    /// </summary>
    public void Init(PBMapConfig map, long playerUid, int seed, bool initUnitsFromMap, BattleType battleType, BattleInfo? startInfo,
        int preferredPower, List<BattleBuffInfo>? buffList, OrderedDictionary<int, int>? soldierTechLevel) =>
        m_core.Init(map, playerUid, seed, initUnitsFromMap, battleType, startInfo, preferredPower, buffList, soldierTechLevel);

    public void InitTestTeams(BattleInfo battleInfo) => m_core.InitTestTeams(battleInfo);
    public void StartTestBattle() => m_core.StartTestBattle();
    public void RefreshBuff(PropertyBuffInfo buffInfo) => m_core.RefreshBuff(buffInfo);
    public void ClearBuff() => m_core.ClearBuff();
    public void ChangeHero(int herocid) => m_core.ChangeHero(herocid);

    public T? ConfigTable<T>() where T : IConfigTable, new() => m_core.ConfigTable<T>();
    public T? ConfigRecord<T>(string name) where T : class => m_core.ConfigRecord<T>(name);
    public void UseConfigReader(IConfigReader reader) => m_core.UseConfigReader(reader);
    public void LoadAllConfigs() => m_core.LoadAllConfigs();
    /// <summary>
    /// The order of adding matters: a listener added before ListenAfterTheWorld sits between the
    /// two probes and its bytes are taken off, while a later one counts as the core's. If a step
    /// allocates 1000 bytes and bracketed listeners take 300, Bytes grows by 700.
    /// </summary>
    public void AddEventListener(BattleEventListener listener) => m_core.AddEventListener(listener);
    public void RemoveEventListener(BattleEventListener listener) => m_core.RemoveEventListener(listener);
    public int CountDownStartMs => m_core.CountDownStartMs;
    /// <summary>
    /// CoreDriver returns one shared object that reads GridManager on each access, so a kept
    /// reference follows a later LayOutGrid.
    /// </summary>
    public IBattleGrid Grid => m_core.Grid;
    public void LayOutGrid(PBMapConfig layout) => m_core.LayOutGrid(layout);
}
