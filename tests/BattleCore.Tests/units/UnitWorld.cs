// Tests: battle/units/
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Units;

/// <summary>
/// A small battle world for unit tests: fresh singletons, a configuration read from record bytes,
/// fixed battle constants, a grid, and a frame loop in the order the driver steps the factories.
/// </summary>
internal sealed class UnitWorld
{
    /// <summary>
    /// The ids follow the rows of DefaultSoldiers: without the last two digits, 10101 gives the
    /// row's soldier_id 101.
    /// </summary>
    public const int Spearman = 10101;
    public const int Archer = 10201;
    public const int Knight = 10301;
    public const int ArrowBullet = 900;

    /// <summary>
    /// These look up the current instance on each access. A world created later resets the
    /// singletons, so an older UnitWorld then sees the new battle and not its own.
    /// </summary>
    public BattleCore Core => BattleCore.Instance;
    public UnitFactory Units => UnitFactory.Instance;
    public TeamFactory Teams => TeamFactory.Instance;

    /// <summary>
    /// The order of the steps counts. Old state goes first, then ids and the seed start from fixed
    /// values, and constants and config are in place before anything creates a unit. The seed makes
    /// random results repeatable from test to test.
    /// </summary>
    public UnitWorld(int seed = 7, int mapRows = 40, int mapCols = 24, IEnumerable<SoldierConfig>? soldiers = null,
        System.Action<MemoryConfigReader>? records = null)
    {
        ResetBattleSingletons();
        EntityID.Reset();
        RandomUtils.SetSeed(seed);
        SetConstants();
        MemoryConfigReader reader = CreateReader(soldiers ?? DefaultSoldiers());
        // Runs after the default tables are stored and before the reader is installed, so a test
        // can replace a table by storing one under the same name.
        records?.Invoke(reader);
        CoreConfigManager.Instance.Reader = reader;
        var map = new PBMapConfig { rows = mapRows, cols = mapCols, offset = new PBPosition { x = 0f, y = 0f } };
        GridManager.Init(map);
        // The driver creates the battle's singletons at set-up, not in the first frame that needs them.
        _ = DeadBodyFactory.Instance;
        _ = AutoSkillManager.Instance;
        _ = ElementFactory.Instance;
        _ = BulletFactory.Instance;
        _ = DamageCalculator.Instance;
        _ = BattleEventDispatcher.Instance;
        PropertyBuff.Prewarm(512);
        BulletFactory.Instance.Prewarm(256);
    }

    /// <summary>
    /// Fresh factories and pools. Units a test leaves in the factories would otherwise join the next
    /// battle, since a driver set-up does not empty them (quitting a battle does).
    /// </summary>
    public static void ResetBattleSingletons()
    {
        BattleCore.Destory();
        UnitFactory.Destory();
        TeamFactory.Destory();
        DamageCalculator.Destory();
        ActionFactory.Destory();
        BulletFactory.Destory();
        // Zones an abandoned battle left would go on acting in the next one.
        ElementFactory.Destory();
        AccountTeamManager.Destory();
        DeadBodyFactory.Destory();
        // The automatic caster casts for every hero it holds; one left from an earlier battle would act in the next.
        AutoSkillManager.Destory();
        CoreConfigManager.Destory();
        // Units and buffs also keep static state outside the factories, which dropping the
        // singletons does not touch.
        BattleUnit.ClearAll();
        PropertyBuff.ClearAll();
    }

