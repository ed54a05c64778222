/*
 * Raises core events one at a time on the shared dispatcher and checks the effect on the battle
 * world's views, its pools or the script messages. The nested Field class prepares the same small
 * battlefield for each case and then records what is sent to the scripts. A single theory takes
 * its case names from Cases and branches on them in a switch, so a new case needs an entry in both
 * places. The effects are asserted straight after raising, which relies on the listeners having
 * run before Dispatch returns; only the shield cases let time pass as well.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

/// <summary>What the battle world does with each single happening the core announces on its bus.</summary>
[Collection(BattleCollection.Name)]
public sealed class EventReactionTests
{
    /// <summary>
    /// These ids double as event payloads and as keys into the world's Heros, Soldiers and Dragons
    /// maps, so the snapshot built in Field and the cases must use the same ones.
    /// </summary>
    private const int Hero = 1;
    private const int Soldier = 11;
    private const int Fallen = 12;
    private const int Dragon = 50;

    /// <summary>A world with a hero, two soldiers (one knocked out dead) and a dragon; script messages kept with their first argument.</summary>
    private sealed class Field : IDisposable
    {
        public readonly BattleHost B = new();
        public readonly List<(string Message, object? Arg)> Sent = new();

        public Field()
        {
            // The world has to run its first frame before the snapshot is sent, as the cases look
            // up the views that the snapshot creates.
            B.Step();
            var f = Frames.New(3);
            Frames.Unit(f, Hero, 100, UnitType.Hero, Camp.Self, 0, 0);
            Frames.Unit(f, Soldier, 5, UnitType.Soldier, Camp.Enemy, 4, 0);
            // The last argument sets the hit points to the knock-out value, which makes this
            // soldier count as dead while its view is still in the map. The map switch case
            // depends on it.
            Frames.Unit(f, Fallen, 5, UnitType.Soldier, Camp.Enemy, 6, 0, BattleUnit.KnockOutDeadHp);
            f.dragonDatas.Add(new DragonData { cid = 7, uid = Dragon, position = new Vect2(0, 5), direction = new Vect2(1, 0) });
            B.Core.Send(f);
            // Installed last, so Sent holds nothing from the first frame or the snapshot. The case
            // with unknown ids asserts that the list is empty and would fail otherwise. The third
            // argument of a message is dropped.
            BattleScriptMessages.Sink = (m, a, _) => Sent.Add((m, a));
        }

        public BattleWorld W => B.World;

        public void Raise(string name, object? data) => BattleEventDispatcher.Instance.Dispatch(new BattleEvent(name, data));

        public void Dispose() => B.Dispose();
    }

    /// <summary>
    /// Each name must match a label of the switch in the test below; one without a label reaches
    /// the default branch and fails instead of passing unnoticed.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { "ambush" }, new object[] { "escape" }, new object[] { "dead body" }, new object[] { "dead body again" },
        new object[] { "dead body removed" }, new object[] { "forced position" }, new object[] { "forced position with attack" },
        new object[] { "map switch" }, new object[] { "holy shield" }, new object[] { "ice shield" }, new object[] { "hero trigger" },
        new object[] { "dragon skill start" }, new object[] { "dragon skill end" }, new object[] { "dragon gone" },
        new object[] { "quick attack" }, new object[] { "fury used" }, new object[] { "no such unit" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_core_event_reaches_its_view_or_the_scripts(string reaction)
    {
        using var t = new Field();
        var w = t.W;
        // The views are fetched before the event, so a case can still inspect one after the world
        // has dropped it from a map.
        var hero = w.Heros[Hero];
        var soldier = w.Soldiers[Soldier];
        // Both shield events are expected to make this same effect, so one pool key serves the two
        // cases.
        var burstKey = GameObjectPool.KeyOf("models/effects", "Buff_Corisse_shenshenghudun_1_boom");
        switch (reaction)
        {
            case "ambush":
                t.Raise(BattleEvent.BATTLE_EVENT_AMBUSH_APPEAR, true);
                Assert.Contains(("BATTLE_AMBUSH_APPEAR", (object?)true), t.Sent);
                break;
            case "escape":
                // The payload is a bare unit id; the hero is checked too, to show that only the
                // named unit is marked.
                t.Raise(BattleEvent.BATTLE_EVENT_ESCAPE, Soldier);
                Assert.True(soldier.IsDeadEscape);
                Assert.False(hero.IsDeadEscape);
                break;
            case "dead body":
                t.Raise(BattleEvent.BATTLE_EVENT_ADD_DEADBODY, Soldier);
                Assert.True(soldier.WillDeadLeaveDeadBody);
                // The dead body entry is the soldier's existing view, not a new object made for
                // the corpse.
                Assert.Same(soldier, w.DeadBodies[Soldier]);
                break;
            case "dead body again":
            {
                // The same id comes back as another view (a pooled id reused): the later one is kept.
                t.Raise(BattleEvent.BATTLE_EVENT_ADD_DEADBODY, Soldier);
                // Frame 4 leaves the soldier out so that its view goes from Soldiers, and frame 5
                // brings the id back with another view. The second event must then replace the
                // entry under the same key rather than fail on the duplicate or keep the old view.
                var f = Frames.New(4);
                Frames.Unit(f, Hero, 100, UnitType.Hero, Camp.Self, 0, 0);
                t.B.Core.Send(f);
                f = Frames.New(5);
                Frames.Unit(f, Hero, 100, UnitType.Hero, Camp.Self, 0, 0);
                Frames.Unit(f, Soldier, 5, UnitType.Soldier, Camp.Enemy, 4, 0);
                t.B.Core.Send(f);
                var again = w.Soldiers[Soldier];
                t.Raise(BattleEvent.BATTLE_EVENT_ADD_DEADBODY, Soldier);
                Assert.Same(again, w.DeadBodies[Soldier]);
                break;
            }

            case "dead body removed":
                t.Raise(BattleEvent.BATTLE_EVENT_ADD_DEADBODY, Soldier);
                // Removal has two effects: the map entry goes and the view's object is switched
                // off.
                t.Raise(BattleEvent.BATTLE_EVENT_REMOVE_DEADBODY, Soldier);
                Assert.False(w.DeadBodies.ContainsKey(Soldier));
                Assert.False(soldier.sceneObject.activeSelf);
                break;
            case "forced position":
            case "forced position with attack":
            {
                // True only for the case name that ends in "attack"; the two cases share all other
                // steps.
                var attack = reaction.EndsWith("attack", StringComparison.Ordinal);
                // Zeroed first so that the later value tells the cases apart: 1 when the event
                // plays the attack, still 0 when it only moves the hero.
                hero.animator!.SetFloat("AttackSpeed", 0);
                t.Raise(BattleEvent.BATTLE_EVENT_FORCE_SET_POSITION, new ForceSetPositionData { unitID = Hero, position = new Vect2(9, -3), playAttack = attack });
                // The core's plane maps onto the view's ground: the second component of (9, -3)
                // becomes Z, and the height is 0.
                Assert.Equal(new Vector3(9, 0, -3), hero.transform.position);
                Assert.Equal(attack ? 1f : 0f, hero.animator.GetFloat("AttackSpeed"));
                break;
            }

            case "map switch":
                // Living units of both camps are set walking right, the hit point bars are hidden
                // as a panel, and the flag is passed on to the scripts.
                t.Raise(BattleEvent.BATTLE_EVENT_SWITCH_TO_NEXT_MAP, true);
                Assert.False(w.HpBarPanel!.sceneObject.activeSelf);
                Assert.True(hero.IsWalkingRight);
                Assert.True(soldier.IsWalkingRight);
                Assert.False(w.Soldiers[Fallen].IsWalkingRight, "a soldier dead by knock-out walks on");
                Assert.Contains(("BATTLE_SWITCH_MAP", (object?)true), t.Sent);
                break;
            case "holy shield":
            case "ice shield":
            {
                // A baseline, so the check counts only the effect made by this event.
                var made = GameObjectPool.MadeCount(burstKey);
                var name = reaction == "holy shield" ? BattleEvent.BATTLE_EVENT_ON_SHENGDUN_BROKE : BattleEvent.BATTLE_EVENT_ON_BINGDUN_BROKE;
                t.Raise(name, new Vect2(3, 7));
                Assert.Equal(made + 1, GameObjectPool.MadeCount(burstKey));
                // After 2.1 s the burst must have finished and been put back in its pool.
                t.B.Step(2.1);
                Assert.Equal(1, GameObjectPool.PooledCount(burstKey));
                break;
            }

            case "hero trigger":
                t.Raise(BattleEvent.BATTLE_EVENT_HERO_ANI_TRIGGER, new HeroAniTriggerData { heroID = Hero, trigger = "Entrance" });
                Assert.True(hero.animator!.GetBool("Entrance"));
                break;
            case "dragon skill start":
                t.Raise(BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL, Dragon);
                Assert.True(w.Dragons[Dragon].animator!.GetBool("SkillStart"));
                break;
            case "dragon skill end":
                t.Raise(BattleEvent.BATTLE_EVENT_DRAGON_SKILL_END, Dragon);
                Assert.True(w.Dragons[Dragon].animator!.GetBool("SkillEnd"));
                break;
            case "dragon gone":
                t.Raise(BattleEvent.BATTLE_EVENT_DRAGON_DISAPPEAR, Dragon);
                // The dragon is only hidden; its entry stays in the map, as the next check shows.
                Assert.False(w.Dragons[Dragon].sceneObject.activeSelf);
                Assert.True(w.Dragons.ContainsKey(Dragon));
                break;
            case "quick attack":
                t.Raise(BattleEvent.BATTLE_EVENT_PLAYER_QUICK_ATTACK, Hero);
                // Ratio 100, capped for the animation.
                Assert.Equal(BattleConst.MAX_ATTACK_SPEED_RATIO, hero.animator!.GetFloat("AttackSpeed"));
                break;
            case "fury used":
                t.Raise(BattleEvent.BATTLE_EVENT_HERO_SKILL_UI_EFFECT, Hero);
                Assert.Contains(("FURY_USE_UP", (object?)Hero), t.Sent);
                break;
            case "no such unit":
                // No view has id 999. Each of these events must pass without an exception, a dead
                // body entry or a script message.
                t.Raise(BattleEvent.BATTLE_EVENT_ESCAPE, 999);
                t.Raise(BattleEvent.BATTLE_EVENT_ADD_DEADBODY, 999);
                t.Raise(BattleEvent.BATTLE_EVENT_FORCE_SET_POSITION, new ForceSetPositionData { unitID = 999, position = new Vect2(1, 1), playAttack = true });
                t.Raise(BattleEvent.BATTLE_EVENT_DRAGON_START_SKILL, 999);
                t.Raise(BattleEvent.BATTLE_EVENT_PLAYER_QUICK_ATTACK, 999);
                Assert.Empty(w.DeadBodies);
                Assert.Empty(t.Sent);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(reaction), reaction, "no such case");
        }
    }
}
