/*
 * Defines the effect tables as a chain of ids that leads from a hero's skill to what happens on
 * the field. A fury skill or a buff names actions in a text list, and an action either works
 * directly or names a bullet, ground element, buff or summoned soldier type. Bullets, elements and
 * buffs can in turn carry action lists that lead back to the same action table. The lists are put
 * together from the constants, so a new number follows through, but an id without a row in its
 * table is not caught when the tables are built.
 */
using QuelmireGame.Core.Configs;

namespace QuelmireGame.BattleCore.Scenarios;

// The effect rows of the effects scenario: skills, actions, buffs, bullets and ground elements.

public sealed partial class EffectsScenario
{
    // Base ids (five digits: the first names the skill table) that the heroes carry at level 1.
    public const int SnipeSkill = 10011;
    public const int QuakeSkill = 10021;
    public const int SweepSkill = 10031;
    public const int BeamSkill = 10041;
    public const int CallSkill = 10051;
    /// <summary>
    /// The leading digit 2 belongs to the rows of CreatePropertySkills and 3 to those of
    /// CreateConditionSkills, while 1 belongs to CreateFurySkills.
    /// </summary>
    public const int RallySkill = 20011;
    public const int GuardSkill = 20021;
    public const int FollowUpSkill = 30011;
    public const int MendSkill = 30021;
    public const int RetortSkill = 30031;

    /// <summary>
    /// Four of the bullets are fired by soldier rows; TimedBolt is reached only through the
    /// FireBolt action.
    /// </summary>
    public const int ArrowBullet = 900;
    public const int TimedBolt = 901;
    public const int JumpBall = 902;
    public const int LightningBolt = 903;
    public const int RayBeam = 904;

    /// <summary>
    /// The same number is the id of the element row and the first parameter of the action that lays
    /// it.
    /// </summary>
    public const int CircleZone = 81;
    public const int SectorZone = 82;
    public const int RectZone = 83;

    /// <summary>
    /// These ids spread over four tables: 50 and 51 are property buffs, 60 to 63 action buffs, 70
    /// an interval buff and 90 a move buff. The action or skill that uses an id decides which table
    /// it is looked for in.
    /// </summary>
    public const int AttackUp = 50;
    public const int ArmorUp = 51;
    public const int FollowUpBuff = 60;
    public const int MendBuff = 61;
    public const int RetortBuff = 62;
    public const int MarkBuff = 63;
    public const int RegenBuff = 70;
    public const int DashBuff = 90;

    /// <summary>Soldier type of the summoned spears: the first team's.</summary>
    public const int SummonedSoldiers = 101;

    /// <summary>
    /// Action ids, each with one Add call in CreateActions. In the text lists they stand after a
    /// colon, joined by commas, with semicolons between groups: the channel's list becomes
    /// "0:8,12;300:3".
    /// </summary>
    private const int HitChosen = 1;
    private const int HitAgain = 2;
    private const int HealSelf = 3;
    private const int HealChosen = 4;
    private const int Stun = 5;
    private const int LayCircle = 6;
    private const int LaySector = 7;
    private const int LayRect = 8;
    private const int ZoneHit = 9;
    private const int FireBolt = 10;
    private const int Strike = 11;
    private const int Regen = 12;
    private const int Summon = 13;
    private const int Dash = 14;
    private const int GiveMark = 15;
    private const int BoltHit = 16;

    /// <summary>
    /// The arrow and the ray name no collision actions; the other three do, and their damage is
    /// therefore set in CreateActions.
    /// </summary>
    public static BattleBulletConfigArray CreateBullets()
    {
        var bullets = new BattleBulletConfigArray();
        bullets.items.Add(new BattleBulletConfig { id = ArrowBullet, has_target = true, need_track = true, speed = 20000, radius = 100, prefab = "Arrow" });
        // Arrives after its flight time wherever the target went.
        bullets.items.Add(new BattleBulletConfig
        {
            id = TimedBolt, fly_time = 300, speed = 30000, is_count_on_time = true, has_target = true, collision_actions = "0:" + BoltHit, prefab = "Bolt",
        });
        // The jumping ball and the lightning below share the Strike action, the jump count and the
        // jump radius, so a change to Strike changes both kinds.
        bullets.items.Add(new BattleBulletConfig
        {
            id = JumpBall, bullet_type = (int)BulletType.Jump, speed = 20000, jump_times = 3, jump_radius = 4000, jump_interval = 200,
            collision_actions = "0:" + Strike, prefab = "Ball",
        });
        bullets.items.Add(new BattleBulletConfig
        {
            id = LightningBolt, bullet_type = (int)BulletType.Lightning, boom_type = (int)BulletBoomType.Die, jump_times = 3, jump_radius = 4000,
            jump_interval = 100, collision_actions = "0:" + Strike, prefab = "Lightning",
        });
        bullets.items.Add(new BattleBulletConfig { id = RayBeam, bullet_type = (int)BulletType.Ray, prefab = "Beam" });
        return bullets;
    }

