/*
 * Runs summon rows inside a real driver battle and checks the units, teams, places, effects and
 * random draws that come out. The constructor listens for effect events and lets Prepare add the
 * rows to the fixture's tables; a test then calls Start to set up a battle and Summon to create an
 * action. With no delay the summon has happened when Summon returns, while the delayed ones need
 * the battle to be started and updated. Draw counts are checked because a battle must give the
 * same frames each time it is run. The battle's factories are static, so one battle has to be
 * disposed before the next is set up.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QuelmireGame.BattleCore.Tests.Config;
using QuelmireGame.BattleCore.Tests.Driver;
using QuelmireGame.Core.Configs;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.BattleCore.Tests.Actions;

/// <summary>Summons in a driver battle: new soldier and hero teams, units joining the parent's team, places, levels and draws.</summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class SummonActionTests : System.IDisposable
{
    /// <summary>
    /// A soldier's config id is this base times 100 plus its level. Summon rows carry only the
    /// base, and the level is put in when the soldier is made.
    /// </summary>
    private const int SoldierBase = BattleFixture.SoldierCid / 100;
    private const int EffectRow = 1002;
    private const int InheritingHero = 5;

    // Drawn by the units' own construction: the update phase of every unit, and a soldier's attack gap.
    private const int HeroCreationDraws = 1;
    private const int SoldierCreationDraws = 2;
    /// <summary>
    /// These are row ids in the action table; what each one does is set in Prepare.
    /// </summary>
    private const int NewSoldierTeam = 1;
    private const int SoldiersJoin = 2;
    private const int HeroesJoin = 3;
    private const int HeroTeams = 4;
    private const int InheritingHeroJoins = 5;
    private const int NothingKind = 6;
    private const int HeroesOtherWay = 7;
    private const int SoldiersJoinTarget = 8;
    private const int OffsetSoldierTeam = 9;
    private const int NoSoldiersJoin = 10;

    private readonly BattleFixture m_fixture = new(countDownSeconds: 30);
    /// <summary>
    /// It collects the effect events in the order they are raised. Start empties it, so a test sees
    /// only those of its own summons.
    /// </summary>
    private readonly List<AddEffectData> m_effects = new();

    public SummonActionTests()
    {
        m_fixture.Listen(BattleEvent.BATTLE_EVENT_ADD_EFFECT, e => m_effects.Add((AddEffectData)e.Data!));
        Prepare(m_fixture);
    }

    /// <summary>The summon rows, soldiers of two more levels and a hero that inherits, in the fixture's tables.</summary>
    private static void Prepare(BattleFixture fixture)
    {
        MemoryConfigReader reader = fixture.Reader;
        // param4 is 1 for soldiers and 2 for heroes; other values summon nothing. param7 is 0 for
        // new teams and 1 for joining the parent's team. param3 is the life time that ends up on a
        // new team, and param8 set to 1 makes the target the parent. The level in param5 counts
        // for heroes; soldiers take theirs from the player's technology.
        ActionConfig Summon(int id, int what, int count, int join, int cid = SoldierBase, int level = 5, int parentIsTarget = 0,
            string offset = "") => new()
        {
            id = id, type = (int)ActionType.AddSummon, target_type = 2, param1 = cid, param2 = count, param3 = 20000, param4 = what,
            param5 = level, param6 = EffectRow, param7 = join, param8 = parentIsTarget, param_str = offset,
        };
        // The tables are decoded, added to and stored again, so the rows the fixture needs for its
        // own battle stay in them.
        var actions = Decode<ActionConfigArray>(reader, "ActionConfig");
        actions.items.Add(Summon(NewSoldierTeam, 1, 3, 0));
        actions.items.Add(Summon(SoldiersJoin, 1, 3, 1));
        actions.items.Add(Summon(HeroesJoin, 2, 3, 1, cid: 1));
        actions.items.Add(Summon(HeroTeams, 2, 2, 0, cid: 1, level: 4));
        actions.items.Add(Summon(InheritingHeroJoins, 2, 1, 1, cid: InheritingHero));
        actions.items.Add(Summon(NothingKind, 3, 3, 0));
        actions.items.Add(Summon(HeroesOtherWay, 2, 3, 2, cid: 1));
        actions.items.Add(Summon(SoldiersJoinTarget, 1, 2, 1, parentIsTarget: 1));
        actions.items.Add(Summon(OffsetSoldierTeam, 1, 1, 0, offset: "1.5,-2"));
        actions.items.Add(Summon(NoSoldiersJoin, 1, 0, 1));
        reader.PutRecord("ActionConfig", actions);
        // Hit points of their own, so that summons live on in a running battle.
        var soldiers = Decode<SoldierConfigArray>(reader, "SoldierConfig");
        soldiers.items[0].hp = 1000;
        // Together with the fixture's own level 5 these cover the levels the tests ask for: 1 for
        // a player without the technology and 7 for one above the row's 5.
        foreach (int level in new[] { 1, 7 })
        {
            // A copy of the fixture's soldier under the id of another level.
            SoldierConfig row = Decode<SoldierConfigArray>(reader, "SoldierConfig").items[0];
            // Each pass decodes the table again to get a separate object; adding the same row
            // twice would leave both entries with id 7. The stored table is not replaced until
            // after the loop, so the hit points must be set on the copy too.
            row.id = SoldierBase * 100 + level;
            row.hp = 1000;
            soldiers.items.Add(row);
        }
        reader.PutRecord("SoldierConfig", soldiers);
        var heroes = Decode<HeroConfigArray>(reader, "HeroConfig");
        heroes.items[0].hp = 5000;
        // Both shares are in ten-thousandths: half of the parent's attack and a quarter of its hit
        // points.
        heroes.items.Add(new HeroConfig { id = InheritingHero, attack_inherit = 5000, hp_inherit = 2500, attack_range = 10, walk_speed = 1_500_000 });
        reader.PutRecord("HeroConfig", heroes);
        // The fixture loaded its tables already; these rows need a fresh load.
        CoreConfigManager.Destory();
        // The reader has to be set on the new instance before loading, since the load takes the
        // tables from it.
        CoreConfigManager.Instance.Reader = reader;
        CoreConfigManager.Instance.LoadAllConfigs();
    }

    public void Dispose()
    {
        // The limit is static and one test lowers it, so it is put back here even when that test
        // fails.
        BattleCore.MaxHeld = BattleCore.DefaultMaxHeld;
        m_fixture.Dispose();
    }

    private static T Decode<T>(MemoryConfigReader reader, string name) where T : class
    {
        using Stream stream = reader.Open(name)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return RecordBytes.Decode<T>(copy.ToArray());
    }

    private BattleCore Start(int? techLevel = 5) => Start(m_fixture, techLevel);

    /// <summary>
    /// Pass null for techLevel to leave the soldier out of the attacker's unlocked list, which is
    /// not the same as a level of zero.
    /// </summary>
    private BattleCore Start(BattleFixture fixture, int? techLevel = 5)
    {
        Proto.S2C_PvE setup = BattleFixture.PvE();
        if (techLevel != null)
        {
            setup.attacker!.players[0].unlockSoldier.Add(new Proto.KeyValueItem { key = SoldierBase, value = techLevel.Value });
        }
        BattleCore core = fixture.Core;
        core.Init(InputSerializer.Deserialize(BattleFixture.EnvelopeBytes(Proto.InputType.Input_PvE, setup)), BattleFixture.PlayerUid, false, true);
        // This comes after Init because the units must exist first. A million points keeps the
        // original armies alive while the summons are tested. The effects list is emptied last, so
        // anything raised during the setup is dropped.
        BattleFixture.GiveEveryUnitHp(1_000_000);
        m_effects.Clear();
        return core;
    }

    private static BattleHero Hero(Camp camp) => (BattleHero)UnitFactory.Instance.AllUnits.First(u => u.IsHero && u.Camp == camp);

    private static BattleUnit Soldier(Camp camp) => UnitFactory.Instance.AllUnits.First(u => u.IsSoldier && u.Camp == camp);

    /// <summary>
    /// The action goes straight to the factory without a skill. The cast result must not be null,
    /// so this suits only rows that exist; rows that summon nothing still return an action, which
    /// is dead.
    /// </summary>
    private static AddSummonAction Summon(int cid, BattleUnit? source, BattleUnit? target, Vect2 position, bool positive = false, int delay = 0)
    {
        var param = new ActionParam { cid = cid, delay = delay, source = source, target = target, position = position, isFromPositiveSkill = positive };
        return (AddSummonAction)ActionFactory.Instance.CreateAction(param, 0)!;
    }

    private static List<BattleTeam> SummonTeams() => TeamFactory.Instance.AllTeams.Where(t => t.IsSummon).ToList();

    // Each row: a summon and the units and teams it makes (a new team counts with its figures).
    [Theory]
    [InlineData(NewSoldierTeam, 4)]
    [InlineData(SoldiersJoin, 3)]
    [InlineData(HeroesJoin, 3)]
    [InlineData(HeroTeams, 4)]
    public void A_summon_past_what_the_battle_holds_makes_nothing_and_draws_nothing(int kind, int makes)
    {
        BattleCore core = Start();
        BattleUnit parent = Hero(Camp.Self);
        long held = core.Held;
        // The limit is one short of what is needed. Three soldiers and their team make 4, and two
        // heroes with a team each also make 4, while joining units count only themselves.
        BattleCore.MaxHeld = (int)held + makes - 1;
        int draws = RandomUtils.Idx;

        Summon(kind, parent, null, new Vect2(30f, 6f));
        Assert.Equal(held, core.Held);
        // A refused summon must leave the random sequence alone, so the check against the limit
        // comes before the first draw. It is all or nothing: there is no partial summon of the
        // units that would still fit.
        Assert.Equal(draws, RandomUtils.Idx);
        Assert.Empty(m_effects);

        BattleCore.MaxHeld = (int)held + makes;
        Summon(kind, parent, null, new Vect2(30f, 6f));
        Assert.Equal(held + makes, core.Held);
        // Effects are shown for units only, so the teams are taken off again: 4 - 1 = 3 for the
        // soldier team and 4 - 2 = 2 for the hero teams.
        Assert.Equal(makes - (kind is NewSoldierTeam ? 1 : kind is HeroTeams ? 2 : 0), m_effects.Count);
    }

    [Theory]
    [InlineData(Camp.Self, 2f)]
    [InlineData(Camp.Enemy, -2f)]
    public void A_new_soldier_team_stands_one_grid_step_ahead_of_the_place_on_the_parent_s_side(Camp camp, float step)
    {
        BattleCore core = Start();
        BattleUnit parent = Soldier(camp);
        var place = new Vect2(30f, 6f);
        Summon(NewSoldierTeam, parent, null, place);
        BattleTeam team = Assert.Single(SummonTeams());
        Assert.Equal(camp, team.Camp);
        // Ahead means toward the other side: with a grid size of 2, the Self team stands at x = 32
        // and the Enemy team at x = 28.
        Assert.Equal(new Vect2(place.x + step, place.y), team.BoardPosition);
        Assert.Equal(20000, team.MaxLifeTime);
        Assert.True(team.IsCharging);
        Assert.Equal(3, team.Units.Count);
        Assert.All(team.Units, u =>
        {
            Assert.True(u.IsSummon);
            Assert.Same(parent, u.Parent);
            Assert.Equal(0, u.UpdateIdx);
        });
        // The effects come in the same order as the units in the team.
        Assert.Equal(team.Units.Select(u => u.ID), m_effects.Select(e => e.unitID));
        Assert.All(m_effects, e => Assert.Equal(EffectRow, e.actionInfo.ID));
        Assert.True(core.EmbattleGridSize == 2f);
    }

    /// <summary>
    /// A player without the technology gets level 1, and one with level 7 gets 7. The row itself
    /// says 5, so both cases show that this number is not used for soldiers.
    /// </summary>
    [Theory]
    [InlineData(null, SoldierBase * 100 + 1, 1)]
    [InlineData(7, SoldierBase * 100 + 7, 7)]
    public void Summoned_soldiers_come_at_the_summoning_player_s_technology_level(int? techLevel, int cid, int level)
    {
        Start(techLevel);
        BattleUnit parent = Hero(Camp.Self);
        Summon(NewSoldierTeam, parent, null, new Vect2(30f, 6f));
        BattleTeam team = Assert.Single(SummonTeams());
        Assert.All(team.Units, u =>
        {
            Assert.Equal(cid, u.CID);
            Assert.Equal(level, u.Level);
        });
    }

    [Fact]
    public void Soldiers_joining_the_parent_s_team_stand_around_the_place_in_combat_at_once()
    {
        Start();
        BattleHero parent = Hero(Camp.Self);
        BattleTeam team = parent.Team!;
        int before = team.Units.Count;
        var place = new Vect2(20f, 3f);
        int draws = RandomUtils.Idx;
        Summon(SoldiersJoin, parent, null, place);
        // Each soldier takes two draws when it is made and two for its place, one per axis, so
        // three of them take 12.
        Assert.Equal(3 * (SoldierCreationDraws + 2), RandomUtils.Idx - draws);
        Assert.Empty(SummonTeams());
        // New units are added at the end of the team, so skipping the old count leaves just the
        // summoned ones.
        List<BattleUnit> joined = team.Units.Skip(before).ToList();
        Assert.Equal(3, joined.Count);
        Assert.All(joined, u =>
        {
            Assert.Equal(SoldierBase * 100 + 5, u.CID);
            Assert.InRange(u.Position.x, place.x - 1f, place.x + 1f);
            Assert.InRange(u.Position.y, place.y - 1f, place.y + 1f);
            // Joining units go straight into the fight, unlike a new team, which first charges.
            Assert.True(u.IsEngagedBattle);
            Assert.True(u.IsSummon);
            Assert.Same(parent, u.Parent);
            Assert.Same(team, u.Team);
        });
        Assert.Equal(joined.Select(u => u.ID), m_effects.Select(e => e.unitID));
    }

    [Fact]
    public void The_eighth_parameter_makes_the_target_the_parent()
    {
        Start();
        BattleHero source = Hero(Camp.Self);
        BattleUnit target = Soldier(Camp.Enemy);
        // The source is on the Self side and the target is an enemy, so the side the soldiers
        // appear on shows which of the two was taken as parent.
        AddSummonAction action = Summon(SoldiersJoinTarget, source, target, new Vect2(50f, 0f));
        Assert.Same(target, action.SummonParent);
        Assert.Equal(2, UnitFactory.Instance.AllUnits.Count(u => u.IsSummon && u.Camp == Camp.Enemy && u.Team == target.Team));
    }

    /// <summary>A passive summon by a parent facing +x: even heroes to its right (−y), odd ones to its left, nudged by 1e-5.</summary>
    [Fact]
    public void Passive_heroes_stand_alternately_right_and_left_of_the_parent()
    {
        Start();
        BattleHero parent = Hero(Camp.Self);
        // The direction is fixed so that right is known to be -y; the sides are worked out from
        // the way the parent faces.
        parent.Direction = new Vect2(1f, 0f);
        var place = new Vect2(20f, 3f);
        int draws = RandomUtils.Idx;
        AddSummonAction action = Summon(HeroesJoin, parent, null, place);
        // Each passive hero takes two draws for the nudge of its place, one when it is made and
        // two for its jitter: 3 * 5 = 15.
        Assert.Equal(3 * (2 + HeroCreationDraws + 2), RandomUtils.Idx - draws);
        // The heroes at index 0 and 2 stand at y = 3 - 2.2 = 0.8, the one at index 1 at 5.2.
        // Comparing to four decimals leaves room for the tiny nudge.
        float[] sides = { -2.2f, 2.2f, -2.2f };
        Assert.Equal(3, action.HeroPlaces.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(place.x, action.HeroPlaces[i].x, 4);
            Assert.Equal(place.y + sides[i], action.HeroPlaces[i].y, 4);
        }
        List<BattleUnit> heroes = parent.Team!.Units.Where(u => u.IsHero && u.IsSummon).ToList();
        Assert.Equal(3, heroes.Count);
        Assert.All(heroes, h => Assert.True(h.IsEngagedBattle));
    }

    [Fact]
    public void Heroes_of_a_cast_skill_start_at_the_aimed_place_spread_only_by_their_jitter()
    {
        Start();
        BattleHero parent = Hero(Camp.Self);
        var place = new Vect2(20f, 3f);
        int draws = RandomUtils.Idx;
        AddSummonAction action = Summon(HeroesJoin, parent, null, place, positive: true);
        // The place was aimed by the player, so there is no side step and no nudge: one draw to
        // make the hero and two for its jitter, 9 in total.
        Assert.Equal(3 * (HeroCreationDraws + 2), RandomUtils.Idx - draws);
        // HeroPlaces holds the places before the jitter, which is why they match the aimed place
        // exactly.
        Assert.All(action.HeroPlaces, p => Assert.Equal(place, p));
    }

    [Fact]
    public void Each_hero_of_a_new_team_summon_leads_its_own_summoned_team()
    {
        Start();
        BattleHero parent = Hero(Camp.Self);
        int draws = RandomUtils.Idx;
        Summon(HeroTeams, parent, null, new Vect2(20f, 3f));
        List<BattleTeam> teams = SummonTeams();
        Assert.Equal(2, teams.Count);
        Assert.All(teams, t =>
        {
            Assert.Equal(20000, t.MaxLifeTime);
            Assert.Equal(parent.Team!.PlayerUID, t.PlayerUID);
            BattleUnit hero = Assert.Single(t.Units);
            Assert.True(hero.IsHero);
            // Heroes take the level from param5 of the row, which is 4 here and 5 in the other
            // rows.
            Assert.Equal(4, hero.Level);
            Assert.Same(parent, hero.Parent);
        });
        // Each hero takes two draws for its nudge and one when it is made, 6 in total. The two
        // jitter draws of a joining hero are not taken here.
        Assert.Equal(2 * (2 + HeroCreationDraws), RandomUtils.Idx - draws);
        Assert.Equal(2, m_effects.Count);
    }

    [Fact]
    public void A_hero_inherits_its_share_of_the_parent_s_attack_and_hit_points()
    {
        Start();
        BattleHero parent = Hero(Camp.Self);
        // The parent's values must be set before the summon, because the shares are worked out
        // when the hero is made: 200 * 0.5 = 100 and 4000 * 0.25 = 1000.
        parent.BasicAttack = 200f;
        parent.BasicMaxHp = 4000;
        Summon(InheritingHeroJoins, parent, null, new Vect2(20f, 3f));
        BattleUnit hero = parent.Team!.Units.Single(u => u.IsSummon);
        Assert.Equal(100f, hero.BasicAttack);
        Assert.Equal(1000L, hero.BasicMaxHp);
    }

    [Theory]
    [InlineData(NothingKind)]
    [InlineData(HeroesOtherWay)]
    public void Other_kinds_and_other_ways_of_joining_summon_nothing(int cid)
    {
        Start();
        BattleHero parent = Hero(Camp.Self);
        int units = UnitFactory.Instance.AllUnits.Count;
        int teams = TeamFactory.Instance.AllTeams.Count;
        BaseAction action = Summon(cid, parent, null, new Vect2(20f, 3f));
        Assert.True(action.IsDead);
        Assert.Equal(units, UnitFactory.Instance.AllUnits.Count);
        Assert.Equal(teams, TeamFactory.Instance.AllTeams.Count);
        Assert.Empty(m_effects);
    }

    [Fact]
    public void No_parent_or_no_soldiers_summons_nothing()
    {
        Start();
        int units = UnitFactory.Instance.AllUnits.Count;
        // A target alone is not enough: param8 is 0 in this row, so the parent must be the source,
        // and that is null.
        Assert.True(Summon(NewSoldierTeam, null, Hero(Camp.Self), new Vect2(20f, 3f)).IsDead);
        // A count of zero with a valid parent adds no unit and no team.
        Summon(NoSoldiersJoin, Hero(Camp.Self), null, new Vect2(20f, 3f));
        Assert.Equal(units, UnitFactory.Instance.AllUnits.Count);
        Assert.Empty(SummonTeams());
    }

    [Theory]
    [InlineData("1.5,-2", 1.5f, -2f)]
    [InlineData("3", 0f, 0f)]
    [InlineData("1,2,3", 0f, 0f)]
    [InlineData("", 0f, 0f)]
    public void The_offset_text_moves_the_place_only_when_it_holds_two_numbers(string text, float x, float y)
    {
        // A text with one number or three counts as no offset at all; the numbers that can be read
        // are not used in part.
        Assert.Equal(new Vect2(x, y), AddSummonAction.ParseOffset(text));
    }

    [Fact]
    public void A_delayed_summon_arrives_in_the_first_frame_at_its_time_at_the_offset_place()
    {
        BattleCore core = Start();
        core.StartBattle();
        BattleUnit parent = Hero(Camp.Self);
        int fireAt = core.Time + 500;
        AddSummonAction action = Summon(OffsetSoldierTeam, parent, null, new Vect2(30f, 6f), delay: 500);
        // The offset is added when the action is created and not when it fires: 30 + 1.5 and 6 -
        // 2.
        Assert.Equal(new Vect2(31.5f, 4f), action.SummonPosition);
        // Before each update there must still be no team, so a summon that came too early would
        // fail in the frame after it. The 200 only keeps the loop from running on if the time does
        // not move.
        FrameStepping.Frames(() =>
            {
                Assert.Empty(SummonTeams());
                core.Update();
            })
            .StepUntil(() => core.Time >= fireAt, 200, "the summon's delay to pass");
        // The clock has reached the time at the end of the last update, but the summon waits for
        // the next frame, the first that starts at or after it.
        Assert.Empty(SummonTeams());
        core.Update();
        BattleTeam team = Assert.Single(SummonTeams());
        // The grid step is added on top of the offset place: 31.5 + 2 = 33.5.
        Assert.Equal(new Vect2(33.5f, 4f), team.BoardPosition);
    }

    private List<ulong> RunWithSummons(BattleFixture fixture)
    {
        BattleCore core = Start(fixture);
        core.StartBattle();
        BattleHero parent = Hero(Camp.Self);
        // The delays differ so that the three summons land in different frames, and all of them
        // pass within the 40 updates below. Two join existing teams, so just one new team is
        // expected, with 3 * 3 = 9 living summoned units.
        Summon(SoldiersJoin, parent, null, new Vect2(20f, 3f), delay: 300);
        Summon(HeroesJoin, parent, null, new Vect2(22f, -3f), delay: 800);
        Summon(NewSoldierTeam, Soldier(Camp.Enemy), null, new Vect2(50f, 0f), delay: 1200);
        // The summons all join within the frames, and the battle goes on.
        for (int frame = 0; frame < 40; frame++)
        {
            core.Update();
        }
        Assert.False(core.IsBattleEnd);
        Assert.Single(SummonTeams());
        Assert.Equal(9, UnitFactory.Instance.AllUnits.Count(u => u.IsSummon && !u.IsDead));
        // The hashes are copied because the caller disposes the fixture before it compares them.
        return new List<ulong>(fixture.FrameHashes);
    }

    [Fact]
    public void A_battle_with_summons_runs_to_the_same_frames_twice()
    {
        List<ulong> first = RunWithSummons(m_fixture);
        // The first battle has to be gone before the second fixture is built, as both use the same
        // static factories. Dispose of the test class runs on this fixture once more at the end.
        m_fixture.Dispose();
        using var again = new BattleFixture(countDownSeconds: 30);
        Prepare(again);
        List<ulong> second = RunWithSummons(again);
        // At least one hash per update is required, so the comparison cannot pass on two empty
        // lists.
        Assert.True(first.Count >= 40);
        Assert.Equal(first, second);
    }
}
