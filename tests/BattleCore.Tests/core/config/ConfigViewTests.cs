/*
 * Reads typed views of the TestConfigSet records through a real CoreConfigManager and pins the
 * values they derive from the raw columns. Each test asks Table for a table, which the manager
 * builds on demand from the in-memory reader, then looks rows up by key. Floats are compared
 * exactly, so a change in how a raw integer is scaled fails here even when the result is nearly
 * equal. Reference checks show where a view hands out the record's own list or a shared empty one.
 */
using System;

namespace QuelmireGame.BattleCore.Tests.Config;

[Collection(BattleStaticsCollection.Name)]
public sealed class ConfigViewTests : IDisposable
{
    private readonly CoreConfigManager m_manager;

    /// <summary>
    /// The manager is a singleton, so it is dropped before Instance is read; tables cached by an
    /// earlier test would otherwise hide this reader's records.
    /// </summary>
    public ConfigViewTests()
    {
        CoreConfigManager.Destory();
        m_manager = CoreConfigManager.Instance;
        m_manager.Reader = TestConfigSet.Create();
    }

    public void Dispose()
    {
        CoreConfigManager.Destory();
    }

    /// <summary>
    /// GetConfigInfo returns null when a table cannot be built; the null is suppressed here, so a
    /// broken record shows up as a null reference in the calling test.
    /// </summary>
    private T Table<T>() where T : IConfigTable, new() => m_manager.GetConfigInfo<T>()!;

    [Fact]
    public void Hero_views_convert_by_single_precision_multiplication()
    {
        HeroTable heroes = Table<HeroTable>();
        HeroInfo hero = heroes.GetItem(1)!;
        Assert.IsType<CommonHeroInfo>(hero);
        // 10 * 0.001f rounds to 0.0100000007, while 10 / 1000f rounds to the float nearest 0.01.
        // The two differ in the last bit, so multiplication cannot be swapped for division.
        Assert.Equal(0.0100000007f, hero.AttackRange);
        Assert.NotEqual(10 / 1000f, hero.AttackRange);
        Assert.Equal(0.000499999966f, hero.Power);
        Assert.Equal(1.5f, hero.WalkSpeed);
        Assert.Equal(7f, hero.Recover);
        Assert.Equal(0, (int)hero.Class);
        Assert.Equal(0, hero.SkillId);
        Assert.Equal(0, hero.BossID);
        Assert.Null(heroes.GetItem(999));
    }

    [Fact]
    public void Monster_heroes_take_their_skill_from_the_first_initial_skill_and_share_the_empty_lists()
    {
        HeroTable heroes = Table<HeroTable>();
        var boss = (MonsterHeroInfo)heroes.GetItem(2)!;
        Assert.Equal(31, boss.SkillId);
        // The view returns the record's own list, not a copy, so a change made through either is
        // seen by both.
        Assert.Same(boss.config.init_skills, boss.InitSkills);
        Assert.Equal(77, boss.BossID);
        Assert.Equal(0, boss.Stamina);
        HeroInfo plain = heroes.GetItem(3)!;
        // Missing voice lists resolve to one static empty list rather than null. It is shared
        // between views, so adding to it through one hero would show up in the others.
        Assert.Same(IConfigItem.s_EmptyStringList, boss.VoiceSkill);
        Assert.Same(boss.VoiceEmbattle, plain.VoiceEmbattle);
        // A monster hero without initial skills has no skill rather than failing.
        Assert.Equal(0, plain.SkillId);
    }