    /// <summary>
    /// Row ids are the base id times 100 plus level 1, so 10011 becomes 1001101; no other level has
    /// a row. The snipe list reads "0:10,5,15": FireBolt starts bullet 901, whose collision runs
    /// BoltHit for 150, while Stun and GiveMark come straight from the skill.
    /// </summary>
    public static BattleSkillConfigArray CreateFurySkills()
    {
        var skills = new BattleSkillConfigArray();
        // The weakest enemy hero is shot with a timed bolt and interrupted; the sniper marks itself for a while.
        skills.items.Add(new BattleSkillConfig
        {
            id = SnipeSkill * 100 + 1, type = (int)SkillType.Casting, power = 20, power_cd = 4000, frontswing_time = 300, cast_time = 200,
            backswing_time = 300, can_interrupt = true, input_param = (int)SkillInputType.SelectMinHpEnemyHero, range = 30000,
            target_camp = (int)TargetCamp.Enemy, actions = "0:" + FireBolt + "," + Stun + "," + GiveMark,
        });
        // The 3000 here belongs to the skill row. The circle it lays has its own size, 2500, in
        // CreateElements, so changing one leaves the other as it is.
        skills.items.Add(new BattleSkillConfig
        {
            id = QuakeSkill * 100 + 1, type = (int)SkillType.Instant, power = 20, power_cd = 3000, frontswing_time = 200, backswing_time = 200,
            input_param = (int)SkillInputType.Position, range = 12000, zone_type = (int)ZoneType.Circle, zone_param1 = 3000,
            target_camp = (int)TargetCamp.Enemy, ai_condition = (int)SkillAICondition.EnemyInRange, actions = "0:" + LayCircle,
        });
        // The sector's length of 6000 stands in zone_param2 here but in zone_param3 of the element
        // row, where zone_param2 holds 1000. Values cannot be copied between the two tables by
        // parameter number.
        skills.items.Add(new BattleSkillConfig
        {
            id = SweepSkill * 100 + 1, type = (int)SkillType.Casting, power = 20, power_cd = 3000, frontswing_time = 200, cast_time = 100,
            backswing_time = 200, can_interrupt = true, input_param = (int)SkillInputType.Direction, range = 6000, zone_type = (int)ZoneType.Sector,
            zone_param1 = 90, zone_param2 = 6000, target_camp = (int)TargetCamp.Enemy, ai_condition = (int)SkillAICondition.EnemyInRange,
            actions = "0:" + LaySector,
        });
        // A channel: the rectangle zone lies while the caster heals and regenerates.
        skills.items.Add(new BattleSkillConfig
        {
            id = BeamSkill * 100 + 1, type = (int)SkillType.Channeling, power = 20, power_cd = 3000, frontswing_time = 200, cast_time = 100,
            continue_time = 600, backswing_time = 200, can_interrupt = true, input_param = (int)SkillInputType.Position, range = 10000,
            zone_type = (int)ZoneType.Rect, zone_param1 = 8000, zone_param2 = 2000, target_camp = (int)TargetCamp.Enemy,
            ai_condition = (int)SkillAICondition.EnemyInRange, actions = "0:" + LayRect + "," + Regen + ";300:" + HealSelf,
        });
        // Needs no range, zone or enemy condition, since both of its actions apply to the caster
        // itself.
        skills.items.Add(new BattleSkillConfig
        {
            id = CallSkill * 100 + 1, type = (int)SkillType.Instant, power = 25, power_cd = 5000, frontswing_time = 200, backswing_time = 200,
            input_param = (int)SkillInputType.None, target_camp = (int)TargetCamp.Self, actions = "0:" + Summon + "," + Dash,
        });
        return skills;
    }

