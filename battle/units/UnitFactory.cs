/*
 * Creates, steps, records and removes the units of a battle. Creation reuses a shelved hero or
 * soldier where there is one, then enters the unit in AllUnits and in its camp's list, which the
 * trees are built from. Update runs once those lists are filled: gate check, trees, a PreUpdate
 * pass that also refills the priest lists and grid bounds, the grid, then the units' own Update.
 * FillFrameData afterwards turns the units into records. A unit leaves through RemoveUnit, or
 * through TakeBack when its creation is undone.
 */
using System.Collections.Generic;

namespace QuelmireGame.BattleCore;

/// <summary>
/// Registry of every unit of the running battle: creation, the units' step of a frame, the spatial
/// queries over the per-camp k-d trees, cached hit-point totals and the units' snapshot records.
/// </summary>
public sealed partial class UnitFactory : Singleton<UnitFactory>
{
    /// <summary>
    /// A registered unit is here and in exactly one of the two camp lists. Register, TakeBack and
    /// RemoveUnit change both together; code that edits one list alone breaks the pairing.
    /// </summary>
    public readonly List<BattleUnit> AllUnits = new(512);
    public readonly List<BattleUnit> SelfUnits = new(256);
    public readonly List<BattleUnit> EnemyUnits = new(256);
    /// <summary>
    /// Valid for one frame: Update empties and refills both priest lists, and
    /// RemovePriestFromValidList thins them in between.
    /// </summary>
    private readonly List<BattleUnit> m_selfValidPriests = new(50);
    private readonly List<BattleUnit> m_enemyValidPriests = new(50);
    private readonly KDTree<BattleUnit> m_selfKDTree = new();
    private readonly KDTree<BattleUnit> m_enemyKDTree = new();
    /// <summary>
    /// These buildings are in the camp lists too; the separate lists let CheckWallGateBroke reach
    /// them without walking all units.
    /// </summary>
    private readonly List<BattleBuilding> m_selfBuildings = new(8);
    private readonly List<BattleBuilding> m_enemyBuildings = new(8);
    /// <summary>
    /// Scratch for GetCollisionInfos: raw tree hits go here, and the confirmed ones go into
    /// m_collisions, which callers receive.
    /// </summary>
    private readonly List<BattleUnit> m_colliders = new(16);
    private readonly List<CollisionInfo> m_collisions = new(16);
    /// <summary>
    /// Counts soldiers by footprint: CreateSoldier raises one of the three, TakeBack lowers the
    /// same one, and RemoveUnit leaves them as they are.
    /// </summary>
    public int HumanFootCount;
    public int HorseFootCount;
    public int WolfFootCount;
    public int SelfDeadUnitCount;
    private long m_totalSelfHp;
    private long m_totalEnemyHp;
    private long m_totalEnemyBossHp;
    private long m_totalEnemyHpWithoutBuilding;
    private int m_lastTotalSelfHpFrame = -1;
    private int m_lastTotalEnemyHpFrame = -1;
    /// <summary>
    /// Cleared once the broken gate has been dealt with, so the buildings are not walked again
    /// every frame.
    /// </summary>
    private bool m_needCheckWallGate = true;
    private static readonly List<BattleUnit> s_tempColliders = new(256);
    private readonly UnitShelf m_shelf = new();

    /// <summary>Heroes and soldiers of cleared battles waiting to be set up again.</summary>
    public UnitShelf Shelf => m_shelf;

    public List<BattleBuilding> SelfBuildings => m_selfBuildings;
    public List<BattleBuilding> EnemyBuildings => m_enemyBuildings;
    public List<BattleUnit> SelfValidPriests => m_selfValidPriests;
    public List<BattleUnit> EnemyValidPriests => m_enemyValidPriests;
    public KDTree<BattleUnit> SelfKDTree => m_selfKDTree;
    public KDTree<BattleUnit> EnemyKDTree => m_enemyKDTree;
    public int TotalUnitCount => AllUnits.Count;

    private static readonly object?[] s_noParams = System.Array.Empty<object?>();

    /// <summary>The unit of the kind; null (and nothing created) for a kind other than hero, soldier or building.</summary>
    public BattleUnit CreateUnit(UnitType type, int cid, Camp camp, params object?[]? param)
    {
        // The typed null selects the overload with a stat block, and param goes on as the argument
        // array itself, not as one element of a new array.
        return CreateUnit(type, cid, camp, (PropertyInfo?)null, param);
    }