    /// <summary>
    /// The constants are static and keep their values from one test to the next, so a world writes
    /// them again. Round values keep expected results easy to work out by hand; the morale and
    /// boost tests depend on them directly.
    /// </summary>
    public static void SetConstants()
    {
        Const.AttackSpeedLowBound = 1000;
        Const.MinSkillCDReduce = 0.3f;
        Const.MaxPower = 1000;
        Const.MinBlockedDamageRate = 0.2f;
        Const.MaxBlockedDamageRate = 0.5f;
        Const.BasicAttackCrit = 1.5f;
        Const.ChargeSpeedRatio = 1f;
        Const.TrotSpeedRatio = 1f;
        Const.MinMoveSpeedRetain = 0.3f;
        Const.MinHitHpReduce = 0.05f;
        Const.MaxHitHpReduce = 0.2f;
        Const.MinHitProbability = 500;
        Const.HitProbabilityZone = 10000;
        Const.MustAttackRangeSqr = 4f;
        Const.MoraleCollapseUpBound = 30f;
        Const.MoraleStateCoffNormal = 1f;
        Const.MoraleStateCoffBoost = 0.5f;
        // The most morale a team loses in one second, as a share: 0.1 is 10 points.
        // MoraleCollapseCoffFactor doubles it to 20 points below the bound of 30.
        Const.MoraleCoffInfantry = 0.1f;
        Const.MoraleCoffCavalry = 0.1f;
        Const.MoraleCoffArcher = 0.1f;
        Const.MoraleCoffMage = 0.1f;
        Const.MoraleHpCoffInfantry = 1f;
        Const.MoraleHpCoffCavalry = 1f;
        Const.MoraleHpCoffArcher = 1f;
        Const.MoraleHpCoffMage = 1f;
        Const.MoraleCollapseCoffFactor = 2f;
        Const.MoraleBoostAddValue = 20f;
        Const.MoraleCollapseInitProbability = 1000f;
        Const.MoraleCollapseZoneProbability = 4000f;
        Const.KillTeamMaxTeamCount = 3;
        Const.TeamBoostBuffID = 0;
        Const.PvPTeamBoostBuffID = 0;
        Const.TeamBoostBuffLifeTime = 3000;
        Const.ArcherAttackInfantryReduce = 0f;
        Const.MageAttackCavalryReduce = 0f;
        Const.ArcherAttackCavalryEnhance = 0f;
        Const.MageAttackInfantryEnhance = 0f;
        Const.AntiInfantryAttackInfantryEnhance = 0f;
        Const.AntiCavalryAttackCavalryEnhance = 0f;
        Const.SiegeDamageEnhance = 0f;
        Const.SoliderInjuryRate = 0.35f;
    }

    /// <summary>
    /// Builds new rows on each call, so a test may change them before passing them to the
    /// constructor without affecting other tests. Tests rely on the spearman's 300 hit points, 40
    /// attack and 20 armour.
    /// </summary>
    public static List<SoldierConfig> DefaultSoldiers()
    {
        return new List<SoldierConfig>
        {
            new() { id = Spearman, soldier_id = 101, unit_type = 1, army_type = 1, is_melee = true, hp = 300, attack = 40, armor = 20, hit = 10000,
                gap = 1000, frontswing = 300, backswing = 500, attack_range = 600, stop_range = 600, radius = 500, walk_speed = 4000, target_number = 1,
                population = 1, num_per_row = 5, power = 10000, show_lv = 1 },
            new() { id = Archer, soldier_id = 102, unit_type = 3, army_type = 5, is_melee = false, bullet_id = ArrowBullet, hp = 200, attack = 35, armor = 5,
                hit = 10000, gap = 1500, frontswing = 400, backswing = 400, attack_range = 9000, stop_range = 9000, radius = 500, walk_speed = 3000,
                target_number = 1, population = 1, num_per_row = 5, power = 10000, show_lv = 1 },
            new() { id = Knight, soldier_id = 103, unit_type = 2, army_type = 3, is_melee = true, hp = 600, attack = 60, armor = 30, hit = 10000,
                gap = 1200, frontswing = 300, backswing = 300, attack_range = 800, stop_range = 800, radius = 700, walk_speed = 6000, target_number = 1,
                population = 1, num_per_row = 5, power = 20000, show_lv = 1 },
        };
    }

    private static MemoryConfigReader CreateReader(IEnumerable<SoldierConfig> soldierRows)
    {
        var reader = new MemoryConfigReader();
        var soldiers = new SoldierConfigArray();
        soldiers.items.AddRange(soldierRows);
        reader.PutRecord("SoldierConfig", soldiers);
        // Tables a test does not fill are stored empty, so that reading them finds a table without
        // rows rather than no record at all.
        reader.PutRecord("Monster_soldier", new Monster_soldierArray());
        var bullets = new BattleBulletConfigArray();
        // A timer bullet aimed at its target: it settles the archer's damage when it arrives.
        bullets.items.Add(new BattleBulletConfig { id = ArrowBullet, bullet_type = 0, fly_time = 200, speed = 30000, is_count_on_time = true, has_target = true });
        reader.PutRecord("BattleBulletConfig", bullets);
        reader.PutRecord("PropertyBuffConfig", new PropertyBuffConfigArray());
        reader.PutRecord("HeroConfig", new HeroConfigArray());
        reader.PutRecord("Monster_hero", new Monster_heroArray());
        reader.PutRecord("BattleBuildingConfig", new BattleBuildingConfigArray());
        reader.PutRecord("Monster_building", new Monster_buildingArray());
        return reader;
    }

    /// <summary>
    /// Creates the figure through the factory, which registers it with the battle, but joins it to
    /// no team; Troop or the test does that.
    /// </summary>
    public BattleSoldier Soldier(int cid, Camp camp, float x, float y)
    {
        // Level 1 with attack and hit point boosts of 1, so one figure stands for one soldier with
        // the values of its row. The boosts must be floats, as the array carries no types to
        // convert from.
        var soldier = (BattleSoldier)Units.CreateUnit(UnitType.Soldier, cid, camp, new object?[] { 1, 1f, 1f })!;
        soldier.Position = new Vect2(x, y);
        soldier.Direction = camp == Camp.Self ? Vect2.right : Vect2.left;
        return soldier;
    }

