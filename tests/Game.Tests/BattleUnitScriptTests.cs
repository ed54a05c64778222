/*
 * Checks that Lua scripts can look at a battle without changing it. The chunk `Query` selects
 * every unit, `ReadEach` flattens their properties into one list, and `HostSkill` and `Reads`
 * build the same list from the C# side for an element-by-element comparison. One test does this on
 * a set-up battle, also trying writes and comparing talents, with a state hash taken before and
 * after. The other repeats the reads and writes during the running demo battle and compares the
 * resulting trace with a stored one. Both go through the `BattleCore` singleton.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using QuelmireGame.BattleCore;
using QuelmireGame.BattleCore.Scenarios;
using QuelmireGames.Lua;
using Unit = QuelmireGame.BattleCore.BattleUnit;

namespace QuelmireGame.Tests;

/// <summary>
/// The units and talents of a set-up battle in the scripts' hands: what the aiming query answers and the talents
/// each side collected read as the core holds them, and reading them, or trying to write them, changes nothing of
/// the battle's state, in a set-up battle and frame by frame in the running game's demo battle.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BattleUnitScriptTests
{
    // A full, wide sector over both camps, aimed from the middle of the board: every unit of the battle.
    private const string Query = """
        local config = QuelmireGame.Core.Configs.BattleSkillConfig.New()
        config.id = 1
        config.zone_type = 2
        config.zone_param1 = 360
        config.zone_param3 = 4000000
        config.target_camp = 2
        local units = core:GetSelectedUnitList(0, Vect2.New(0, 0), SkillInfo.New(config), Vect2.New(1, 0), nil)
        """;

    /// <summary>
    /// Holds the same values as the config built in `Query`. Change both together: the tests
    /// compare the two selections unit by unit, so a differing zone or camp would give lists that
    /// no longer match.
    /// </summary>
    private static SkillInfo HostSkill() =>
        new(new QuelmireGame.Core.Configs.BattleSkillConfig { id = 1, zone_type = 2, zone_param1 = 360, zone_param3 = 4000000, target_camp = 2 });

    private static object?[] Run(LuaEnv env, string chunk) => env.DoString(Encoding.UTF8.GetBytes(chunk), "battle units");

    // What a script reads of a unit, in the order the chunk below reads it, as the Lua values it gets.
    private static IEnumerable<object?> Reads(Unit u) => new object?[]
    {
        (long)u.ID, (long)u.CID, (long)(int)u.Camp, u.IsHero, u.IsSoldier, u.IsBuilding, u.IsSummon, u.IsDead,
        (double)u.Position.x, (double)u.Position.y, (double)u.Direction.x, (double)u.Direction.y,
        (double)u.LerpDirection.x, (double)u.LerpDirection.y, u.Hp, u.MaxHp, u.BasicMaxHp, u.RemainHp, u.m_remainHp,
        u.LastHp, (long)u.Attack, (double)u.BasicAttack, (double)u.Armor, u.NotSendToPlayer,
    };

    /// <summary>
    /// Expects `units` from `Query` ahead of it, and leaves `out` and `put` as locals that appended
    /// code can go on using. Each unit adds 24 values in the order of `Reads`, so two units give
    /// 48. `ipairs` stops at the first nil, so a property reading as nil would drop the rest of its
    /// unit's values and the comparison would fail.
    /// </summary>
    private const string ReadEach = """
        local out = {}
        local function put(...) for _, v in ipairs({ ... }) do out[#out + 1] = v end end
        for _, u in ipairs(units) do
          put(u.ID, u.CID, u.Camp, u.IsHero, u.IsSoldier, u.IsBuilding, u.IsSummon, u.IsDead,
            u.Position.x, u.Position.y, u.Direction.x, u.Direction.y, u.LerpDirection.x, u.LerpDirection.y,
            u.Hp, u.MaxHp, u.BasicMaxHp, u.RemainHp, u.m_remainHp, u.LastHp, u.Attack, u.BasicAttack, u.Armor,
            u.NotSendToPlayer)
        end
        """;

    [Fact]
    public void The_aiming_querys_units_and_each_sides_talents_read_as_the_core_holds_them_and_leave_the_state_hash_as_it_was()
    {
        // Set-up happens inside the try so that the singletons are torn down even when it throws.
        try
        {
            var core = new SlgScenario(256).SetUp();
            var hasher = new BattleStateHasher();
            // Hashed before the first aiming query, so the closing comparison covers the host's
            // own query as well as the scripts' reads and attempted writes.
            var before = SlgScenario.StateHash(hasher);
            var hostUnits = core.GetSelectedUnitList(Camp.Self, Vect2.zero, HostSkill(), new Vect2(1f, 0f), null)!;
            // These three checks keep the comparison below from passing on an empty or one-sided
            // selection.
            Assert.Contains(hostUnits, u => u.Camp == Camp.Self);
            Assert.Contains(hostUnits, u => u.Camp == Camp.Enemy);
            Assert.Contains(hostUnits, u => u.IsSoldier);

            using var env = new LuaEnv();
            env.Global.Set("core", core);
            var read = Run(env, Query + "\n" + ReadEach + "\nreturn table.unpack(out)");
            // Order counts as well as content: the script must receive the units in the host's
            // order. That also makes `units[1]` in the next chunk the same unit as `hostUnits[0]`.
            Assert.Equal(hostUnits.SelectMany(Reads), read);

            // A write is refused and a position read is a copy: the unit stays as it was.
            var first = hostUnits[0];
            var (hp, x, summon) = (first.Hp, first.Position.x, first.IsSummon);
            // Each `pcall` returns false when the assignment raises an error. The last value tells
            // a copy from a shared vector: from x = 12, a copy moves to 112 and 112 > 111 is true,
            // while a shared vector would move both sides and 112 > 211 would be false.
            var writes = Run(env, Query + "\n" + """
                local u = units[1]
                local hp = pcall(function() u.Hp = 0 end)
                local summon = pcall(function() u.IsSummon = true end)
                local id = pcall(function() u.ID = 5 end)
                local at = u.Position
                at.x = at.x + 100
                return hp, summon, id, at.x > u.Position.x + 99
                """);
            Assert.Equal(new object?[] { false, false, false, true }, writes);
            Assert.Equal((hp, x, summon), (first.Hp, first.Position.x, first.IsSummon));

            // Each side's talents: the configuration view and the power-weighted sums per soldier kind.
            var talents = Run(env, """
                local out = {}
                for _, side in ipairs({ core.SelfTalentSkillDic, core.EnemyTalentSkillDic }) do
                  local ids = {}
                  for id in pairs(side) do ids[#ids + 1] = id end
                  table.sort(ids)
                  for _, id in ipairs(ids) do
                    local t = side[id]
                    local s = t.talentSkill
                    local kinds = {}
                    for kind in pairs(t.talentValue) do kinds[#kinds + 1] = kind end
                    table.sort(kinds)
                    local sums = {}
                    for _, kind in ipairs(kinds) do
                      local v = t.talentValue[kind]
                      sums[#sums + 1] = kind .. ":" .. v.totalPower .. ":" .. table.concat(v.totalEnhancedValues, "/")
                    end
                    out[#out + 1] = string.format("%d|%d|%d|%d|%s|%s", id, s.ID, s.TargetType, s.TargetParam,
                      table.concat(s.PropertySkills, "/"), table.concat(sums, ","))
                  end
                end
                return table.concat(out, ";")
                """);
            // Must produce the very text the Lua chunk builds, separators included. A kind 1 with
            // a total power of 10 and sums 0 and 5 becomes `1:10:0/5`. Kinds are sorted on both
            // sides because `pairs` promises no order.
            string Talent(KeyValuePair<int, BattleCore.BattleCore.TalentInfo> entry)
            {
                var s = entry.Value.talentSkill;
                var sums = entry.Value.talentValue.OrderBy(k => k.Key)
                    .Select(k => $"{k.Key}:{k.Value.totalPower}:{string.Join("/", k.Value.totalEnhancedValues)}");
                return $"{entry.Key}|{s.ID}|{(int)s.TargetType}|{s.TargetParam}|{string.Join("/", s.PropertySkills)}|{string.Join(",", sums)}";
            }

            // Own side first, then the enemy's, each by ascending id, as the script walks them.
            var hostTalents = new[] { core.SelfTalentSkillDic, core.EnemyTalentSkillDic }.SelectMany(d => d.OrderBy(e => e.Key)).Select(Talent).ToList();
            // The count is tied to the talents `SlgScenario` sets up, and the next check requires
            // a non-zero sum, so that the texts compared are neither empty nor all zeros.
            Assert.Equal(4, hostTalents.Count);
            Assert.Contains(core.SelfTalentSkillDic.Values, t => t.talentValue.Values.Any(v => v.totalEnhancedValues.Any(e => e != 0)));
            Assert.Equal(string.Join(";", hostTalents), talents[0]);

            Assert.Equal(before, SlgScenario.StateHash(hasher));
        }
        finally
        {
            // Runs on failure too, so that no later test meets this battle through the static
            // instances.
            BattleCore.BattleCore.Instance.ClearAll();
            BattleCore.BattleCore.Destory();
            CoreConfigManager.Destory();
        }
    }

    [Fact]
    public void A_script_reading_the_demo_battles_units_and_heroes_every_frame_leaves_the_battle_on_its_checked_in_states()
    {
        var compared = 0;
        var trace = DemoBattleRun.Fight("battle-unit-reads", () =>
        {
            // Frames before the battle exists, before it starts and after it ends are passed over;
            // `HasInstance` is asked before `Instance` is touched.
            if (BattleCore.BattleCore.HasInstance && BattleCore.BattleCore.Instance is { IsBattleStarted: true, IsBattleEnd: false } core)
            {
                // Between frames, as the scripts run: every unit read, each write tried, every hero's view read.
                var read = LuaManager.DoString("local core = BattleCore.Instance\n" + Query + "\n" + ReadEach + """

                    for _, u in ipairs(units) do
                      pcall(function() u.Hp = 0 end)
                      pcall(function() u.IsSummon = true end)
                      u.Position.x = 0
                    end
                    local world = BattleWorld.Instance
                    local ids = {}
                    for id in pairs(world.Heros) do ids[#ids + 1] = id end
                    table.sort(ids)
                    for _, id in ipairs(ids) do
                      local info = world:GetHeroById(id).HeroInfo
                      put(id, info.ID, info.Name, info.HP, info.Radius, info.IsMelee)
                    end
                    return table.unpack(out)
                    """, "unit reads") ?? throw new InvalidOperationException("the reads did not run");
                // The script reads and tries its writes on every fighting frame, but only the
                // first three are checked against the host.
                if (compared < 3)
                {
                    // Queried after the script's attempted writes, whereas `read` was filled
                    // before them, so an `Hp` write that took effect would show up as a mismatch.
                    var units = core.GetSelectedUnitList(Camp.Self, Vect2.zero, HostSkill(), new Vect2(1f, 0f), null)!;
                    Assert.Contains(units, u => u.IsHero);
                    Assert.NotEmpty(BattleWorld.Instance!.Heros);
                    // Six values per hero in id order, appended after the units just as the script
                    // does with `put`.
                    var heroes = BattleWorld.Instance.Heros.OrderBy(h => h.Key).Select(h => (Id: h.Key, Info: h.Value.HeroInfo!))
                        .SelectMany(h => new object?[] { (long)h.Id, (long)h.Info.ID, h.Info.Name, (long)h.Info.HP, (double)h.Info.Radius, h.Info.IsMelee });
                    Assert.Equal(units.SelectMany(Reads).Concat(heroes), read);
                    compared++;
                }
            }
        });

        // Without this the test could pass with the callback never having met a running battle.
        Assert.Equal(3, compared);
        Assert.True(trace.Frames > 100, $"{trace.Frames} frames traced");
        // A null result means the trace agrees with the stored one; otherwise the result goes into
        // the failure message. A change to the demo battle's own course would fail here too,
        // script or no script.
        var difference = GoldenTrace.Compare(Path.Combine(GoldenTrace.FolderOf("Game.Tests"), "DemoBattle.trace"), trace);
        Assert.True(difference is null, $"the demo battle read by a script left its checked-in states at {difference}");
    }
}