    /// <summary>A missing stat block is the empty one (not valid, all members 0).</summary>
    public BattleUnit CreateUnit(UnitType type, int cid, Camp camp, PropertyInfo? stats, params object?[]? param)
    {
        // Calling with a bare null makes the array itself null; the readers below need its Length.
        param ??= s_noParams;
        PropertyInfo propertyInfo = stats ?? default;
        switch (type)
        {
            case UnitType.Hero:
                // Arguments are read by position, and short or mistyped lists fall back to
                // defaults instead of throwing. A sixth argument that is not the expected
                // dictionary is passed on as null.
                return CreateHero(cid, camp, stats, IntAt(param, 0), IntAt(param, 1), IntAt(param, 2), IntAt(param, 3),
                    LongAt(param, 4), param.Length > 5 ? param[5] as OrderedDictionary<int, int> : null);
            case UnitType.Soldier:
                return CreateSoldier(cid, camp, stats, IntAt(param, 0), FloatAt(param, 1), FloatAt(param, 2));
            case UnitType.Building:
            {
                var building = new BattleBuilding(camp, cid, propertyInfo, IntAt(param, 0), LongAt(param, 1));
                // Such a building is returned but entered in no list, so Update and FillFrameData
                // pass it by.
                if (building.Element != null || building.SightType == SightType.NotCreate)
                {
                    return building;
                }
                (camp == Camp.Self ? m_selfBuildings : m_enemyBuildings).Add(building);
                Register(building);
                return building;
            }
            default:
                // Every caller passes one of the three kinds; the null is for a kind the data does not know.
                return null!;
        }
    }

    /// <summary>A hero as <see cref="CreateUnit(UnitType, int, Camp, PropertyInfo?, object?[])"/> makes one, without boxing its arguments.</summary>
    public BattleHero CreateHero(int cid, Camp camp, PropertyInfo? stats, int level, int quality, int starSoul, int militaryLv, long uid,
        OrderedDictionary<int, int>? heroSkills)
    {
        PropertyInfo propertyInfo = stats ?? default;
        // A shelved hero must come out of Reuse as a new one comes out of the constructor: both
        // receive the same arguments, so a value added to one belongs in the other.
        BattleHero? hero = m_shelf.TakeHero();
        if (hero != null)
        {
            hero.Reuse(camp, cid, propertyInfo, level, quality, starSoul, militaryLv, uid, heroSkills);
        }
        else
        {
            hero = new BattleHero(camp, cid, propertyInfo, level, quality, starSoul, militaryLv, uid, heroSkills);
        }
        // Done for new and reused heroes alike; TakeBack undoes it with Forget.
        m_shelf.Lend(hero);
        Register(hero);
        return hero;
    }

    /// <summary>A soldier as <see cref="CreateUnit(UnitType, int, Camp, PropertyInfo?, object?[])"/> makes one, without boxing its arguments.</summary>
    public BattleSoldier CreateSoldier(int cid, Camp camp, PropertyInfo? stats, int level, float attackBoost, float hpBoost)
    {
        PropertyInfo propertyInfo = stats ?? default;
        BattleSoldier? soldier = m_shelf.TakeSoldier();
        if (soldier != null)
        {
            soldier.Reuse(camp, cid, propertyInfo, level, attackBoost, hpBoost);
        }
        else
        {
            soldier = new BattleSoldier(camp, cid, propertyInfo, level, attackBoost, hpBoost);
        }
        m_shelf.Lend(soldier);
        // A soldier without a config, or with any other footprint name, counts as human. TakeBack
        // repeats this switch to undo the count, so a new footprint has to be added in both
        // places.
        switch (soldier.Config?.FootprintName)
        {
            case "HorseFootprint":
                HorseFootCount++;
                break;
            case "WolfFootprint":
                WolfFootCount++;
                break;
            default:
                HumanFootCount++;
                break;
        }
        Register(soldier);
        return soldier;
    }

    private void Register(BattleUnit unit)
    {
        AllUnits.Add(unit);
        (unit.Camp == Camp.Self ? SelfUnits : EnemyUnits).Add(unit);
    }

    /// <summary>
    /// Only a boxed int is accepted: a long or a float in that place reads as 0, just as a missing
    /// argument does.
    /// </summary>
    private static int IntAt(object?[] param, int index) => index < param.Length && param[index] is int v ? v : 0;

    /// <summary>
    /// The fallback is 1, not 0. An int 2 or a double 1.5 is not a float and also reads as 1.
    /// </summary>
    private static float FloatAt(object?[] param, int index) => index < param.Length && param[index] is float v ? v : 1f;

