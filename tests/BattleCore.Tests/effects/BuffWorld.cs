/*
 * Builds a battle world whose config tables hold just the rows a test needs. A test fills the
 * public lists first and then calls Create, which writes the static time constants and hands
 * UnitWorld a callback that copies the lists into record arrays. After that, the helpers place
 * soldiers and heroes through World, so they fail with a null reference if Create has not run.
 * Buffs made here take their lifetime from the constant that Create sets.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Buffs;

/// <summary>
/// A unit world with the buff records a test names: action 1 takes 10 hit points from its target,
/// and heroes, a boss and a mounted archer are at hand besides the default soldiers.
/// </summary>
internal sealed class BuffWorld
{
    public const int Hit10 = 1;
    public const int HeroID = 11;
    public const int BossID = 12;
    public const int HorseArcher = 10401;

    public readonly List<ActionBuffConfig> ActionBuffs = new();
    public readonly List<IntervalBuffConfig> IntervalBuffs = new();
    public readonly List<MoveBuffConfig> MoveBuffs = new();
    public readonly List<PropertyBuffConfig> PropertyBuffs = new();
    public readonly List<ActionConfig> Actions = new();
    public readonly List<PropertyBuffIsPercentConfig> Percent = new();

    public UnitWorld World = null!;

    public UnitFactory Units => World.Units;

    public BuffWorld Create(int seed = 7)
    {
        // These are static values shared by the whole test process, so they outlast this world.
        // ActionBuff below reads LIFE_LONG_TIME as the lifetime of its buffs.
        Const.COUNT_DOWN_TIME_MS = 90000;
        Const.LIFE_LONG_TIME = 900000;
        List<SoldierConfig> soldiers = UnitWorld.DefaultSoldiers();
        soldiers.Add(new SoldierConfig { id = HorseArcher, soldier_id = 104, unit_type = 2, army_type = 4, is_melee = false, hp = 300, attack = 30,
            hit = 10000, gap = 1000, frontswing = 300, backswing = 300, attack_range = 5000, stop_range = 5000, radius = 600, walk_speed = 5000,
            target_number = 1, population = 1, num_per_row = 5, power = 10000, show_lv = 1 });
        World = new UnitWorld(seed: seed, soldiers: soldiers, records: reader =>
        {
            var actions = new ActionConfigArray();
            // The built-in action goes in ahead of the test's own rows, so a row added to Actions
            // needs an id other than 1 to keep ids unique.
            actions.items.Add(new ActionConfig { id = Hit10, type = 10, target_type = 2, param1 = 2, param5 = 10 });
            actions.items.AddRange(Actions);
            reader.PutRecord("ActionConfig", actions);
            var actionBuffs = new ActionBuffConfigArray();
            actionBuffs.items.AddRange(ActionBuffs);
            reader.PutRecord("ActionBuffConfig", actionBuffs);
            var intervals = new IntervalBuffConfigArray();
            intervals.items.AddRange(IntervalBuffs);
            reader.PutRecord("IntervalBuffConfig", intervals);
            var moves = new MoveBuffConfigArray();
            moves.items.AddRange(MoveBuffs);
            reader.PutRecord("MoveBuffConfig", moves);
            var properties = new PropertyBuffConfigArray();
            properties.items.AddRange(PropertyBuffs);
            reader.PutRecord("PropertyBuffConfig", properties);
            var percent = new PropertyBuffIsPercentConfigArray();
            percent.items.AddRange(Percent);
            reader.PutRecord("PropertyBuffIsPercentConfig", percent);
            var heroes = new HeroConfigArray();
            heroes.items.Add(new HeroConfig { id = HeroID, quality = 4, hp = 800, radius = 800, attack_range = 1000, walk_speed = 3000 });
            heroes.items.Add(new HeroConfig { id = BossID, quality = 4, hp = 2000, radius = 900, is_boss = true });
            reader.PutRecord("HeroConfig", heroes);
        });
        // The result is dropped, so the call counts only for its effect. It stands after the world
        // is built because the callback above supplies the percent record.
        CoreConfigManager.Instance.GetConfigInfo<PropertyBuffIsPercentInfoTable>();
        return this;
    }

    public BattleSoldier Soldier(int cid, Camp camp, float x, float y) => World.Soldier(cid, camp, x, y);

    /// <summary>
    /// Passing BossID as cid gives the boss from the same table. Camp.Self faces right and any
    /// other camp faces left, so opposing heroes look at each other when Self stands on the left.
    /// </summary>
    public BattleHero Hero(Camp camp, float x, float y, int cid = HeroID)
    {
        var hero = (BattleHero)Units.CreateUnit(UnitType.Hero, cid, camp, new object?[] { 1, 0, 1, 1, 0L, null })!;
        hero.Position = new Vect2(x, y);
        hero.Direction = camp == Camp.Self ? Vect2.right : Vect2.left;
        return hero;
    }

    /// <summary>
    /// Without a target the buff is aimed at its source. Position, direction and id come from the
    /// source even when a target is given. The buff is only returned, so the caller attaches it
    /// with AddActionBuff.
    /// </summary>
    public ActionBuff ActionBuff(int id, BattleUnit source, BattleUnit? target = null)
    {
        // The type needs its full name here, because inside this class the plain name means the
        // method.
        return QuelmireGame.BattleCore.ActionBuff.CreateActionBuff(id, Const.LIFE_LONG_TIME, source, target ?? source, source.Position,
            source.Direction, source.ID)!;
    }

    /// <summary>Sets the clock to a battle time (a multiple of the 100 ms frame).</summary>
    public static void At(int time) => CoreState.Clock(time / Const.FRAME_INTERVAL_MS);

    public void BuildTrees() => World.BuildTrees();
}
