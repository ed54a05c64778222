/*
 * Lets the demo battle finish in a booted game, then passes battle records between Lua and the C#
 * core in both directions. The first test has a script read the end information and compares it
 * with the same objects read from C#. The second decodes stored bytes, sets up a new battle from
 * records built in Lua, runs an aiming query on it and finally starts again from the map layout.
 * Both sides work on the BattleCore singleton, so the steps of the second test build on each other
 * and their order matters.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Reflection;
using QuelmireGame.BattleCore;
using QuelmireGames.Lua;

namespace QuelmireGame.Tests;

/// <summary>
/// The battle's records in the scripts' hands in the running game: the end information read field by field after
/// the demo battle, the stored summaries and results decoded, and a battle set up from records the scripts make.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleRecordsScriptTests
{
    /// <summary>
    /// Turns a missing result into an exception, so a chunk that failed is reported here and not as
    /// a null reference in a later comparison.
    /// </summary>
    private static object?[] Lua(string chunk) => LuaManager.DoString(chunk, "battle records") ?? throw new InvalidOperationException("the chunk did not run");

    /// <summary>
    /// Answers an empty string while the script has no state to give, so it can be polled from the
    /// first frame.
    /// </summary>
    private static string BattleState() => LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string ?? string.Empty;

    /// <summary>
    /// Formats like Lua's %d whatever the machine's culture is; a culture with another minus sign
    /// would otherwise break the string comparisons.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void The_end_information_its_losses_summary_and_sides_read_field_by_field_as_the_core_holds_them()
    {
        using var game = new BootedGame("quelmire-battle-records-end", DemoStart.Battle, frameSeconds: BootedGame.FiftiethOfASecond);
        // The end information exists once the battle is over, so the test steps up to 7200 frames
        // to get there.
        game.StepUntil(() => BattleState() == "ended", 7200, "the demo battle to end");
        var core = BattleCore.BattleCore.Instance;
        var info = core.BattleEndInfo!;
        // With no losses both sides would build an empty string, and the comparison of losses
        // would prove nothing.
        Assert.NotEmpty(info.CasualtyInfo);
        var summary = info.EndReportSummary!;
        var self = info.BattleInfo.SelfGroupInfo!;

        // Each record is flattened into fields joined by bars, and records are joined by commas.
        // The C# side below builds the same strings, so a field that is wrong, missing or out of
        // order shows as a text difference.
        var read = Lua("""
            local info = BattleCore.Instance.BattleEndInfo
            local head = string.format("%d|%d|%d|%d", info.EndState, info.BattleType, info.Permill, info.EnemyEndHp)
            local losses = {}
            for i, c in ipairs(info.CasualtyInfo) do
              losses[i] = string.format("%d|%d|%d|%d|%d", c.SoldierID, c.SoldierLevel, c.SoldierAmount, c.SoldierDeadNum, c.SoldierInjuryNum)
            end
            local s = info.EndReportSummary
            local teams = {}
            for i, t in ipairs(s.Attacker.teams) do teams[i] = string.format("%d|%d", t.HeroUID, t.HeroCID) end
            local summary = string.format("%d|%d|%d|%d|%s", s.BattleId, s.Result, s.Attacker.playerUid, s.maxHeroDamage, table.concat(teams, ","))
            local sides = {}
            for i, t in ipairs(info.BattleInfo.SelfGroupInfo.BattleTeamInfos) do
              sides[i] = string.format("%d|%d|%d|%d|%d", t.Camp, t.HeroInfo.HeroCID, t.UnitInfo.UnitCID, t.Amount, t.PlayerUID)
            end
            local player = BattleCore.Instance:GetPlayerInfoByUid(10001, 0)
            local factors = BattleCore.Instance.BattleFactors
            return head, table.concat(losses, ","), summary, table.concat(sides, ","), player.PlayerName, player.PlayerUID,
              BattleCore.Instance.SelfPlayers[10001].PlayerName, factors.dll_ver, factors.gridSizeX
            """);

        // Scripts see enumerations as plain integers, hence the casts on this side.
        Assert.Equal(Invariant($"{(int)info.EndState}|{(int)info.BattleType}|{info.Permill}|{info.EnemyEndHp}"), read[0]);
        Assert.Equal(string.Join(",", info.CasualtyInfo.Select(c => Invariant($"{c.SoldierID}|{c.SoldierLevel}|{c.SoldierAmount}|{c.SoldierDeadNum}|{c.SoldierInjuryNum}"))), read[1]);
        Assert.Equal(Invariant($"{summary.BattleId}|{(int)summary.Result}|{summary.Attacker!.playerUid}|{summary.maxHeroDamage}|")
            + string.Join(",", summary.Attacker.teams.Select(t => Invariant($"{t.HeroUID}|{t.HeroCID}"))), read[2]);
        Assert.NotEmpty(summary.Attacker.teams);
        // Also checks order: the script walks the list with ipairs, so the teams must come in the
        // order the core holds them.
        Assert.Equal(string.Join(",", self.BattleTeamInfos.Select(t => Invariant($"{(int)t.Camp}|{t.HeroInfo.HeroCID}|{t.UnitInfo.UnitCID}|{t.Amount}|{t.PlayerUID}"))), read[3]);
        // The first four results are the joined strings; five single values follow. Lua integers
        // arrive as long and floats as double, so the expected values are cast to match, since
        // object equality is strict about type.
        Assert.Equal(new object?[] { "Player", 10001L, "Player", (long)core.DLL_VER, (double)core.BattleFactors.gridSizeX }, read[4..]);
        // Rules out that the grid size matched merely because both sides read zero.
        Assert.NotEqual(0f, core.BattleFactors.gridSizeX);
    }

    [Fact]
    public void A_stored_summary_and_a_result_decode_into_records_the_scripts_read_and_a_set_up_made_in_the_scripts_reaches_the_core()
    {
        using var game = new BootedGame("quelmire-battle-records-setup", DemoStart.Battle, frameSeconds: BootedGame.FiftiethOfASecond);
        // Waiting for the end leaves the demo's map and configuration loaded while no battle is
        // being fought, which the set-up further down builds on.
        game.StepUntil(() => BattleState() == "ended", 7200, "the demo battle to end");

        // Two round trips through bytes. A report encoded by the scripts is decoded by
        // BattleEndInfo, and a set-up message is wrapped in an envelope, turned into an input,
        // then a report, then result bytes, and decoded again by ReplayManager.
        var decoded = Lua("""
            local pb = require('protobuf.c')
            local stored = BattleEndInfo.DeserializeEndReportWithBinary(pb.encode('QuelmireGame.Core.Battle.Report',
              { BattleId = 77, Result = 2, Attacker = { playerUid = 5, teams = { { HeroCID = 1002 } } } }))
            local Setup = require('game.DemoBattleSetup')
            local envelope = BattleInput.New()
            envelope.Type = 2
            envelope.Body = pb.encode('QuelmireGame.Core.Battle.S2C_PvE', Setup.Message(3))
            local input = PvEInput.New(envelope)
            local result = ReplayManager.DeserializeResultBytes(input:CreateResultBytes(input:CreateBattleReport()))
            return stored.BattleId, stored.Result, stored.Attacker.playerUid, stored.Attacker.teams[1].HeroCID,
              result.replay.init.Seed, result.replay.attacker.playerUid, #result.replay.attacker.teams
            """);
        // The first four numbers are those written into the stored report. The 3 is the argument
        // of Setup.Message coming back as the seed; 10001 and 4 are the attacker's id and team
        // count from the demo set-up.
        Assert.Equal(new object?[] { 77L, 2L, 5L, 1002L, 3L, 10001L, 4L }, decoded);

        // A battle on the demo's map from records the scripts make: a side with one team, the player's buffs and
        // technology, a global buff, a team for the embattle screen, a recorded team and the dragon fight's heroes.
        var made = Lua("""
            local core = BattleCore.Instance
            local hero = BattleHeroInfo.New()
            hero.HeroUID = 900
            hero.HeroCID = 1001
            hero.Level = 1
            local unit = BattleUnitInfo.New()
            unit.UnitCID = 2001
            unit.Level = 1
            local team = BattleTeamInfo.New()
            team.Camp = 0
            team.HeroInfo = hero
            team.UnitInfo = unit
            team.Amount = 12
            team.TeamLocation = 1
            team.PlayerUID = 10001
            local side = BattleGroupInfo.New()
            side.BattleTeamInfos = { team }
            local start = BattleInfo.New()
            start.SelfGroupInfo = side
            local own = BattleBuffInfo.New()
            own.PropertyType = 1002
            own.Level = 1
            own.Value = 250
            -- A set-up follows the clearing of the battle before it.
            core:ClearAll()
            core:Init(1, 10001, 7, true, 5, start, 0, { own }, { [2001] = 3 })
            local global = BattleBuffInfo.New()
            global.PropertyType = 1001
            global.Value = 40
            global.IsPercent = true
            core:AddGlobalBuffs({ global })
            local embattle = core:CreateTeam(team)

            local recorded = QuelmireGame.Core.Battle.ReplayTeam.New()
            local fight = QuelmireGame.Core.Battle.FightTeam.New()
            local fightHero = QuelmireGame.Core.Battle.FightHero.New()
            fightHero.HeroUID = 901
            fightHero.HeroCID = 1002
            fightHero.Level = 1
            local fightUnit = QuelmireGame.Core.Battle.FightUnit.New()
            fightUnit.UnitTypeID = 20
            fightUnit.Level = 2
            fightUnit.Amount = 5
            fight.Hero = fightHero
            fight.Unit = fightUnit
            fight.TeamLocation = 4
            fight.playerUid = 10001
            recorded.team = fight
            recorded.soldierHp = { 9, 8 }
            local hp = #recorded.soldierHp
            recorded.soldierHp = {}
            core:InitTeam(recorded, 0)

            core:InitDragonHeroes({ team })
            local map = core.MapInfo
            return embattle, hp, #recorded.soldierHp, map.id, map.rows, core:GetPlayerInfoByUid(10001, 0).Buff[1].Value
            """);

        // The script changed this same singleton, so its effects can be read here directly.
        var core = BattleCore.BattleCore.Instance;
        var teams = TeamFactory.Instance.SelfTeams;
        // The side's team from the start info, the embattle team and the recorded one, in creation order.
        Assert.Equal(new[] { 1001, 1001, 1002 }, teams.Select(t => t.HeroCID));
        // CreateTeam gives the script the new team's ID, which has to be that of the second entry.
        Assert.Equal(teams[1].ID, (long)made[0]!);
        // The 2 and 0 are the lengths of soldierHp before and after the script replaced it with an
        // empty table, so an assigned list really takes the place of the old one.
        Assert.Equal(new object?[] { 2L, 0L, (long)core.MapInfo!.id, (long)core.MapInfo.rows, 250L }, made[1..]);
        // The technology table { [2001] = 3 } was keyed by unit id, so unit 2001 answers with
        // level 3 for this player.
        Assert.Equal(3, core.GetSoldierTechLevelByID(2001, 1, Camp.Self, 10001));
        var own = Assert.Single(core.GetPlayerInfoByUid(10001, Camp.Self)!.Buff);
        // Plain numbers from the script arrive as enumeration members: property 1002 reads as
        // Attack_Point and level 1 as All.
        Assert.Equal((PropertyType.Attack_Point, TechBuffAffectLevel.All, 250), (own.PropertyType, own.Level, own.Value));
        // The list is a private field, so it is reached by name through reflection. Renaming the
        // field compiles but makes GetField return null and this line throw.
        var globals = (List<BattleBuffInfo>)typeof(BattleCore.BattleCore).GetField("m_selfGlobalBuffList", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(core)!;
        var global = Assert.Single(globals);
        // Property 1001 arrives as MaxHp_Point, and the percent flag set in the script is kept
        // with the value of 40.
        Assert.Equal((PropertyType.MaxHp_Point, 40, true), (global.PropertyType, global.Value, global.IsPercent));
        var dragonHero = Assert.Single(core.dragonHeros!);
        // The nested hero and unit records must come through with the team: hero 900 of kind 1001,
        // unit 2001 and an amount of 12.
        Assert.Equal((900L, 1001, 2001, 12), (dragonHero.HeroInfo.HeroUID, dragonHero.HeroInfo.HeroCID, dragonHero.UnitInfo.UnitCID, dragonHero.Amount));

        // An aiming query with a skill view the scripts make from its configuration record: a full, wide sector
        // over the map's enemies.
        var aimed = Lua("""
            local config = QuelmireGame.Core.Configs.BattleSkillConfig.New()
            config.id = 1
            config.zone_type = 2
            config.zone_param1 = 360
            config.zone_param3 = 400000
            config.target_camp = 0
            local skill = SkillInfo.New(config)
            local ids = BattleCore.Instance:GetSelectedUnitIDList(Vect2.New(0, 0), skill, Vect2.New(1, 0), nil)
            return skill.ZoneType, skill.ZoneParam3, table.concat(ids, ",")
            """);
        // The same skill is built here from the same numbers and the query repeated on an
        // unchanged battle, so any difference lies in how the script's records or arguments were
        // passed.
        var hostSkill = new SkillInfo(new QuelmireGame.Core.Configs.BattleSkillConfig { id = 1, zone_type = 2, zone_param1 = 360, zone_param3 = 400000, target_camp = 0 });
        var hostIds = core.GetSelectedUnitIDList(Vect2.zero, hostSkill, new Vect2(1f, 0f), null)!;
        // At least one unit must be hit, or two empty lists would count as agreement.
        Assert.NotEmpty(hostIds);
        // Ids are compared as joined text, so their order has to agree too.
        Assert.Equal(new object?[] { 2L, 400000L, string.Join(",", hostIds) }, aimed);

        // The same battle again from the layout the scripts read, passed back as it came.
        Lua("""
            local core = BattleCore.Instance
            core:ClearAll()
            core:Init(core.MapInfo, 10001, 7, true, 5, nil, 0, nil, nil)
            """);
        // The script reads MapInfo after ClearAll, so the layout has to outlive the clearing. No
        // start information was passed, so the three own teams from before are gone and none
        // replaces them.
        Assert.Empty(TeamFactory.Instance.SelfTeams);
        // Enemy teams come back although no teams were passed in, so they are made from the map
        // layout.
        Assert.NotEmpty(TeamFactory.Instance.EnemyTeams);
    }
}