    /// <summary>
    /// More lenient than IntAt: a boxed int 7 becomes 7, and numeric text is parsed the same under
    /// any system language. Text that is not a number throws.
    /// </summary>
    private static long LongAt(object?[] param, int index) =>
        index < param.Length && param[index] != null ? System.Convert.ToInt64(param[index], System.Globalization.CultureInfo.InvariantCulture) : 0L;

    /// <summary>
    /// A unit of a team whose creation was cut leaves every list it entered, as if it had never been made (not as a
    /// death: nothing is counted); it is not shelved either, so nothing keeps it.
    /// </summary>
    public void TakeBack(BattleUnit unit)
    {
        RemoveFromEnd(AllUnits, unit);
        RemoveFromEnd(unit.Camp == Camp.Self ? SelfUnits : EnemyUnits, unit);
        m_shelf.Forget(unit);
        if (unit is BattleSoldier soldier)
        {
            switch (soldier.Config?.FootprintName)
            {
                case "HorseFootprint":
                    HorseFootCount--;
                    break;
                case "WolfFootprint":
                    WolfFootCount--;
                    break;
                default:
                    HumanFootCount--;
                    break;
            }
        }
        else if (unit is BattleHero hero)
        {
            AutoSkillManager.Instance.RemoveHero(hero);
        }
        (unit.Camp == Camp.Self ? m_selfKDTree : m_enemyKDTree).MembersMoved();
    }

