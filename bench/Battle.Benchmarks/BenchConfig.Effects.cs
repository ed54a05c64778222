/*
 * Fills the skill-related tables of the benchmark configuration with rows that refer to one
 * another by id. Create calls AddEffects only when skills are wanted, and AddFightHeroSkills gives
 * a hero the skill ids that lead into these tables. From there a skill names actions, an action
 * names a bullet, buff, element or soldier in its parameters, and bullets, elements and action
 * buffs name further actions, until the chain ends in damage, a property buff or a summon. An id
 * changed in one table must still match the rows that point to it.
 */
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Benchmarks;

// The effects of scenario C: a fury skill per hero for the automatic caster (damage, ground elements,
// summons, jump, lightning and ray bullets, buffs), a property skill and a condition skill (an action
// buff) per hero, soldiers' action buffs, every bullet kind, and a dragon on each side.

internal static partial class BenchConfig
{
    public const int JumpBullet = 902;
    public const int LightningBullet = 903;
    public const int RayBullet = 904;
    public const int Dragon = 9001;
    public const int DragonKind = 1;

    // Skill ids as the server sends them (base id and level); the first digit gives the kind.
    private const int FurySkillBase = 10001;
    /// <summary>
    /// Skill rows are keyed by base id times 100 plus level, so base 10002 at level 1 is row
    /// 1000201.
    /// </summary>
    private const int BowFurySkillBase = 10002;
    private const int PropertySkillBase = 20001;
    private const int ConditionSkillBase = 30001;

    private const int HitAction = 6001;
    private const int RageAction = 6002;
    private const int FireFieldAction = 6003;
    private const int SummonAction = 6004;
    private const int JumpAction = 6005;
    private const int LightningAction = 6006;
    private const int RayAction = 6007;
    private const int GuardBuffAction = 6008;
    private const int BurnAction = 6009;
    private const int RageBuff = 5001;
    private const int ArmorBuff = 5002;
    private const int GuardBuff = 8001;
    private const int FuryOnAttackBuff = 8002;
    private const int FireField = 7001;