    /// <summary>
    /// Three heroes of each camp carry the rally skill, so AttackUp reaches the same allies from
    /// three sources, and its max_count of 1 matters. The guard skill stays on its own hero.
    /// </summary>
    public static PropertySkillConfigArray CreatePropertySkills()
    {
        var skills = new PropertySkillConfigArray();
        skills.items.Add(new PropertySkillConfig { id = RallySkill * 100 + 1, buff_id = AttackUp, target_type = (int)TargetType.Allies });
        skills.items.Add(new PropertySkillConfig { id = GuardSkill * 100 + 1, buff_id = ArmorUp, target_type = (int)TargetType.Self });
        return skills;
    }

    /// <summary>
    /// Both rows use point properties, and CreateConfigs leaves PropertyBuffIsPercentConfig empty,
    /// so neither value is listed as a percentage.
    /// </summary>
    public static PropertyBuffConfigArray CreatePropertyBuffs()
    {
        var buffs = new PropertyBuffConfigArray();
        buffs.items.Add(new PropertyBuffConfig { id = AttackUp, max_count = 1, property_type = (int)PropertyType.Attack_Point, basic_value = 6 });
        buffs.items.Add(new PropertyBuffConfig { id = ArmorUp, max_count = 1, property_type = (int)PropertyType.Armor_Point, basic_value = 8 });
        return buffs;
    }

    /// <summary>
    /// A condition skill only links its id to an action buff; trigger, probability, cool-down and
    /// actions are in CreateActionBuffs. MarkBuff has no skill here because the GiveMark action
    /// hands it out.
    /// </summary>
    public static ConditionSkillConfigArray CreateConditionSkills()
    {
        var skills = new ConditionSkillConfigArray();
        skills.items.Add(new ConditionSkillConfig { id = FollowUpSkill * 100 + 1, buff_id = FollowUpBuff });
        skills.items.Add(new ConditionSkillConfig { id = MendSkill * 100 + 1, buff_id = MendBuff });
        skills.items.Add(new ConditionSkillConfig { id = RetortSkill * 100 + 1, buff_id = RetortBuff });
        return skills;
    }

    /// <summary>A follow-up hit, a heal of a wounded ally, a blow back at the attacker and the sniper's mark on the nearest enemy.</summary>
    public static ActionBuffConfigArray CreateActionBuffs()
    {
        // The actions in all four lists apply to the current target, so it is the buff type that
        // decides who is hit or healed. That lets RetortBuff and MarkBuff share HitChosen and
        // still strike different units.
        var buffs = new ActionBuffConfigArray();
        buffs.items.Add(new ActionBuffConfig
        {
            id = FollowUpBuff, type = (int)ActionBuffType.Default, condition = (int)ConditionType.Hit, probability = 3000, cd = 800, max_count = 1,
            actions = "200:" + HitAgain,
        });
        buffs.items.Add(new ActionBuffConfig
        {
            id = MendBuff, type = (int)ActionBuffType.SingleHeal, condition = (int)ConditionType.UnderAttack, probability = 10000, cd = 2000, max_count = 1, param3 = 8000,
            actions = "0:" + HealChosen,
        });
        buffs.items.Add(new ActionBuffConfig
        {
            id = RetortBuff, type = (int)ActionBuffType.ChooseAttacker, condition = (int)ConditionType.UnderHit, probability = 5000, cd = 1500,
            max_count = 1, actions = "0:" + HitChosen,
        });
        buffs.items.Add(new ActionBuffConfig
        {
            id = MarkBuff, type = (int)ActionBuffType.ChooseNearestEnemey, condition = (int)ConditionType.Attack, probability = 10000, cd = 1000, max_count = 1,
            actions = "0:" + HitChosen,
        });
        return buffs;
    }

