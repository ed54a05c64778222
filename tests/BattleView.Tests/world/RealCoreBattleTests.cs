/*
 * Runs whole battles on the shared BattleCore instance with the view world attached, and checks
 * that the views, the script messages and the core agree. SetUp installs a fresh core, feeds it a
 * serialized report and wraps it in a BattleHost. A test then steps the host to deploy, calls
 * StartBattle and SetRatio, and goes on stepping until IsBattleEnd or a forced quit. Core,
 * factories, pools and event dispatcher are reached through statics, so the tests share one
 * collection and do not run beside each other.
 */
using QuelmireGame.BattleCore;

namespace QuelmireGame.BattleView.Tests;

/// <summary>The battle world over the real battle core, set up from server bytes on the demo pack's tables.</summary>
[Collection(BattleCollection.Name)]
public sealed class RealCoreBattleTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public RealCoreBattleTests(Xunit.Abstractions.ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The player's side of the report that SetUp serializes. Its four entries are the four
    /// SelfTeams expected after a restart, and the hero, soldier and bar counts asserted below
    /// depend on it too.
    /// </summary>
    private static readonly (int, int, int, int)[] Army =
    {
        (1001, 2001, 20, 1), (1002, 2002, 20, 4), (1001, 2001, 20, 7), (1002, 2002, 20, 10),
    };

    /// <summary>
    /// The order matters: the fresh core comes first, then the report is decoded and given to Init,
    /// and only then is the host built on the core's driver. The seed is fixed by default, which
    /// lets a test expect the same battle twice; a dragon value of 1 brings in the dragon that the
    /// flight test follows.
    /// </summary>
    private static BattleHost SetUp(int seed = 20261227, int dragon = 0)
    {
        DemoConfigs.InstallFreshCore();
        var report = InputSerializer.Deserialize(DemoConfigs.PvEBytes(seed, dragon, Army));
        BattleCore.BattleCore.Instance.Init(report, DemoConfigs.PlayerUid, false, true);
        return new BattleHost(driver: CoreDriver.Default);
    }

    [Fact]
    public void The_demo_battle_runs_on_the_core_from_deployment_to_its_result()
    {
        using var b = SetUp();
        // Ten steps make 0.2 s, enough for the views to deploy while the core still stands at
        // frame 0; StartBattle sets it counting.
        b.Step(0.02, 10);
        var core = BattleCore.BattleCore.Instance;
        Assert.Equal(0, core.Frame);
        _output.WriteLine($"heroes {b.World.Heros.Count} soldiers {b.World.Soldiers.Count} buildings {b.World.Buildings.Count} bars {b.World.TeamHpBars.Count} units {UnitFactory.Instance.AllUnits.Count} teams {TeamFactory.Instance.AllTeams.Count}");
        Assert.Equal(6, b.World.Heros.Count);
        Assert.True(b.World.Soldiers.Count > 100, $"{b.World.Soldiers.Count} soldiers deployed");
        Assert.Single(b.World.Buildings);

        var casts = 0;
        var zonesSeen = 0;
        var cast = new BattleEventListener(BattleEvent.BATTLE_EVENT_SKILL_RELEASED, _ => casts++);
        BattleEventDispatcher.Instance.AddEventListener(cast);
        b.World.StartBattle();
        b.World.SetRatio(2);
        b.Step(0.02, 20);
        // Seven troop teams; the tower's team has no soldiers' hit points and gets no bar.
        Assert.Equal(7, b.World.TeamHpBars.Count);
        var frames = FrameStepping.Frames(() =>
        {
            b.Step(0.02);
            // Zones come and go during the fight, so the highest count is kept after each step;
            // reading it once the battle is over could miss them.
            zonesSeen = System.Math.Max(zonesSeen, b.World.Elements.Count);
        }).StepUntil(() => b.World.IsBattleEnd, 20000, "the battle to end");

        BattleEventDispatcher.Instance.RemoveEventListener(cast);
        // The heroes' fury skills: Cleave and Marsh Fire, whose burning patches show as zones.
        Assert.True(casts >= 4, $"{casts} skills released");
        Assert.True(zonesSeen >= 1, "no burning patch was shown");
        Assert.Single(b.Messages.FindAll(m => m == BattleScriptMessages.ON_BATTLE_END));
        // Both pools must be back at zero when the battle is over: a count above it means that
        // some view or frame still holds pooled data.
        Assert.Equal(0, CharData.pool.InUseCount);
        Assert.Equal(0, FrameData.pool.InUseCount);
        _output.WriteLine($"heroes {b.World.Heros.Count} soldiers {b.World.Soldiers.Count} self {core.SelfTotalDead} enemy {core.EnemyTotalDead}");
        _output.WriteLine($"{casts} skills released, at most {zonesSeen} zones at once");
        _output.WriteLine($"ended {core.EndState} at core frame {core.Frame} after {frames} rendered frames");
    }

    [Fact]
    public void A_called_dragon_flies_over_the_field_as_its_own_view_and_leaves_it_again()
    {
        using var b = SetUp(dragon: 1);
        b.Step(0.02, 5);
        b.World.StartBattle();
        b.World.SetRatio(2);
        BattleHero? seen = null;
        // The extremes start inverted, so the first active sample replaces both. If no sample were
        // taken, the difference below would be negative and the test would fail.
        var minZ = float.MaxValue;
        var maxZ = float.MinValue;
        var maxY = 0f;
        FrameStepping.Frames(() =>
        {
            b.Step(0.02);
            foreach (var d in b.World.Dragons.Values)
            {
                // The first dragon view is remembered, because the checks after the battle need it
                // when it may no longer be in the dictionary.
                seen ??= d;
                // Only an active view is measured; the position of one already given back would
                // otherwise widen the flown range.
                if (d.sceneObject.activeSelf)
                {
                    minZ = System.Math.Min(minZ, d.transform.position.Z);
                    maxZ = System.Math.Max(maxZ, d.transform.position.Z);
                    maxY = System.Math.Max(maxY, d.transform.position.Y);
                }
            }
        }).StepUntil(() => b.World.IsBattleEnd, 20000, "the battle to end");

        var dragonCore = DragonFactory.Instance.Dragons.Count > 0 ? DragonFactory.Instance.Dragons[0] : null;
        _output.WriteLine($"dragon born {dragonCore?.BornTime} disappears {dragonCore?.DisappearTime}; battle ended at {BattleCore.BattleCore.Instance.Time} ms; flew z {minZ}..{maxZ}");
        Assert.NotNull(seen);
        Assert.Equal(101, seen!.CID);
        Assert.StartsWith("models/heros/reddrake/low", seen.sceneObject.name);
        // It flew along the field's depth and was given back to the pool when it left.
        Assert.True(maxZ - minZ > 10, $"flew from {minZ} to {maxZ}");
        Assert.Equal(2f, maxY, 1);
        Assert.False(seen.sceneObject.activeSelf);
        Assert.Equal(0, CharData.pool.InUseCount);
    }

    [Fact]
    public void Restarting_a_battle_set_up_from_server_bytes_deploys_both_armies_again_and_fights_to_the_same_result()
    {
        using var b = SetUp();
        var core = BattleCore.BattleCore.Instance;
        b.Step(0.02);
        // Counted before the start, while no unit can have fallen, so that the numbers can be
        // compared with the second deployment.
        var heroes = b.World.Heros.Count;
        var soldiers = b.World.Soldiers.Count;
        b.World.StartBattle();
        b.World.SetRatio(2);
        FrameStepping.Frames(() => b.Step(0.02)).StepUntil(() => b.World.IsBattleEnd, 20000, "the first battle to end");

        // Copied now because Restart puts the same core object back to frame 0, and the first
        // result could not be read afterwards.
        var firstEnd = core.EndState;
        var firstFrame = core.Frame;
        b.World.Restart();
        b.Step(0.02, 3);
        Assert.False(b.World.IsBattleEnd);
        Assert.Equal(0, core.Frame);
        Assert.Equal(heroes, b.World.Heros.Count);
        Assert.Equal(soldiers, b.World.Soldiers.Count);
        Assert.Equal(4, TeamFactory.Instance.SelfTeams.Count);

        b.World.StartBattle();
        b.World.SetRatio(2);
        FrameStepping.Frames(() => b.Step(0.02)).StepUntil(() => b.World.IsBattleEnd, 20000, "the second battle to end");

        // The same seed and set-up: the same battle.
        Assert.Equal(firstEnd, core.EndState);
        Assert.Equal(firstFrame, core.Frame);
    }

    /// <summary>
    /// One core frame takes 0.1 s divided by the ratio. At ratio 2 that is 0.05 s, so 1 s gives 20
    /// frames; at 0.5 it is 0.2 s, so 2 s give 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 10)]
    [InlineData(2f, 1.0, 20)]
    [InlineData(0.5f, 2.0, 10)]
    public void After_the_start_the_core_advances_one_battle_frame_per_fixed_step_of_0_1_s_over_the_ratio(float ratio, double seconds, int frames)
    {
        using var b = SetUp();
        b.Step(0.02, 5);
        Assert.Equal(0, BattleCore.BattleCore.Instance.Frame); // before the start the core only sends snapshots
        b.World.StartBattle();
        b.World.SetRatio(ratio);
        // These 0.2 s hold a whole number of core frames at each tested ratio: 2, 4 and 1.
        b.Step(0.02, 10); // settle on a step boundary
        var before = BattleCore.BattleCore.Instance.Frame;
        // Rounded before the cast, since a quotient such as 1.0 / 0.02 may land just under 50 and
        // the cast alone would cut it to 49.
        b.Step(0.02, (int)System.Math.Round(seconds / 0.02));
        Assert.Equal(frames, BattleCore.BattleCore.Instance.Frame - before);
    }

    [Fact]
    public void Quitting_a_running_battle_by_force_tells_the_scripts_its_end_once_before_the_views_clear()
    {
        using var b = SetUp();
        b.Step(0.02);
        b.World.StartBattle();
        b.Step(0.02, 50);
        // Minus one tells a message that never came from one that came when the heroes were
        // already gone.
        var heroesAtEnd = -1;
        b.Messages.Clear();
        // The replacement sink still records into the host's list, and also counts the heroes at
        // the moment of the message. Six there and none after QuitGame proves that the scripts are
        // told first.
        BattleScriptMessages.Sink = (m, _, _) =>
        {
            b.Messages.Add(m);
            if (m == BattleScriptMessages.ON_BATTLE_END)
            {
                heroesAtEnd = b.World.Heros.Count;
            }
        };
        b.World.QuitGame(true);
        Assert.Single(b.Messages.FindAll(m => m == BattleScriptMessages.ON_BATTLE_END));
        Assert.Equal(6, heroesAtEnd);
        Assert.Empty(b.World.Heros);
        Assert.False(BattleCore.BattleCore.Instance.IsBattleStarted);
    }
}