    /// <summary>
    /// Appends to the caller's bullet array without registering it; the caller puts that table in
    /// the reader once these rows are in.
    /// </summary>
    private static void AddEffects(BenchConfigReader reader, BattleBulletConfigArray bullets)
    {
        var actions = new ActionConfigArray();
        actions.items.Add(new ActionConfig { id = HitAction, type = (int)ActionType.Damage, target_type = 4, param1 = 0, param2 = 1, param4 = 15000, param5 = 50 });
        actions.items.Add(new ActionConfig { id = RageAction, type = (int)ActionType.AddPropertyBuff, target_type = 1, param1 = RageBuff, param2 = 3000 });
        actions.items.Add(new ActionConfig { id = FireFieldAction, type = (int)ActionType.AddElement, target_type = 2, param1 = FireField });
        // The soldier id is split into line and level: 20105 / 100 gives 201 for param1, and 20105
        // % 100 gives 5 for param5.
        actions.items.Add(new ActionConfig
        {
            id = SummonAction, type = (int)ActionType.AddSummon, target_type = 1, param1 = Spear / 100, param2 = 6, param3 = 8000, param4 = 1,
            param5 = Spear % 100,
        });
        actions.items.Add(new ActionConfig { id = JumpAction, type = (int)ActionType.AddBullet, target_type = 2, param1 = JumpBullet });
        actions.items.Add(new ActionConfig { id = LightningAction, type = (int)ActionType.AddBullet, target_type = 2, param1 = LightningBullet, param2 = 20 });
        actions.items.Add(new ActionConfig { id = RayAction, type = (int)ActionType.AddBullet, target_type = 2, param1 = RayBullet });
        // Leads to the GuardBuff row, whose own action is RageAction, which in turn adds RageBuff.
        actions.items.Add(new ActionConfig { id = GuardBuffAction, type = (int)ActionType.AddActionBuff, target_type = 1, param1 = GuardBuff, param2 = 5000 });
        actions.items.Add(new ActionConfig { id = BurnAction, type = (int)ActionType.Damage, target_type = 4, param1 = 0, param2 = 2, param4 = 3000, param5 = 10 });
        reader.Put("ActionConfig", actions);

        var propertyBuffs = new PropertyBuffConfigArray();
        propertyBuffs.items.Add(new PropertyBuffConfig { id = RageBuff, property_type = (int)PropertyType.Attack_Per, basic_value = 2000, max_count = 3, add_type = 1 });
        propertyBuffs.items.Add(new PropertyBuffConfig { id = ArmorBuff, property_type = (int)PropertyType.Armor_Per, basic_value = 1500, buff_type = 2 });
        reader.Put("PropertyBuffConfig", propertyBuffs);

        var actionBuffs = new ActionBuffConfigArray();
        // Runs RageAction when its UnderAttack condition is met. In these tables only the bow
        // hero's fury skill hands it out, through GuardBuffAction.
        actionBuffs.items.Add(new ActionBuffConfig
        {
            id = GuardBuff, condition = (int)ConditionType.UnderAttack, probability = 3000, cd = 2000, target_type = 1, actions = "0:" + RageAction,
        });
        actionBuffs.items.Add(new ActionBuffConfig
        {
            id = FuryOnAttackBuff, condition = (int)ConditionType.Attack, probability = 2000, cd = 1000, target_type = 2, actions = "0:" + HitAction,
        });
        reader.Put("ActionBuffConfig", actionBuffs);

        var skills = new BattleSkillConfigArray();
        // The action list holds groups parted by semicolons, each a number, a colon and action ids
        // parted by commas. This one reads 0:6001,6003;200:6005,6006;400:6004.
        skills.items.Add(new BattleSkillConfig
        {
            id = FurySkillBase * 100 + 1, skill_id = FurySkillBase, lv = 1, power = 30, power_cd = 6000, type = 1, frontswing_time = 300,
            backswing_time = 300, range = 14000, zone_type = (int)ZoneType.Circle, zone_param1 = 4000, input_param = 1, target_camp = 0,
            actions = "0:" + HitAction + "," + FireFieldAction + ";200:" + JumpAction + "," + LightningAction + ";400:" + SummonAction,
        });
        // Its list is a single group, 0:6007,6001,6002,6008. Together the two fury skills name
        // every action except BurnAction, which the ray bullet and the fire field run instead.
        skills.items.Add(new BattleSkillConfig
        {
            id = BowFurySkillBase * 100 + 1, skill_id = BowFurySkillBase, lv = 1, power = 25, power_cd = 5000, type = 1, frontswing_time = 200,
            backswing_time = 200, range = 16000, zone_type = (int)ZoneType.Rect, zone_param1 = 3000, zone_param2 = 12000, input_param = 2,
            target_camp = 0, actions = "0:" + RayAction + "," + HitAction + "," + RageAction + "," + GuardBuffAction,
        });
        reader.Put("BattleSkillConfig", skills);
        var propertySkills = new PropertySkillConfigArray();
        // The buff is named directly by buff_id, so this skill reaches ArmorBuff without going
        // through an action row.
        propertySkills.items.Add(new PropertySkillConfig { id = PropertySkillBase * 100 + 1, skill_id = PropertySkillBase, lv = 1, buff_id = ArmorBuff, target_type = 1 });
        reader.Put("PropertySkillConfig", propertySkills);
        var conditionSkills = new ConditionSkillConfigArray();
        conditionSkills.items.Add(new ConditionSkillConfig { id = ConditionSkillBase * 100 + 1, skill_id = ConditionSkillBase, lv = 1, buff_id = FuryOnAttackBuff });
        reader.Put("ConditionSkillConfig", conditionSkills);

        var elements = new BattleElementConfigArray();
        // Laid by FireFieldAction, which both the general fury skill and the dragon name. It runs
        // BurnAction, which has a smaller param4 than HitAction (3000 against 15000).
        elements.items.Add(new BattleElementConfig
        {
            id = FireField, target_camp = 0, zone_type = (int)ZoneType.Circle, zone_param1 = 3000, last_time = 3000, time_gap = 500,
            init_trigger = true, actions = "0:" + BurnAction,
        });
        reader.Put("BattleElementConfig", elements);

        bullets.items.Add(new BattleBulletConfig
        {
            id = JumpBullet, bullet_type = 1, jump_radius = 4000, jump_times = 3, jump_interval = 200, has_target = true, need_track = true,
            speed = 15000, radius = 300, collision_actions = "0:" + HitAction,
        });
        // bullet_type does not follow the order of the ids: 903 has type 3, while 904 has type 2.
        bullets.items.Add(new BattleBulletConfig
        {
            id = LightningBullet, bullet_type = 3, jump_radius = 3000, jump_times = 4, jump_interval = 100, has_target = true, fly_time = 200,
            collision_actions = "0:" + HitAction,
        });
        // Also the bow hero's own bullet when skills are on, since AddHeroSkills puts it in place
        // of the arrow.
        bullets.items.Add(new BattleBulletConfig { id = RayBullet, bullet_type = 2, has_target = true, fly_time = 500, collision_actions = "0:" + BurnAction });

        var dragons = new BattleDragonArray();
        // The row is keyed by 9001, while dragon_id holds the kind, 1. Its list reuses HitAction
        // and FireFieldAction, so a change to either action alters the dragon as well as the
        // skills.
        dragons.items.Add(new BattleDragon
        {
            id = Dragon, dragon_id = DragonKind, dragon_level = 1, init_cd = 15000, speed = 12000, direction = 1, init_y = -40, end_y = 100,
            offset_y = 6, zone_type = (int)ZoneType.Circle, zone_param1 = 5000, frontswing = 300, continue_time = 500, backswing = 300,
            actions = "0:" + HitAction + "," + FireFieldAction,
        });
        reader.Put("BattleDragon", dragons);
    }

    private static void AddHeroSkills(HeroConfig hero)
    {
        // Overwrites the bullet set when the row was built: the bow hero's arrow becomes
        // RayBullet, and another hero's bullet becomes 0.
        hero.bullet_id = hero.id == BowHero ? RayBullet : 0;
    }

    /// <summary>A hero's skills as the server lists them: the fury skill of its kind, a property skill and a condition skill.</summary>
    public static void AddFightHeroSkills(Proto.FightHero hero, int team)
    {
        // Any hero other than the bow hero gets the general fury skill, so a new hero kind would
        // fall to it too.
        int fury = hero.HeroCID == BowHero ? BowFurySkillBase : FurySkillBase;
        // The key is the base id and the value the level, so 10001 with 1 matches row 1000101. The
        // skill tables hold rows for level 1 only.
        hero.HeroSkills.Add(new Proto.KeyValueItem { key = fury, value = 1 });
        hero.HeroSkills.Add(new Proto.KeyValueItem { key = PropertySkillBase, value = 1 });
        // Even teams, 0 included, also get the condition skill, so a hero of team 2 has three
        // skills and one of team 3 has two.
        if (team % 2 == 0)
        {
            hero.HeroSkills.Add(new Proto.KeyValueItem { key = ConditionSkillBase, value = 1 });
        }
    }
}