    /// <summary>
    /// What a parameter means depends on the action type: in the Add types param1 is an id from
    /// another table, while in damage rows it is the mode and param5 the fixed amount.
    /// </summary>
    public static ActionConfigArray CreateActions()
    {
        var actions = new ActionConfigArray();
        // Parameters left out become 0, so named arguments show just what a row sets. The target
        // is a plain int, which lets rows pass 0 without a cast.
        void Add(int id, ActionType type, int target, int param1 = 0, int param2 = 0, int param3 = 0, int param4 = 0, int param5 = 0) =>
            actions.items.Add(new ActionConfig
            {
                id = id, type = (int)type, target_type = target, param1 = param1, param2 = param2, param3 = param3, param4 = param4, param5 = param5,
            });
        const int self = (int)TargetType.Self;
        const int chosen = (int)TargetType.CurrentTarget;
        // Damage rows: the first parameter 2 removes a fixed amount, 3 heals it, 0 rolls the source's attack.
        Add(HitChosen, ActionType.Damage, chosen, param1: 2, param5: 60);
        Add(HitAgain, ActionType.Damage, chosen, param1: 2, param5: 25);
        // Used twice by the channel: directly in its second group and again through the
        // regeneration buff, so this amount counts in both.
        Add(HealSelf, ActionType.Damage, self, param1: 3, param5: 80);
        Add(HealChosen, ActionType.Damage, chosen, param1: 3, param5: 60);
        Add(ZoneHit, ActionType.Damage, chosen, param1: 2, param5: 30);
        Add(BoltHit, ActionType.Damage, chosen, param1: 2, param5: 150);
        // The only damage row in mode 0: it sets no fixed amount in param5, so its damage follows
        // the attack of whoever fired the bullet.
        Add(Strike, ActionType.Damage, 0, param1: 0, param4: 10000);
        // Despite its name the action is an interrupt and carries no duration. Of the fury skills,
        // the snipe, sweep and beam rows set can_interrupt.
        Add(Stun, ActionType.Interrupt, chosen);
        Add(LayCircle, ActionType.AddElement, 0, param1: CircleZone);
        Add(LaySector, ActionType.AddElement, 0, param1: SectorZone);
        Add(LayRect, ActionType.AddElement, 0, param1: RectZone);
        Add(FireBolt, ActionType.AddBullet, chosen, param1: TimedBolt);
        Add(Regen, ActionType.AddIntervalBuff, self, param1: RegenBuff, param2: 3000);
        // The first and last parameters are soldier type and level, which together lead to row 101
        // * 100 + 1 = 10101 in CreateSoldiers. A summoned type or level needs such a row.
        Add(Summon, ActionType.AddSummon, self, param1: SummonedSoldiers, param2: 3, param3: 20000, param4: 1, param5: SoldierLevel);
        Add(Dash, ActionType.AddMoveBuff, self, param1: DashBuff, param2: 500);
        Add(GiveMark, ActionType.AddActionBuff, self, param1: MarkBuff, param2: 10000);
        return actions;
    }

    /// <summary>
    /// All three zones run ZoneHit on enemies, so its amount of 30 is shared. They differ in
    /// timing: last_time holds 3 gaps for the circle (3000 / 1000), 2 for the sector (1000 / 500)
    /// and 4 for the rectangle (2000 / 500).
    /// </summary>
    public static BattleElementConfigArray CreateElements()
    {
        var elements = new BattleElementConfigArray();
        elements.items.Add(new BattleElementConfig
        {
            id = CircleZone, zone_type = (int)ZoneType.Circle, zone_param1 = 2500, last_time = 3000, time_gap = 1000,
            target_camp = (int)TargetCamp.Enemy, actions = "0:" + ZoneHit, prefab = "Circle",
        });
        // Alone among the zones in setting init_trigger.
        elements.items.Add(new BattleElementConfig
        {
            id = SectorZone, zone_type = (int)ZoneType.Sector, zone_param1 = 90, zone_param2 = 1000, zone_param3 = 6000, last_time = 1000,
            time_gap = 500, init_trigger = true, target_camp = (int)TargetCamp.Enemy, actions = "0:" + ZoneHit, prefab = "Sector",
        });
        // Repeats the 8000 by 2000 of the beam skill's own zone; the two are separate figures and
        // have to be changed together to stay equal.
        elements.items.Add(new BattleElementConfig
        {
            id = RectZone, zone_type = (int)ZoneType.Rect, zone_param1 = 8000, zone_param2 = 2000, last_time = 2000, time_gap = 500,
            target_camp = (int)TargetCamp.Enemy, actions = "0:" + ZoneHit, prefab = "Rect",
        });
        return elements;
    }

    /// <summary>
    /// Runs the channel's HealSelf action again at each interval, so healing from the buff and from
    /// the skill have the same size.
    /// </summary>
    public static IntervalBuffConfigArray CreateIntervalBuffs()
    {
        var buffs = new IntervalBuffConfigArray();
        buffs.items.Add(new IntervalBuffConfig { id = RegenBuff, interval = 1000, max_count = 1, actions = "0:" + HealSelf });
        return buffs;
    }

    public static MoveBuffConfigArray CreateMoveBuffs()
    {
        var buffs = new MoveBuffConfigArray();
        // The direction and speed are set here, while the Dash action supplies the buff id and its
        // second parameter, 500.
        buffs.items.Add(new MoveBuffConfig { id = DashBuff, direction = (int)MoveDirectionType.Forward, speed = 1000, max_count = 1 });
        return buffs;
    }
}
