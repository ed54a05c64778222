/*
 * Builds an in-memory UnitWorld whose config tables are tied together by the ids declared as
 * constants here. Create hands UnitWorld a callback that fills the reader table by table: skills
 * name actions, actions name buffs or a zone element, and property and condition skills name
 * buffs. Hero then spawns a hero from the single hero row of such a world, so Create has to run
 * first, and At moves the battle clock that the tests step through. An id means something only
 * while its constant and its row agree, so change both together.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore.Tests.Units;
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Tests.Skills;

// Tests: battle/effects/
/// <summary>
/// A unit world with skill rows: fury skills of every cast type, the actions they release, property
/// and condition skills with their buffs, and a hero row to carry them.
/// </summary>
internal static class SkillWorld
{
    /// <summary>
    /// Id of the single HeroConfig row that Create writes; Hero passes the same value to
    /// CreateUnit, so the two must match.
    /// </summary>
    public const int HeroCid = 31;

    // Fury skills (seven-digit ids: type 1, base id, level 01).
    public const int Channel = 1000101;
    /// <summary>
    /// Shares timings and actions with Channel, Instant and Passive. These rows differ only in id
    /// and SkillType, so a difference in behaviour between them comes from the cast type.
    /// </summary>
    public const int Cast = 1000201;
    public const int Instant = 1000301;
    public const int Passive = 1000401;
    /// <summary>
    /// Keeps a frontswing of 300 and a cast time of 200; it is continue_time and backswing_time
    /// that are zero. Its one action is LateHit, released at 0 instead of at LateHitDelay.
    /// </summary>
    public const int NoSwing = 1000501;
    /// <summary>
    /// Has the same type, timings and actions as Channel, but can_interrupt is false, so the pair
    /// isolates that flag.
    /// </summary>
    public const int Unbreakable = 1000601;
    public const int ChannelDash = 1000701;
    public const int CastDash = 1000801;
    public const int ChannelZone = 1000901;

    // Actions released by the casts.
    public const int GiveSelfActionBuff = 1;
    public const int LateHit = 2;
    public const int GiveSelfDash = 3;
    public const int LayZone = 4;

    // Buffs.
    public const int SelfActionBuff = 40;
    public const int Dash = 70;
    public const int Zone = 80;
    /// <summary>
    /// AttackUp adds 10 with max_count 1, while Stacking adds 1 with max_count 1000. Both act on
    /// Attack_Point, so the size of a change tells which buff was applied and, for Stacking, how
    /// often.
    /// </summary>
    public const int AttackUp = 50;
    public const int Stacking = 51;
    public const int OnHitBuff = 60;
    public const int TalentProbabilityBuff = 61;
    public const int TalentValueBuff = 62;

    // Passive skills.
    public const int SelfProperty = 2000101;
    public const int AlliesProperty = 2000201;
    public const int TargetProperty = 2000301;
    public const int HeroesProperty = 2000401;
    public const int EnemiesProperty = 2000501;
    /// <summary>
    /// The one property skill here that names an element instead of a buff: its row sets element_id
    /// and leaves buff_id unset.
    /// </summary>
    public const int ZoneProperty = 2000601;
    public const int GrouplessProperty = 2000701;
    public const int OnHitSkill = 3000101;
    public const int TalentProbabilitySkill = 3000201;
    public const int TalentValueSkill = 3000301;
    /// <summary>
    /// Its row has buff_id 0, an id that no ActionBuffConfig row in this world uses, which gives
    /// the case of a condition skill without a buff.
    /// </summary>
    public const int NoBuffSkill = 3000401;

    /// <summary>The embattle grid cell in world units; line-through casts aim five cells past the field.</summary>
    public const int GridCell = 2;

    /// <summary>
    /// Goes into the action string as the time of LateHit. It is below the 1000 continue_time of
    /// the shared rows, so the hit falls due after the action at 0 and before a full channel's
    /// length has passed.
    /// </summary>
    public const int LateHitDelay = 900;
    public const int LateHitValue = 50;

    /// <summary>
    /// The four int arguments are positional and of one type, so swapping two still compiles; the
    /// order is frontswing, cast, continue, backswing. can_interrupt is always set to true, and a
    /// caller that needs false changes the returned row, as Create does for Unbreakable.
    /// </summary>
    public static BattleSkillConfig Fury(int id, SkillType type, int front, int cast, int channel, int back, string actions = "")
    {
        return new BattleSkillConfig
        {
            id = id, type = (int)type, frontswing_time = front, cast_time = cast, continue_time = channel, backswing_time = back,
            can_interrupt = true, actions = actions,
        };
    }

    /// <summary>
    /// The optional skills callback receives the live list of skill rows after the built-in ones
    /// are in it and before the table is stored, so a test can add, change or remove rows. A row
    /// added there may use the action ids above, since those tables are written for each world.
    /// </summary>
    public static UnitWorld Create(int seed = 7, System.Action<List<BattleSkillConfig>>? skills = null)
    {
        // Set before the world is built so that anything reading it during construction sees this
        // value. It belongs to the type and not to the world, so it stays in force after this
        // world is dropped.
        Const.LIFE_LONG_TIME = 900000;
        return new UnitWorld(seed, records: reader =>
        {
            // Evaluates to "0:1;900:2": entries are split by a semicolon, each a time, a colon and
            // an action id. The self buff comes at 0 and the hit at 900.
            string released = "0:" + GiveSelfActionBuff + ";" + LateHitDelay + ":" + LateHit;
            var furies = new List<BattleSkillConfig>
            {
                Fury(Channel, SkillType.Channeling, 300, 200, 1000, 400, released),
                Fury(Cast, SkillType.Casting, 300, 200, 1000, 400, released),
                Fury(Instant, SkillType.Instant, 300, 200, 1000, 400, released),
                Fury(Passive, SkillType.Passive, 300, 200, 1000, 400, released),
                Fury(NoSwing, SkillType.Casting, 300, 200, 0, 0, "0:" + LateHit),
            };
            BattleSkillConfig fixedCast = Fury(Unbreakable, SkillType.Channeling, 300, 200, 1000, 400, released);
            // Fury always returns an interruptible row, so the flag is cleared here, before the
            // row joins the list.
            fixedCast.can_interrupt = false;
            furies.Add(fixedCast);
            furies.Add(Fury(ChannelDash, SkillType.Channeling, 300, 200, 1000, 400, "0:" + GiveSelfDash));
            furies.Add(Fury(CastDash, SkillType.Casting, 300, 200, 1000, 400, "0:" + GiveSelfDash));
            furies.Add(Fury(ChannelZone, SkillType.Channeling, 300, 200, 1000, 400, "0:" + LayZone));
            // Must stay between the last built-in row and the copy into skillRows; a row added to
            // the list after AddRange would not reach the table.
            skills?.Invoke(furies);
            var skillRows = new BattleSkillConfigArray();
            skillRows.items.AddRange(furies);
            reader.PutRecord("BattleSkillConfig", skillRows);

            var actions = new ActionConfigArray();
            // For the buff and element actions, param1 carries the id of the row to apply, here
            // SelfActionBuff (40). That id has to exist in the table matching the action type:
            // action buffs, move buffs or elements.
            actions.items.Add(new ActionConfig { id = GiveSelfActionBuff, type = (int)ActionType.AddActionBuff, target_type = 1, param1 = SelfActionBuff });
            // The hit's amount sits in param5 and comes from LateHitValue, so tests can compare
            // against the constant instead of repeating 50.
            actions.items.Add(new ActionConfig { id = LateHit, type = 10, target_type = 2, param1 = 2, param5 = LateHitValue });
            actions.items.Add(new ActionConfig { id = GiveSelfDash, type = (int)ActionType.AddMoveBuff, target_type = 1, param1 = Dash, param2 = 5000 });
            actions.items.Add(new ActionConfig { id = LayZone, type = (int)ActionType.AddElement, param1 = Zone });
            reader.PutRecord("ActionConfig", actions);

            var elements = new BattleElementConfigArray();
            elements.items.Add(new BattleElementConfig { id = Zone, zone_type = (int)ZoneType.Circle, zone_param1 = 2000, last_time = 20000 });
            reader.PutRecord("BattleElementConfig", elements);

            var moves = new MoveBuffConfigArray();
            moves.items.Add(new MoveBuffConfig { id = Dash, speed = 1000, max_count = 1 });
            reader.PutRecord("MoveBuffConfig", moves);

            var actionBuffs = new ActionBuffConfigArray();
            actionBuffs.items.Add(new ActionBuffConfig { id = SelfActionBuff, condition = (int)ConditionType.Attack, probability = 10000, max_count = 1 });
            // This row and the next two share condition, probability and max_count; only
            // talent_modify_type differs. Results for the two talent buffs can therefore be
            // compared with this one as the unmodified case.
            actionBuffs.items.Add(new ActionBuffConfig { id = OnHitBuff, condition = (int)ConditionType.Hit, probability = 4000, max_count = 1 });
            actionBuffs.items.Add(new ActionBuffConfig
            {
                id = TalentProbabilityBuff, condition = (int)ConditionType.Hit, probability = 4000, max_count = 1,
                talent_modify_type = (int)ConditionTalentModifyType.Probability,
            });
            actionBuffs.items.Add(new ActionBuffConfig
            {
                id = TalentValueBuff, condition = (int)ConditionType.Hit, probability = 4000, max_count = 1,
                talent_modify_type = (int)ConditionTalentModifyType.PropertyBuffValue,
            });
            reader.PutRecord("ActionBuffConfig", actionBuffs);

            var propertyBuffs = new PropertyBuffConfigArray();
            propertyBuffs.items.Add(new PropertyBuffConfig { id = AttackUp, max_count = 1, property_type = (int)PropertyType.Attack_Point, basic_value = 10 });
            propertyBuffs.items.Add(new PropertyBuffConfig { id = Stacking, max_count = 1000, property_type = (int)PropertyType.Attack_Point, basic_value = 1 });
            reader.PutRecord("PropertyBuffConfig", propertyBuffs);

            var propertySkills = new PropertySkillConfigArray();
            // There is one row for each target group under test. Self, Allies and None use
            // Stacking, where repeated application shows up in the total; CurrentTarget, AllMyHero
            // and Enemies use AttackUp, which is capped at one.
            propertySkills.items.Add(new PropertySkillConfig { id = SelfProperty, buff_id = Stacking, target_type = (int)TargetType.Self });
            propertySkills.items.Add(new PropertySkillConfig { id = AlliesProperty, buff_id = Stacking, target_type = (int)TargetType.Allies });
            propertySkills.items.Add(new PropertySkillConfig { id = TargetProperty, buff_id = AttackUp, target_type = (int)TargetType.CurrentTarget });
            propertySkills.items.Add(new PropertySkillConfig { id = HeroesProperty, buff_id = AttackUp, target_type = (int)TargetType.AllMyHero });
            propertySkills.items.Add(new PropertySkillConfig { id = ZoneProperty, element_id = Zone, target_type = (int)TargetType.Self });
            propertySkills.items.Add(new PropertySkillConfig { id = EnemiesProperty, buff_id = AttackUp, target_type = (int)TargetType.Enemies });
            propertySkills.items.Add(new PropertySkillConfig { id = GrouplessProperty, buff_id = Stacking, target_type = (int)TargetType.None });
            reader.PutRecord("PropertySkillConfig", propertySkills);

            var conditionSkills = new ConditionSkillConfigArray();
            // Only this row sets ignore_slience; the other condition skills leave it false, which
            // gives both sides of that check.
            conditionSkills.items.Add(new ConditionSkillConfig { id = OnHitSkill, buff_id = OnHitBuff, ignore_slience = true });
            conditionSkills.items.Add(new ConditionSkillConfig { id = TalentProbabilitySkill, buff_id = TalentProbabilityBuff });
            conditionSkills.items.Add(new ConditionSkillConfig { id = TalentValueSkill, buff_id = TalentValueBuff });
            conditionSkills.items.Add(new ConditionSkillConfig { id = NoBuffSkill, buff_id = 0 });
            reader.PutRecord("ConditionSkillConfig", conditionSkills);

            var factors = new FactorConfigArray();
            string[] names =
            {
                "Embattle_Grid_Cell_Size", "Embattle_Grid_Rows", "Embattle_Grid_Cols", "Embattle_Grid_Center_X", "Embattle_Home_Grid_Center_X",
                "Embattle_Grid_Center_Y", "Embattle_Hero_Rows", "Embattle_Hero_Cols", "Embattle_Soldier_Rows", "Embattle_Soldier_Cols",
                "Home_Battle_Attacker_OffsetX", "Home_Battle_Defender_OffsetX", "Battle_Core_Dll_Version", "Battle_Version", "Defense_GateBroken",
                "DailyChallenge_First_Section_Coefficient", "DailyChallenge_Second_Section_Coefficient", "DailyChallenge_Third_Section_Coefficient",
            };
            foreach (string name in names)
            {
                // The id is read from Count before Add runs, so ids start at 1 and follow the
                // order of names. The grid cell size gets GridCell (2) and every other factor gets
                // 1.
                factors.items.Add(new FactorConfig { id = factors.items.Count + 1, name = name, value = name == "Embattle_Grid_Cell_Size" ? GridCell : 1 });
            }
            reader.PutRecord("FactorConfig", factors);

            var heroes = new HeroConfigArray();
            heroes.items.Add(new HeroConfig { id = HeroCid, quality = 4, hp = 1000, radius = 800, attack = 20, gap = 1000, frontswing = 300,
                backswing = 300, attack_range = 1500, walk_speed = 3000 });
            reader.PutRecord("HeroConfig", heroes);
        });
    }

    /// <summary>A hero of the camp whose fury skill is <paramref name="furySkill"/> (0: none).</summary>
    public static BattleHero Hero(UnitWorld world, Camp camp, float x, float y, int furySkill, long uid = 0)
    {
        // With furySkill 0 the dictionary stays empty but is still passed on, so CreateUnit gets a
        // dictionary in that slot and not a null.
        var skills = new OrderedDictionary<int, int>();
        if (furySkill != 0)
        {
            skills.Add(furySkill, 1);
        }
        // The creation arguments are an untyped array read by position. The values are boxed as
        // four ints, a long and the dictionary, so changing the order or a type still compiles and
        // can only show up at run time. The cast throws if CreateUnit returns another kind of
        // unit.
        var hero = (BattleHero)world.Units.CreateUnit(UnitType.Hero, HeroCid, camp, new object?[] { 1, 1, 0, 0, uid, skills });
        hero.Position = new Vect2(x, y);
        // Self faces right and any other camp faces left, so a Self hero placed to the left of an
        // enemy starts out facing it.
        hero.Direction = camp == Camp.Self ? Vect2.right : Vect2.left;
        return hero;
    }

    /// <summary>Moves the battle clock to the frame; the time follows at 100 ms a frame.</summary>
    public static void At(int frame) => CoreState.Clock(frame);
}