    // The units of a creation being taken back are the last ones listed: found from the end at once.
    internal static void RemoveFromEnd<T>(List<T> list, T item) where T : class
    {
        // With 200 units listed, the newest is found on the first step, and removing it shifts
        // nothing. Identity is compared, not equality, and an item that is not listed is ignored.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    public void RemoveUnit(BattleUnit unit)
    {
        unit.DeactiveAllPropertySkills();
        // Removal closes the gap, so every later unit moves down one index; a loop over the list
        // has to allow for that.
        AllUnits.Remove(unit);
        if (unit.Camp == Camp.Enemy)
        {
            EnemyUnits.Remove(unit);
            // The list this tree is built from has just changed, so the tree is told at once
            // instead of at the next BuildTrees.
            m_enemyKDTree.MembersMoved();
            if (unit is BattleBuilding building)
            {
                m_enemyBuildings.Remove(building);
            }
        }
        else if (unit.Camp == Camp.Self)
        {
            SelfUnits.Remove(unit);
            m_selfKDTree.MembersMoved();
            if (unit is BattleBuilding building)
            {
                m_selfBuildings.Remove(building);
            }
            // Every removal from the Self camp counts, whatever led to it; TakeBack is the way out
            // that does not count.
            SelfDeadUnitCount += 1;
        }
        if (unit is BattleHero hero)
        {
            AutoSkillManager.Instance.RemoveHero(hero);
        }
        if (!BattleCore.Instance.IsBattleStarted)
        {
            ElementFactory.Instance.RemoveElementByRemoveUnit(unit);
        }
    }

    public void Update()
    {
        CheckWallGateBroke();
        // Comes before both passes so that units looking for targets or collisions find trees
        // built from this frame's lists.
        BuildTrees();
        m_selfValidPriests.Clear();
        m_enemyValidPriests.Clear();
        // The bound is reset, widened by each living unit below, and only then used by
        // GridManager.Update; the three steps must stay in this order.
        GridManager.ResetBound();
        bool prefetch = PrefetchPays;
        // Count is read anew on each step, so a unit created during the pass is reached in the
        // same pass.
        for (int i = 0; i < AllUnits.Count; i++)
        {
            if (prefetch)
            {
                PrefetchAhead(i);
            }
            BattleUnit unit = AllUnits[i];
            if (!unit.IsDead && unit.ArmyType == ArmyType.MagePriest && !unit.IsPriestInSkillCD())
            {
                (unit.Camp == Camp.Enemy ? m_enemyValidPriests : m_selfValidPriests).Add(unit);
            }
            unit.PreUpdate();
            // Death is tested again because PreUpdate may have changed it; a unit that is dead by
            // now does not widen the bound.
            if (!unit.IsDead)
            {
                GridManager.UpdateBound(unit.Grid);
            }
        }
        GridManager.Update();
        // Worked out again, since the first pass may have changed the number of units.
        prefetch = PrefetchPays;
        // A separate pass, so every unit acts after all have had their PreUpdate and the priest
        // lists and grid are complete.
        for (int i = 0; i < AllUnits.Count; i++)
        {
            if (prefetch)
            {
                PrefetchAhead(i);
            }
            AllUnits[i].Update();
        }
    }

    private const int PREFETCH_DISTANCE = 4;
    // Below this many units the hot states of all of them stay in a core's own cache from one pass to the next, and
    // asking for them ahead only costs instructions.
    private const int PREFETCH_FROM_UNITS = 1024;

    private bool PrefetchPays => AllUnits.Count >= PREFETCH_FROM_UNITS;

    /// <summary>Starts loading the hot state of the unit a few places after unit i (see BattleUnit.PrefetchHot).</summary>
    private void PrefetchAhead(int i)
    {
        // While unit 10 is handled, unit 14 is requested. The last four units have nothing that
        // far ahead, hence the bounds test.
        int ahead = i + PREFETCH_DISTANCE;
        if (ahead < AllUnits.Count)
        {
            AllUnits[ahead].PrefetchHot();
        }
    }

    /// <summary>Both camps' trees over the units as they stand.</summary>
    public void BuildTrees()
    {
        m_selfKDTree.Build(SelfUnits);
        m_enemyKDTree.Build(EnemyUnits);
    }

    public void CheckWallGateBroke()
    {
        BattleCore core = BattleCore.Instance;
        if (!m_needCheckWallGate || !core.IsWallGateBroken)
        {
            return;
        }
        // Relies on IsWallGateBroken being true only when a gate exists. The camp that owned the
        // gate is the one whose buildings stop attacking.
        List<BattleBuilding> buildings = core.WallGate!.Camp == Camp.Enemy ? m_enemyBuildings : m_selfBuildings;
        for (int i = 0; i < buildings.Count; i++)
        {
            buildings[i].CanAttack = false;
        }
        m_needCheckWallGate = false;
    }

    public void FillFrameData(FrameData data)
    {
        bool prefetch = PrefetchPays;
        for (int i = 0; i < AllUnits.Count; i++)
        {
            if (prefetch)
            {
                PrefetchAhead(i);
            }
            BattleUnit unit = AllUnits[i];
            if (unit.NotSendToPlayer)
            {
                continue;
            }
            CharData c = CharData.GetOne();
            c.type = unit.UnitType;
            c.id = new Identify { id = unit.ID, cid = unit.CID };
            c.camp = unit.Camp;
            c.level = unit.Level;
            c.position = new Vec2(unit.Position);
            // This writes back to the unit, so filling a frame is not read-only. Each call covers
            // 40 percent of the remaining way: from 0 towards 1 it gives 0.4, 0.64, 0.784. Calling
            // twice per frame would turn units faster on screen.
            unit.LerpDirection = Vect2.Lerp(unit.LerpDirection, unit.DirectionForPlayer, 0.4f);
            c.direction = new Vec2(unit.LerpDirection);
            c.moveSpeed = unit.MoveSpeedForPlayer;
            c.moveState = unit.MoveState;
            c.attackSpeedRatio = unit.AttackSpeed;
            c.curHp = unit.Hp;
            // A unit whose death waits for its move to finish is reported with the minimum
            // constant instead of its spent hit points.
            if (unit.Hp <= 0 && unit.ValidMoveBuff != null && unit.ValidMoveBuff.DieWaitForMoveFinish)
            {
                c.curHp = Const.TODO_MINIMUM_HP_WHEN_KO;
            }
            c.maxHp = unit.MaxHp;
            c.hpChangeActionData = unit.HPChangeActionData;
            c.action = unit.Action;
            c.buffs = unit.BuffDatas;
            c.quality = unit.Quality;
            // -1 marks a unit without a team, which keeps it apart from a team at 0.
            c.lifePercent = unit.Team != null ? unit.Team.LifePercent : -1f;
            c.skillId = unit.SkillId;
            if (unit.IsHero)
            {
                c.isSkillForbidden = unit.IsSkillDisabled();
                c.skillPower = unit.SkillPower / 100;
                c.skillCoolDownPercent = unit.SkillCooldownPercent;
            }
            if (unit.IsKnockOutDead && unit.ValidMoveBuff != null)
            {
                // Division by a float keeps the fraction: 1500 becomes 1.5.
                c.knockOutTime = unit.ValidMoveBuff.LifeTime / 1000f;
                c.knockOutDirection = new Vec2(unit.ValidMoveBuff.Direction);
                c.knockOutSpeed = unit.ValidMoveBuff.Speed;
            }
            else
            {
                // Written out even when there is no knock-out, so the record carries nothing over
                // from what GetOne returned.
                c.knockOutTime = 0f;
                c.knockOutDirection = default;
                c.knockOutSpeed = 0f;
            }
            data.charDatas.Add(c);
        }
    }
}