    [Fact]
    public void Soldier_views()
    {
        SoldierTable soldiers = Table<SoldierTable>();
        SoldierInfo first = soldiers.GetItem(10105)!;
        Assert.Equal(9, first.RawPower);
        // The raw 9 appears at three scales: 9, about 0.9 and about 0.0009. 9 * 0.1f gives
        // 0.900000036, one float step above the literal 0.9f.
        Assert.Equal(0.900000036f, first.RealPower);
        Assert.Equal(0.000899999985f, first.Power);
        Assert.Equal(2f, first.WalkSpeed);
        Assert.Equal(2f, first.AnimationWalkSpeed);
        Assert.False(first.WillLeaveDeadbody);
        Assert.False(first.IsMonster);
        SoldierInfo second = soldiers.GetItem(10106)!;
        Assert.Equal(0.5f, second.AnimationWalkSpeed);
        Assert.True(second.WillLeaveDeadbody);
        // Rows 10105 and 10106 belong to the same soldier, so SoldierID is not unique and cannot
        // stand in for the table key.
        Assert.Equal(first.SoldierID, second.SoldierID);

        SoldierInfo monster = soldiers.GetItem(90001)!;
        Assert.Equal("Monster", monster.Name);
        Assert.Equal(Gender.Male, monster.Gender);
        Assert.Equal(ArmyType.None, monster.ArmyType);
        Assert.True(monster.IsMonster);
        // A monster row answers the same properties as a player soldier, with the shared empty
        // list and zeros instead of null, so callers need no separate path.
        Assert.Same(IConfigItem.s_EmptyIntList, monster.BuffEffectPoints);
        Assert.Equal(0, monster.CampNumPerRow);
        Assert.Equal(0f, monster.ColGapVar);
    }

    [Fact]
    public void Building_views()
    {
        BuildingTable buildings = Table<BuildingTable>();
        var wall = (CommonBuildingInfo)buildings.GetItem(2012)!;
        Assert.Equal(3, wall.GridRow);
        Assert.Equal(4, wall.GridCol);
        Assert.Equal(0, wall.Power);
        Assert.Equal(100, wall.AttackFrontSwingTime);
        Assert.Equal(200, wall.AttackBackSwingTime);
        Assert.Equal(0.0150000006f, wall.HueStart);
        // Res and Prefab are the same string instance, and InitSkills below is the record's own
        // list.
        Assert.Same(wall.Prefab, wall.Res);
        Assert.Same(wall.config.skill_id, wall.InitSkills);

        BuildingInfo tower = buildings.GetItem(5001)!;
        Assert.Equal(800, tower.AttackGapTime);
        Assert.Equal(0, tower.AttackFrontSwingTime);
        // With no front swing, the whole 800 ms attack gap falls to the back swing.
        Assert.Equal(800, tower.AttackBackSwingTime);
        Assert.Equal(20, tower.Power);
        Assert.False(tower.IsResource);
        Assert.False(tower.IsRoad);
        Assert.Equal(0f, tower.HueStart);
        Assert.Equal(3, tower.GridRow);
        // One cell of occupancy only: the missing column reads as 0 instead of failing.
        Assert.Equal(0, tower.GridCol);
        // A view with no record behind it gives null here, not an empty list.
        Assert.Null(new BuildingInfo().InitSkills);
    }

    [Fact]
    public void Skill_front_swing_is_stretched_by_its_ratio()
    {
        SkillTable skills = Table<SkillTable>();
        Assert.Equal(833, skills.GetItem(700)!.FrontSwingTime);
        // Skills 701 and 702 pin the time together with its ratio: 600 ms at 0.5 and 300 ms at 1.
        Assert.Equal(600, skills.GetItem(701)!.FrontSwingTime);
        Assert.Equal(0.5f, skills.GetItem(701)!.FrontSwingRatio);
        Assert.Equal(300, skills.GetItem(702)!.FrontSwingTime);
        Assert.Equal(1f, skills.GetItem(702)!.FrontSwingRatio);
        Assert.Equal(new[] { 1001 }, skills.GetItem(700)!.Actions[0]);
    }

