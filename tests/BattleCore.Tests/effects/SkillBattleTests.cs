/*
 * Runs complete battles from in-memory config rows and checks that they can be reproduced frame by
 * frame. Fixture writes the rows and reloads the config manager, SetUpBytes serializes the
 * player's side, and the core is then taken through Init, StartBattle and one Update per frame.
 * The first test plays the same seed twice through Play and compares hashes, random draws and
 * counters. The second records a live automatic battle, builds a replay from its report and skill
 * marks, and compares the two fights with HashFight. Both depend on the fixed seeds and on the
 * numbers in the rows, so a changed stat can alter which events occur.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Skills;

/// <summary>
/// A whole battle through the driver in which both camps' heroes cast their fury skills automatically
/// (strikes that interrupt the weakest enemy hero, channelled heals that lay a damaging zone), keep
/// property buffs on their allies and carry a condition skill's action buff.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SkillBattleTests
{
    /// <summary>
    /// Config ids that tie the rows in Fixture together; a row refers to another by these numbers
    /// alone.
    /// </summary>
    private const int Spear = 20105;
    private const int Striker = 41;
    private const int Healer = 42;

    // Base ids (five digits) that the heroes carry at level 1.
    private const int StrikeWeakest = 10011;
    private const int HealAtCrowd = 10021;
    private const int RallyAllies = 20011;
    private const int GuardSelf = 20021;
    private const int FollowUp = 30011;

    /// <summary>
    /// Action ids, which the skills, the zone and the follow-up buff name inside their actions
    /// strings.
    /// </summary>
    private const int HitChosen = 1;
    private const int HitAgain = 2;
    private const int HealSelf = 3;
    private const int GiveArmor = 4;
    /// <summary>
    /// The row behind this id is an Interrupt action: it breaks off a cast and gives no lasting
    /// state.
    /// </summary>
    private const int Stun = 5;
    private const int LayZone = 6;
    private const int Zone = 80;
    private const int AttackUp = 50;
    private const int ArmorUp = 51;
    private const int FollowUpBuff = 60;

    /// <summary>
    /// Builds the whole rule set for one battle. The caller owns the returned fixture and disposes
    /// of it, and each battle run starts from a new one so that nothing carries over from an
    /// earlier run.
    /// </summary>
    private static BattleFixture Fixture()
    {
        // Clears the battle singletons before the fixture is built on top of them.
        UnitWorld.ResetBattleSingletons();
        var fixture = new BattleFixture(countDownSeconds: 90);
        MemoryConfigReader reader = fixture.Reader;
        var soldiers = new SoldierConfigArray();
        soldiers.items.Add(new SoldierConfig
        {
            id = Spear, soldier_id = Spear / 100, unit_type = 1, army_type = 1, is_melee = true, hp = 300, attack = 40, armor = 20, hit = 10000, dodge = 1500, crit = 1500,
            gap = 1000, frontswing = 300, backswing = 500, attack_range = 600, stop_range = 600, radius = 500, walk_speed = 4000,
            target_number = 1, population = 1, team_max_unit_count = 25, num_per_row = 5, col_gap = 300, row_gap = 300, row_gap_var = 100,
            col_gap_var = 100, show_lv = 1, power = 10000,
        });
        reader.PutRecord("SoldierConfig", soldiers);

        // The map names its heroes by cid and level only, so the enemy heroes' skills come from
        // init_skills here. The player's heroes bring their own list from PlayerHero, and the two
        // must be kept alike for the camps to match.
        var heroes = new HeroConfigArray();
        HeroConfig striker = HeroRow(Striker);
        striker.init_skills.AddRange(new[] { StrikeWeakest, RallyAllies, FollowUp });
        heroes.items.Add(striker);
        HeroConfig healer = HeroRow(Healer);
        healer.init_skills.AddRange(new[] { HealAtCrowd, GuardSelf, FollowUp });
        heroes.items.Add(healer);
        reader.PutRecord("HeroConfig", heroes);

        var skills = new BattleSkillConfigArray();
        // A skill row's id is the base id times 100 plus the level, so 10011 at level 1 is row
        // 1001101. The actions string reads as offset, colon, action ids, with semicolons between
        // the steps: "0:1,5;400:1" hits and interrupts at 0 and hits again at 400.
        skills.items.Add(new BattleSkillConfig
        {
            id = StrikeWeakest * 100 + 1, type = (int)SkillType.Casting, power = 20, power_cd = 4000, frontswing_time = 300, cast_time = 200,
            backswing_time = 300, can_interrupt = true, input_param = (int)SkillInputType.SelectMinHpEnemyHero, range = 30000,
            target_camp = (int)TargetCamp.Enemy, actions = "0:" + HitChosen + "," + Stun + ";400:" + HitChosen,
        });
        // The string becomes "0:3,4,6;300:3": heal, armor and zone at once, then a second heal at
        // 300, which falls within the 600 of channelling. An interrupt can therefore cut the skill
        // short between its steps.
        skills.items.Add(new BattleSkillConfig
        {
            id = HealAtCrowd * 100 + 1, type = (int)SkillType.Channeling, power = 15, power_cd = 3000, frontswing_time = 200, cast_time = 100,
            continue_time = 600, backswing_time = 200, can_interrupt = true, input_param = (int)SkillInputType.Position, range = 12000,
            zone_type = (int)ZoneType.Circle, zone_param1 = 3000, target_camp = (int)TargetCamp.Enemy,
            ai_condition = (int)SkillAICondition.EnemyInRange, actions = "0:" + HealSelf + "," + GiveArmor + "," + LayZone + ";300:" + HealSelf,
        });
        reader.PutRecord("BattleSkillConfig", skills);

        var actions = new ActionConfigArray();
        actions.items.Add(new ActionConfig { id = HitChosen, type = 10, target_type = 2, param1 = 2, param5 = 120 });
        // Shared by the zone and the follow-up buff, so a change to this row shifts the damage of
        // both.
        actions.items.Add(new ActionConfig { id = HitAgain, type = 10, target_type = 2, param1 = 2, param5 = 25 });
        actions.items.Add(new ActionConfig { id = HealSelf, type = 10, target_type = 1, param1 = 3, param5 = 60 });
        actions.items.Add(new ActionConfig { id = GiveArmor, type = (int)ActionType.AddPropertyBuff, target_type = 1, param1 = ArmorUp });
        // The strike interrupts the chosen hero; a healer caught in its channel loses the zone it laid.
        actions.items.Add(new ActionConfig { id = Stun, type = (int)ActionType.Interrupt, target_type = 2 });
        actions.items.Add(new ActionConfig { id = LayZone, type = (int)ActionType.AddElement, param1 = Zone });
        reader.PutRecord("ActionConfig", actions);

        var elements = new BattleElementConfigArray();
        // Lives for 3000 with a gap of 1000 between its hits, so it can strike more than once
        // unless it is removed early.
        elements.items.Add(new BattleElementConfig
        {
            id = Zone, zone_type = (int)ZoneType.Circle, zone_param1 = 2500, last_time = 3000, time_gap = 1000,
            target_camp = (int)TargetCamp.Enemy, actions = "0:" + HitAgain,
        });
        reader.PutRecord("BattleElementConfig", elements);

        var propertyBuffs = new PropertyBuffConfigArray();
        propertyBuffs.items.Add(new PropertyBuffConfig { id = AttackUp, max_count = 1, property_type = (int)PropertyType.Attack_Point, basic_value = 6 });
        // Reaches a healer in two ways, through the GuardSelf skill and through the GiveArmor
        // action of its cast. With max_count 1 the second copy is refused, which keeps the count
        // at one per healer.
        propertyBuffs.items.Add(new PropertyBuffConfig { id = ArmorUp, max_count = 1, property_type = (int)PropertyType.Armor_Point, basic_value = 8 });
        reader.PutRecord("PropertyBuffConfig", propertyBuffs);

        var propertySkills = new PropertySkillConfigArray();
        // The target types decide the totals checked later: Allies covers the striker's whole
        // camp, Self only the healer.
        propertySkills.items.Add(new PropertySkillConfig { id = RallyAllies * 100 + 1, buff_id = AttackUp, target_type = (int)TargetType.Allies });
        propertySkills.items.Add(new PropertySkillConfig { id = GuardSelf * 100 + 1, buff_id = ArmorUp, target_type = (int)TargetType.Self });
        reader.PutRecord("PropertySkillConfig", propertySkills);

        var conditionSkills = new ConditionSkillConfigArray();
        conditionSkills.items.Add(new ConditionSkillConfig { id = FollowUp * 100 + 1, buff_id = FollowUpBuff });
        reader.PutRecord("ConditionSkillConfig", conditionSkills);

        var actionBuffs = new ActionBuffConfigArray();
        // Released on a hit, subject to a probability and a cooldown of 800, so the number of
        // follow-ups depends on the seed's random draws.
        actionBuffs.items.Add(new ActionBuffConfig
        {
            id = FollowUpBuff, condition = (int)ConditionType.Hit, probability = 3000, cd = 800, max_count = 1, actions = "200:" + HitAgain,
        });
        reader.PutRecord("ActionBuffConfig", actionBuffs);

        var constants = new BattleConstConfigArray();
        // Both starting powers are 20, which is no less than the power of either active skill (20
        // and 15).
        var row = new BattleConstConfig
        {
            id = 1, battle_count_down = 90, max_power = 100, pvp_init_power = 20, pve_init_power = 20, grid_hero_gap = 2000,
            min_attack_speed = 1000, min_hit_hp_reduce = 500, max_hit_hp_reduce = 2000, min_hit_probability = 500,
            max_move_speed_reduce_per = 7000, block_max_rate = 5000, block_min_rate = 2000, basic_attack_crit = 5000,
            charge_speed_rate = 12000, trot_speed_rate = 10000, morale_collapse_up_bound = 30, min_skill_cd_cut = 3000,
        };
        // Fills eleven entries, index 0 to 10, each ten times its index: 0, 10, up to 100.
        for (int count = 0; count <= 10; count++)
        {
            row.basic_power_recover.Add(count * 10);
        }
        constants.items.Add(row);
        reader.PutRecord("BattleConstConfig", constants);

        // Stored under its own id as the record name. Each of its two groups is one hero with 8
        // soldiers, so the enemy camp has 18 units, as many as the player's two teams.
        var layout = new PBMapConfig { id = 20001, rows = 24, cols = 40, embattleCenter = new PBPosition { x = 10f, y = 20f }, embattleGridCols = 6, embattleGridRows = 4 };
        layout.groups.Add(new PBMapGroup
        {
            hero = new PBMapHero { cid = Healer, level = 1 }, soldier = new PBMapSoldier { cid = Spear }, amount = 8,
            position = new PBPosition { x = 26f, y = 14f }, camp = PBMapCamp.Enemy,
        });
        layout.groups.Add(new PBMapGroup
        {
            hero = new PBMapHero { cid = Striker, level = 1 }, soldier = new PBMapSoldier { cid = Spear }, amount = 8,
            position = new PBPosition { x = 26f, y = 26f }, camp = PBMapCamp.Enemy,
        });
        reader.PutRecord("20001", layout);
        // The old manager is dropped so that the new instance reads the rows above. LoadAllConfigs
        // has to come last, after every record is in the reader and the reader is assigned.
        CoreConfigManager.Destory();
        CoreConfigManager.Instance.Reader = reader;
        CoreConfigManager.Instance.LoadAllConfigs();
        return fixture;
    }

    /// <summary>
    /// Both heroes get the same stats, so they differ only in id and in the skills added by the
    /// caller.
    /// </summary>
    private static HeroConfig HeroRow(int id)
    {
        return new HeroConfig
        {
            id = id, quality = 3, hp = 1500, attack = 45, armor = 15, hit = 10000, gap = 1200, frontswing = 300, backswing = 400,
            attack_range = 1500, radius = 800, walk_speed = 3000, target_number = 1, is_melee = true,
        };
    }

    /// <summary>
    /// Skills are passed as base id and level, here level 1, which leads to the rows ending in 01.
    /// Any cid other than Striker receives the healer's set.
    /// </summary>
    private static Proto.FightHero PlayerHero(long uid, int cid)
    {
        var hero = new Proto.FightHero { HeroUID = uid, HeroCID = cid, Level = 1 };
        int[] skills = cid == Striker ? new[] { StrikeWeakest, RallyAllies, FollowUp } : new[] { HealAtCrowd, GuardSelf, FollowUp };
        foreach (int skill in skills)
        {
            hero.HeroSkills.Add(new Proto.KeyValueItem { key = skill, value = 1 });
        }
        return hero;
    }

    /// <summary>
    /// Returns serialized bytes so that each battle starts from a freshly deserialized report. The
    /// two heroes keep separate uids, 500 and 501, even when both have the same cid.
    /// </summary>
    private static byte[] SetUpBytes(int seed, Proto.BattleType type = Proto.BattleType.BattleType_General, int first = Striker,
        int second = Healer) =>
        ServerSetups.PvEBytes(ServerSetups.Group(BattleFixture.PlayerUid, "Ana",
            ServerSetups.Team(Spear, 8, PlayerHero(500, first)), ServerSetups.Team(Spear, 8, PlayerHero(501, second))),
            battleId: 78, BattleFixture.MapId, seed, type);

    /// <summary>
    /// The outcome of one battle. Record equality compares the two lists by reference, so their
    /// contents have to be compared separately.
    /// </summary>
    private sealed record Run(List<ulong> Hashes, List<ulong> UnitHashes, int Draws, EndState End, int Frames, int SelfCasts, int EnemyCasts, int FollowUps,
        int RallyCopies, int GuardCopies, int Interrupted);

    /// <summary>
    /// Plays one automatic battle to its end. The listeners are attached before Init, and the
    /// follow-up buffs are collected between Init and StartBattle, while all four heroes are
    /// present.
    /// </summary>
    private static Run Play(int seed)
    {
        using BattleFixture fixture = Fixture();
        BattleCore core = fixture.Core;
        int selfCasts = 0;
        int enemyCasts = 0;
        fixture.Listen(BattleEvent.BATTLE_EVENT_SKILL_RELEASED, e =>
        {
            // The event carries the caster's id; one that is not found in the player's camp is
            // counted for the enemy.
            if (UnitFactory.Instance.GetUnitByID((int)e.Data!, Camp.Self) != null)
            {
                selfCasts++;
            }
            else
            {
                enemyCasts++;
            }
        });
        // Alongside the fixture's snapshot hash: what the skills change on the units each frame.
        var unitHashes = new List<ulong>();
        int interrupted = 0;
        fixture.Listen(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, _ =>
        {
            unitHashes.Add(HashUnits());
            foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
            {
                // An interrupt action can stay current for several frames, so it is counted only
                // in the frame in which it starts.
                if (unit.IsHero && unit.Action.isValid && unit.Action.type == UnitActionType.SkillInterrupt
                    && unit.Action.startFrame == BattleCore.Instance.Frame)
                {
                    interrupted++;
                }
            }
        });
        core.Init(InputSerializer.Deserialize(SetUpBytes(seed)), BattleFixture.PlayerUid, false, true);
        core.m_isAutoBattle = true;
        // Holding on to the buffs themselves lets their trigger counts be read after the battle,
        // even for heroes that have fallen.
        var followUps = new List<ActionBuff>();
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            if (unit.IsHero && unit.ConditionSkills.TryGetValue(FollowUp * 100 + 1, out ConditionSkill? skill) && skill.Buff != null)
            {
                followUps.Add(skill.Buff);
            }
        }
        Assert.Equal(4, followUps.Count);
        core.StartBattle();
        int rally = 0;
        int guard = 0;
        int frames = 0;
        FrameStepping.Frames(() =>
        {
            core.Update();
            // Counted once, on frame 30, when the property skills have been applied and no unit
            // has been lost: 2 camps of 2 * 8 soldiers and 2 heroes give 36 rallied units.
            if (++frames == 30)
            {
                (rally, guard) = (CountBuffs(AttackUp), CountBuffs(ArmorUp));
            }
        }).StepUntil(() => core.IsBattleEnd, 1500, "the battle to end");
        int released = 0;
        foreach (ActionBuff buff in followUps)
        {
            released += buff.TriggerTimes;
        }
        core.m_isAutoBattle = false;
        // The frame hashes are copied because the fixture that owns them is disposed of on return.
        return new Run(new List<ulong>(fixture.FrameHashes), unitHashes, RandomUtils.Idx, core.CheckAndGetBattleEndState(), frames, selfCasts, enemyCasts,
            released, rally, guard, interrupted);
    }

    /// <summary>
    /// Folds the units in the order of AllUnits, so a changed order alters the hash as much as a
    /// changed value does. Buffs enter only by their number per unit, not by their kind.
    /// </summary>
    private static ulong HashUnits()
    {
        var hasher = new BattleStateHasher();
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            hasher.Add(unit.ID);
            hasher.Add(unit.Hp);
            hasher.Add(unit.Skills.Count);
            hasher.Add(unit.SkillCooldownTime);
            hasher.Add(unit.PropertyBuffList.Count);
        }
        return hasher.Value;
    }

    /// <summary>
    /// Counts copies, not units, and leaves out buffs that are listed but not valid, such as one
    /// still in its delay.
    /// </summary>
    private static int CountBuffs(int buffID)
    {
        int n = 0;
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            foreach (PropertyBuff buff in unit.PropertyBuffList)
            {
                if (buff.ID == buffID && buff.IsValid)
                {
                    n++;
                }
            }
        }
        return n;
    }

    [Fact]
    public void A_battle_of_heroes_casting_automatically_with_property_and_condition_skills_ends_and_replays_identically()
    {
        Run first = Play(33);
        Assert.True(first.Frames < 1500, "the battle did not end");
        // Only a decided battle counts; any other end state fails and is named in the message.
        Assert.True(first.End == EndState.Win || first.End == EndState.Lose, "ended by " + first.End + " after " + first.Frames + " frames");
        Assert.True(first.SelfCasts > 0 && first.EnemyCasts > 0, "casts: " + first.SelfCasts + " / " + first.EnemyCasts);
        // This check and the next guard the comparison: two identical runs in which nothing was
        // triggered would show little about these skills.
        Assert.True(first.FollowUps > 0, "no follow-up hit released");
        Assert.True(first.Interrupted > 0, "no cast was interrupted");
        // Two strikers rally their whole camp (every unit but none of the other side), two healers guard themselves.
        Assert.Equal((36, 2), (first.RallyCopies, first.GuardCopies));
        Run second = Play(33);
        Assert.Equal(first.Draws, second.Draws);
        Assert.Equal(first.Hashes, second.Hashes);
        // One unit hash per Update shows that the frame event fired in every frame, so no frame is
        // missing from the comparison.
        Assert.Equal(first.Frames, first.UnitHashes.Count);
        Assert.Equal(first.UnitHashes, second.UnitHashes);
        // The second run's lists are put into the first so that record equality, which sees lists
        // by reference, is left to compare the remaining fields.
        Assert.Equal(first with { Hashes = second.Hashes, UnitHashes = second.UnitHashes }, second);
    }

    /// <summary>What a replay must reproduce each frame: the counted draws, the id counter, the units' places and hit points.</summary>
    private static ulong HashFight()
    {
        var hasher = new BattleStateHasher();
        // The draw index and the next id expose a divergence at once, even in a frame in which no
        // unit has yet moved or been hurt differently.
        hasher.Add(RandomUtils.Idx);
        hasher.Add(EntityID.Peek);
        foreach (BattleUnit unit in UnitFactory.Instance.AllUnits)
        {
            hasher.Add(unit.ID);
            hasher.Add(unit.Position);
            hasher.Add(unit.Hp);
        }
        return hasher.Value;
    }

    /// <summary>
    /// Steps past the end of the fight until the core has cleared the battle, so that another Init
    /// can follow. The frame whose Update ends the battle is not hashed.
    /// </summary>
    private static void RunUntilCleared(BattleCore core, List<ulong> hashes)
    {
        FrameStepping.Frames(() =>
        {
            core.Update();
            // A replay winds down after its end differently from a live battle; the fight itself must match.
            if (!core.IsBattleEnd)
            {
                hashes.Add(HashFight());
            }
        }).StepUntil(() => core.IsBattleCleared, 2000, "the battle to end");
    }

    [Fact]
    public void A_replay_that_is_not_forced_automatic_reissues_the_player_heroes_automatic_casts_from_their_marks()
    {
        using BattleFixture fixture = Fixture();
        BattleCore core = fixture.Core;
        // Marks are re-issued in replays of every battle type but General; the healers aim by shuffling the units in range.
        BattleReport report = InputSerializer.Deserialize(SetUpBytes(9, Proto.BattleType.BattleType_Arena, Healer, Healer));
        core.Init(report, BattleFixture.PlayerUid, false, true);
        core.m_isAutoBattle = true;
        core.StartBattle();
        var live = new List<ulong>();
        RunUntilCleared(core, live);
        List<SkillMark> marks = core.RecordedReport!.SkillMarks;
        Assert.True(marks.Count > 1, "the player's heroes cast " + marks.Count + " times");
        // Read now, because the replay adds its own end entry and the last index would then point
        // to that one.
        EndState liveEnd = fixture.EndInfos[^1].EndState;

        var replay = new Proto.Replay();
        report.FillReplay(ref replay);
        // The marks are the replay's only source of the player's casts, and each is converted to
        // its serialized form.
        foreach (SkillMark mark in marks)
        {
            replay.skillMarks.Add((Proto.SkillMark)mark);
        }
        // Not aimed again: the player's casts come from the marks alone, and the simulation generator must not
        // have depended on their aiming in the live battle.
        replay.init!.ForceAuto = false;
        core.Init(replay, BattleFixture.PlayerUid, true, true);
        core.StartBattle();
        // The live battle switched automatic play on. If that carried over, the heroes would cast
        // by themselves and the marks would prove nothing.
        Assert.False(core.IsAutoBattle);
        var replayed = new List<ulong>();
        RunUntilCleared(core, replayed);
        // The index moves on with each mark used, so equality means that none was left over.
        Assert.Equal(marks.Count, core.CurReplaySkillIdx);
        // Keeps the comparison below from passing on two empty or very short lists.
        Assert.True(live.Count > 50);
        Assert.Equal(live, replayed);
        Assert.Equal(liveEnd, fixture.EndInfos[^1].EndState);
    }
}
