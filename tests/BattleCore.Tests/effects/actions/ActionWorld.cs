/*
 * Sets up the tables, units and event recording that the action tests share. The constructor
 * creates a UnitWorld whose record callback fills the config tables, then registers listeners that
 * copy four kinds of battle event into Events. Tests place units with Soldier and Hero and start
 * actions with the static Create, which goes through the ActionFactory singleton and so needs a
 * world built beforehand. Dispose must run at the end of each test, because the event dispatcher
 * outlives the world.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Actions;

/// <summary>
/// A small unit world whose action table holds the given rows, with the battle events of the kinds
/// recorded, and a way to create an action through the factory as a buff or skill would.
/// </summary>
internal sealed class ActionWorld : IDisposable
{
    public const int TestHero = 51;
    public const int SpeedByPositionMove = 61;
    public const int PlainMove = 62;
    public const int TargetedBullet = 901;
    public const int AttackBuff = 71;

    public readonly UnitWorld World;
    public readonly List<BattleEvent> Events = new();
    /// <summary>
    /// Kept so that Dispose can hand the dispatcher the same listener objects that were added.
    /// </summary>
    private readonly List<BattleEventListener> m_listeners = new();

    /// <summary>
    /// The given rows become the action table. The optional callback gets the same reader once the
    /// standard records are in, so a test can put further records before UnitWorld goes on.
    /// </summary>
    public ActionWorld(IEnumerable<ActionConfig> actions, Action<MemoryConfigReader>? records = null)
    {
        World = new UnitWorld(records: reader =>
        {
            var rows = new ActionConfigArray();
            rows.items.AddRange(actions);
            reader.PutRecord("ActionConfig", rows);
            var heroes = new HeroConfigArray();
            heroes.items.Add(new HeroConfig { id = TestHero, hp = 1000, attack = 50, attack_range = 1500, is_melee = true, radius = 500,
                walk_speed = 3000, gap = 1000, hit = 10000 });
            reader.PutRecord("HeroConfig", heroes);
            var moves = new MoveBuffConfigArray();
            moves.items.Add(new MoveBuffConfig { id = SpeedByPositionMove, set_speed_by_position = true, max_count = 1 });
            moves.items.Add(new MoveBuffConfig { id = PlainMove, speed = 5000, max_count = 1 });
            // The attack buff's id stands in every buff table, so that removal by kind has one of each.
            moves.items.Add(new MoveBuffConfig { id = AttackBuff, speed = 1000, max_count = 1 });
            reader.PutRecord("MoveBuffConfig", moves);
            var intervals = new IntervalBuffConfigArray();
            intervals.items.Add(new IntervalBuffConfig { id = AttackBuff, max_count = 1, interval = 1000 });
            reader.PutRecord("IntervalBuffConfig", intervals);
            var bullets = new BattleBulletConfigArray();
            bullets.items.Add(new BattleBulletConfig { id = UnitWorld.ArrowBullet, bullet_type = 0, fly_time = 200 });
            // Its fly time of 5000, against 200 for the arrow, keeps this bullet in flight much
            // longer.
            bullets.items.Add(new BattleBulletConfig { id = TargetedBullet, bullet_type = 0, fly_time = 5000, has_target = true, target_camp = 0 });
            reader.PutRecord("BattleBulletConfig", bullets);
            var buffs = new PropertyBuffConfigArray();
            buffs.items.Add(new PropertyBuffConfig { id = AttackBuff, max_count = 1, property_type = (int)PropertyType.Attack_Point, basic_value = 30 });
            reader.PutRecord("PropertyBuffConfig", buffs);
            records?.Invoke(reader);
        });
        foreach (string type in new[]
        {
            BattleEvent.BATTLE_EVENT_VIBRATION, BattleEvent.BATTLE_EVENT_ADD_EFFECT, BattleEvent.BATTLE_EVENT_HERO_ANI_TRIGGER,
            BattleEvent.BATTLE_EVENT_FORCE_SET_POSITION,
        })
        {
            // Events are stored in the order they are dispatched. That includes those raised
            // during a test's setup, which is why tests clear the list before the step they check.
            var listener = new BattleEventListener(type, Events.Add);
            m_listeners.Add(listener);
            BattleEventDispatcher.Instance.AddEventListener(listener);
        }
    }

    /// <summary>
    /// Without this, events from later tests would still be added to this world's list through the
    /// shared dispatcher.
    /// </summary>
    public void Dispose()
    {
        foreach (BattleEventListener listener in m_listeners)
        {
            BattleEventDispatcher.Instance.RemoveEventListener(listener);
        }
    }

    public BattleSoldier Soldier(Camp camp, float x, float y) => World.Soldier(UnitWorld.Spearman, camp, x, y);

    /// <summary>
    /// Creates the hero from the TestHero row. Self faces right and Enemy faces left, so a Self
    /// hero placed to the left of an enemy already looks at it.
    /// </summary>
    public BattleHero Hero(Camp camp, float x, float y)
    {
        var hero = (BattleHero)UnitFactory.Instance.CreateUnit(UnitType.Hero, TestHero, camp, 1, 0, 0, 0);
        hero.Position = new Vect2(x, y);
        hero.Direction = camp == Camp.Self ? Vect2.right : Vect2.left;
        return hero;
    }

    /// <summary>
    /// Fills an ActionParam and hands it to the factory. With the default delay of 0 the tests see
    /// the effect as soon as this returns; a positive delay leaves the action waiting for
    /// ActionFactory.Update. Source and target may be null, for tests of a missing unit. An omitted
    /// position or direction is the zero vector, and propertyBuffModifyValue travels beside the
    /// parameters, not in them.
    /// </summary>
    public static BaseAction? Create(int cid, BattleUnit? source, BattleUnit? target, int delay = 0, Vect2 position = default,
        Vect2 direction = default, List<Vect2>? path = null, float enhance = 0f, int propertyBuffModifyValue = 0)
    {
        var param = new ActionParam
        {
            cid = cid,
            delay = delay,
            source = source,
            target = target,
            position = position,
            direction = direction,
            path = path,
            damageEnhanceFactor = enhance,
        };
        return ActionFactory.Instance.CreateAction(param, propertyBuffModifyValue);
    }
}