    [Fact]
    public void Effect_views()
    {
        ActionBuffTable actionBuffs = Table<ActionBuffTable>();
        ActionBuffInfo buff = actionBuffs.GetItem(10)!;
        Assert.True(buff.NoNeedSendToPlayer);
        Assert.False(actionBuffs.GetItem(11)!.NoNeedSendToPlayer);
        Assert.Equal(ActionBuffType.LianJi, buff.Type);
        Assert.Equal(ConditionType.Born, buff.Condition);
        // The map is keyed by delay, so Actions[0] means the entry for delay 0 and not the first
        // entry; BoomActions[100] below is read the same way.
        Assert.Equal(new[] { 0, 500 }, buff.Actions.Keys);
        Assert.Equal(new[] { 1001, 1002 }, buff.Actions[0]);

        ActionInfo action = Table<ActionTable>().GetItem(1001)!;
        Assert.Equal(ActionType.Damage, action.ActionType);
        Assert.Equal(TargetType.CurrentTarget, action.TargetType);
        Assert.Equal(9, action.Param10);
        Assert.Equal("hit", action.ParamStr);
        Assert.Equal("", action.ParamStr2);

        Assert.Equal(0.012f, Table<MoveBuffTable>().GetItem(790101)!.Speed);
        Assert.Equal(0.5f, Table<MoveBuffTable>().GetItem(790101)!.MaxHeight);

        BulletInfo bullet = Table<BulletTable>().GetItem(200)!;
        // 15.000001 is a different float from 15, the residue of scaling in single precision.
        Assert.Equal(15.000001f, bullet.MoveSpeed);
        Assert.Equal(0.25f, bullet.FlyTime);
        Assert.Equal(0.0100000007f, bullet.Radius);
        Assert.Equal(new[] { 1002 }, bullet.BoomActions[100]);

        ElementTable elements = Table<ElementTable>();
        Assert.Equal(6000f, elements.GetItem(400)!.BaseScaleRadius);
        Assert.Equal(4500f, elements.GetItem(401)!.BaseScaleRadius);
        Assert.Equal(0.0150000006f, elements.GetItem(401)!.FollowerOffsetX);
        // No die actions gives an empty map, not null, so it can be enumerated directly.
        Assert.Empty(elements.GetItem(400)!.DieActions);

        PropertyBuffInfo propertyBuff = Table<PropertyBuffTable>().GetItem(5602)!;
        Assert.Equal(PropertyType.FinalHurtFactor, propertyBuff.PropertyType);
        Assert.Equal("stop", propertyBuff.Name);

        PropertySkillInfo propertySkill = Table<PropertySkillTable>().GetItem(600)!;
        Assert.Equal("aura", propertySkill.Prefab);
        Assert.Equal(2, propertySkill.PrefabMount);

        ConditionSkillInfo condition = Table<ConditionSkillTable>().GetItem(300)!;
        Assert.True(condition.IgnoreSlience);
        Assert.Equal(10, condition.BuffID);

        IntervalBuffInfo interval = Table<IntervalBuffTable>().GetItem(900)!;
        Assert.Equal(1000, interval.Interval);
        Assert.Single(interval.Actions);

        Assert.Equal(new[] { 600 }, Table<CombineSkillTable>().GetItem(800)!.PropertySkills);
    }

    [Fact]
    public void Talent_modified_skills_map_each_skill_to_its_last_entry()
    {
        TalentSkillInfo talent = Table<TalentSkillTable>().GetItem(1000)!;
        // The skill id is the key, so a skill listed more than once keeps a single value.
        Assert.Equal(2, talent.ModifySkills.Count);
        Assert.Equal(0, talent.ModifySkills[101]);
        Assert.Equal(1, talent.ModifySkills[102]);
        Assert.Equal(TeamTargetType.RandomXEnemyTeams, talent.TargetType);
    }

    [Fact]
    public void Map_factor_and_dragon_views()
    {
        MapInfo map = Table<MapTable>().GetItem(1)!;
        Assert.True(map.IsBoss);
        Assert.Equal(new[] { 10001, 10002 }, map.MapIds);

        FactorTable factors = Table<FactorTable>();
        // Factors are keyed by name instead of by number, and an unknown name gives null as an
        // unknown id does.
        Assert.Equal(6, factors.GetItem("Embattle_Grid_Rows")!.value);
        Assert.Null(factors.GetItem("Battle_Version"));

        BattleDragonInfo dragon = Table<BattleDragonTable>().GetItem(1)!;
        // The offset stays a signed integer, while the speed is exposed as a float.
        Assert.Equal(-300, dragon.OffsetY);
        Assert.Equal(4.5f, dragon.Speed);
        Assert.Single(dragon.Actions);
    }
}