    /// <summary>A troop in rows facing the enemy: row 0 nearest the enemy, figures spaced across.</summary>
    public BattleTeam Troop(int cid, Camp camp, float x, float y, int rows, int perRow)
    {
        BattleTeam team = Teams.CreateTeam(camp);
        SoldierInfo config = CoreConfigManager.Instance.GetConfigInfo<SoldierTable>()!.GetItem(cid)!;
        team.SoldierID = cid;
        team.SetSoldierConfig(config);
        team.Direction = camp == Camp.Self ? Vect2.right : Vect2.left;
        // Own troops face right and enemies left, so the rows behind the first go towards smaller
        // x for the own camp and larger x for the enemy.
        float back = camp == Camp.Self ? -1f : 1f;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < perRow; c++)
            {
                // Centres the row on y with a spacing of 1.4: a single figure stands at 0, two at
                // -0.7 and 0.7, and five run from -2.8 to 2.8.
                float across = (c - (perRow - 1) * 0.5f) * 1.4f;
                BattleSoldier soldier = Soldier(cid, camp, x + back * r * 1.4f, y + across);
                team.AddUnit(soldier, r);
            }
        }
        // One figure counts as one soldier here. Tests that need a larger kill budget overwrite
        // SoldierCarried afterwards.
        team.ShowSoldierAmount = rows * perRow;
        team.SoldierCarried = rows * perRow;
        team.TeamCanTurn = config.Population < 5;
        // Both calls read the units, so they come after the last AddUnit. A test that changes a
        // unit's maximum later has to call InitTeamMaxHp again.
        team.InitTeamMaxHp();
        team.CalculateMeanPosition();
        return team;
    }

    /// <summary>
    /// To be called once the troops are placed and before the first Step, since start positions are
    /// recorded here. Teams are started before units.
    /// </summary>
    public void StartBattle()
    {
        CoreState.Started(true);
        Teams.OnBattleStart();
        Units.RecordSelfStartPosition();
        Units.OnBattleStart();
    }

    /// <summary>One logic frame in the driver's order of the unit layers; false once a camp has no living team.</summary>
    public bool Step()
    {
        BattleCore core = Core;
        CoreState.Clock(core.Frame);
        // The calculator keeps its own copy of the end flag, which has to be refreshed before the
        // layers below deal damage.
        DamageCalculator.Instance.IsBattleEnd = core.IsBattleEnd;
        ActionFactory.Instance.Update();
        Teams.Update();
        Units.Update();
        BulletFactory.Instance.Update();
        // The frame number moves on after the last layer, so actions, teams, units and bullets of
        // one step see the same time.
        CoreState.Clock(core.Frame + 1);
        // Checked after the layers have run, so both camps get their full last frame. The flag is
        // set once, and later steps still run but return false.
        if (!core.IsBattleEnd && (CampDead(Teams.SelfTeams) || CampDead(Teams.EnemyTeams)))
        {
            CoreState.Ended(true);
        }
        return !core.IsBattleEnd;
    }

    /// <summary>
    /// A camp without teams counts as dead, because the loop finds no living one. A world with
    /// troops on one side only therefore ends in its first Step.
    /// </summary>
    public static bool CampDead(List<BattleTeam> teams)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            if (!teams[i].IsDead)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Rebuilds both camps' trees, as the unit factory's frame does before any query.</summary>
    public void BuildTrees()
    {
        Units.SelfKDTree.Build(Units.SelfUnits);
        Units.EnemyKDTree.Build(Units.EnemyUnits);
    }

    /// <summary>
    /// Sums up the state for comparing two runs: the generator's state, then id, position, hit
    /// points and target of the units in list order. Equal battles must hold their units in the
    /// same order to give the same value. Teams and bullets are not included, so a difference there
    /// shows once it reaches a unit or the generator.
    /// </summary>
    public ulong Hash()
    {
        var hasher = new BattleStateHasher();
        RandomUtils.AddStateHash(hasher);
        List<BattleUnit> all = Units.AllUnits;
        for (int i = 0; i < all.Count; i++)
        {
            hasher.Add(all[i].ID);
            hasher.Add(all[i].Position);
            hasher.Add(all[i].Hp);
            // A missing target is hashed as -1, so that losing a target changes the value too.
            hasher.Add(all[i].Target != null ? all[i].Target!.ID : -1);
        }
        return hasher.Value;
    }
}
