using System.Collections.Generic;
using QuelmireGame.BattleCore;
using QuelmireGame.Core.Configs;

namespace QuelmireGame;

// What the aiming, the cards, the world's skill and group operations and the developer scenes ask of the core.
public partial interface IBattleCoreDriver
{
    /// <summary>Whether the core exists; a view that only looks asks first, so that looking never makes one.</summary>
    bool HasCore { get; }

    /// <summary>Whether a hero's cast holds the screen (the battle waits for it).</summary>
    bool IsInLockScreen { get; set; }

    int SkillWaitTime { get; set; }
    int MaxSkillWaitTime { get; set; }
    int SkillHeroID { get; set; }

    /// <summary>The size of one cell of the set-up grid, in battle units.</summary>
    float EmbattleGridSize { get; }

    void FireSkill(int unitID, int skillID, Vect2 position, Vect2 direction, Camp camp, QuelmireGame.BattleCore.BattleUnit? selectUnit);
    void FireSkill(int unitID, int skillID, List<Vect2> positions, Camp camp);
    List<int>? GetSelectedUnitIDList(Vect2 unitPosition, SkillInfo skillInfo, Vect2 mousePosition, List<Vect2>? mousePositions);
    bool SwitchAutoBattle();
    IEnumerable<int> GetTeamUnitIDList(int teamID);

    QuelmireGame.BattleCore.BattleUnit? GetUnitByID(int id, Camp camp);
    IReadOnlyList<QuelmireGame.BattleCore.BattleUnit> AllUnits { get; }
    BattleTeam? GetTeamByID(int teamID);

    /// <summary>
    /// The hero unit ids of a camp in the core's order, which the hero cards follow; null where the core keeps
    /// none (the cards then follow the order the hero views were made).
    /// </summary>
    IReadOnlyList<int>? HeroIdsOfCamp(Camp camp);

    /// <summary>What the set-up says the battle will need, for the templates made before its first frame.</summary>
    PredictCounts PredictCounts();

    // The developer scenes' test battle.
    void Init(PBMapConfig map, long playerUid, int seed, bool initUnitsFromMap, BattleType battleType, BattleInfo? startInfo,
        int preferredPower, List<BattleBuffInfo>? buffList, OrderedDictionary<int, int>? soldierTechLevel);
    void InitTestTeams(BattleInfo battleInfo);
    void StartTestBattle();
    void RefreshBuff(PropertyBuffInfo buffInfo);
    void ClearBuff();
    void ChangeHero(int herocid);
}

public sealed partial class CoreDriver
{
    public bool HasCore => BattleCore.BattleCore.HasInstance;

    public bool IsInLockScreen
    {
        get => C.IsInLockScreen;
        set => C.IsInLockScreen = value;
    }

    public int SkillWaitTime
    {
        get => C.SkillWaitTime;
        set => C.SkillWaitTime = value;
    }

    public int MaxSkillWaitTime
    {
        get => C.MaxSkillWaitTime;
        set => C.MaxSkillWaitTime = value;
    }

    public int SkillHeroID
    {
        get => C.SkillHeroID;
        set => C.SkillHeroID = value;
    }

    public float EmbattleGridSize => C.EmbattleGridSize;

    public void FireSkill(int unitID, int skillID, Vect2 position, Vect2 direction, Camp camp, QuelmireGame.BattleCore.BattleUnit? selectUnit) =>
        C.FireSkill(unitID, skillID, position, direction, camp, selectUnit);

    public void FireSkill(int unitID, int skillID, List<Vect2> positions, Camp camp) => C.FireSkill(unitID, skillID, positions, camp);

    public List<int>? GetSelectedUnitIDList(Vect2 unitPosition, SkillInfo skillInfo, Vect2 mousePosition, List<Vect2>? mousePositions) =>
        C.GetSelectedUnitIDList(unitPosition, skillInfo, mousePosition, mousePositions);

    public bool SwitchAutoBattle() => C.SwitchAutoBattle();
    public IEnumerable<int> GetTeamUnitIDList(int teamID) => C.GetTeamUnitIDList(teamID);
    public QuelmireGame.BattleCore.BattleUnit? GetUnitByID(int id, Camp camp) => UnitFactory.Instance.GetUnitByID(id, camp);
    public IReadOnlyList<QuelmireGame.BattleCore.BattleUnit> AllUnits => UnitFactory.Instance.AllUnits;
    public BattleTeam? GetTeamByID(int teamID) => TeamFactory.Instance.GetTeamByID(teamID);

    public IReadOnlyList<int>? HeroIdsOfCamp(Camp camp) =>
        camp == Camp.Self ? AutoSkillManager.Instance.SelfHeroIDs : AutoSkillManager.Instance.EnemyHeroIDs;

    public PredictCounts PredictCounts()
    {
        var units = UnitFactory.Instance;
        var teams = TeamFactory.Instance;
        var c = new PredictCounts
        {
            HumanFoot = units.HumanFootCount,
            HorseFoot = units.HorseFootCount,
            TotalUnits = units.TotalUnitCount,
            Melee = teams.MeleeCount,
        };
        foreach (var t in teams.AllTeams)
        {
            c.Teams.Add(new PredictCounts.TeamAssets(t.SoldierAssetList, t.ShowSoldierAmount, t.HeroAssetList, t.HeroAssetAsyncList, t.BuildingAssetList));
        }

        return c;
    }

    public void Init(PBMapConfig map, long playerUid, int seed, bool initUnitsFromMap, BattleType battleType, BattleInfo? startInfo,
        int preferredPower, List<BattleBuffInfo>? buffList, OrderedDictionary<int, int>? soldierTechLevel) =>
        C.Init(map, playerUid, seed, initUnitsFromMap, battleType, startInfo, preferredPower, buffList, soldierTechLevel);

    public void InitTestTeams(BattleInfo battleInfo) => C.InitTestTeams(battleInfo);
    public void StartTestBattle() => C.StartTestBattle();
    public void RefreshBuff(PropertyBuffInfo buffInfo) => C.RefreshBuff(buffInfo);
    public void ClearBuff() => C.ClearBuff();
    public void ChangeHero(int herocid) => C.ChangeHero(herocid);
}
