/*
 * Plays skill casts by hand against the real battle core, from opening the aim to the recorded
 * skill mark or the cancel. Field builds the demo battle, a camera and an input layer; tests then
 * move its ManualTouch and step frames so that SkillInputControl reacts. An open aim holds the
 * battle in the core's lock screen, and a cast or cancel releases it. Fork angles and the arrow's
 * arc are checked without a Field. The core is a shared singleton, so each Field must be disposed
 * before the next is made.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGame.Core.Configs;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

/// <summary>Casts by hand in the demo battle on the real core: the lock-screen wait, the zone rules, the path and the cancels.</summary>
[Collection(BattleCollection.Name)]
public sealed class SkillAimingTests
{
    /// <summary>
    /// Each entry starts with a hero id and a soldier id from the demo tables. Heroes 1001 and 1002
    /// both appear twice, so a lookup by config id has more than one match.
    /// </summary>
    private static readonly (int, int, int, int)[] Army =
    {
        (1001, 2001, 20, 1), (1002, 2002, 20, 4), (1001, 2001, 20, 7), (1002, 2002, 20, 10),
    };

    private sealed class Field : System.IDisposable
    {
        public readonly BattleHost Battle;
        public readonly SkillInputControl Aim;
        public readonly ManualTouch Finger = new();
        public readonly Camera Camera;

        /// <summary>
        /// Order matters: the core is initialised before the host that shows it, and the camera and
        /// input layer exist before the first frames run. The battle starts only after those
        /// frames, and two more let the start take effect before a test begins.
        /// </summary>
        public Field()
        {
            DemoConfigs.InstallFreshCore();
            var report = InputSerializer.Deserialize(DemoConfigs.PvEBytes(20261227, Army));
            BattleCore.BattleCore.Instance.Init(report, DemoConfigs.PlayerUid, false, true);
            Battle = new BattleHost(driver: CoreDriver.Default);
            Battle.Host.InputSource = Finger;
            var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            Camera = cam.AddComponent<Camera>();
            Camera.fieldOfView = 45f;
            cam.transform.position = new Vector3(0, 42, -46);
            cam.transform.LookAt(new Vector3(0, 0, 2));
            var input = new SceneObject("InputLayer");
            input.transform.SetParent(Battle.World.transform, false);
            Aim = input.AddComponent<SkillInputControl>();
            // The world forwards card touches and pauses to this control, so it has to know the
            // instance the tests inspect.
            Battle.World.skillInputControl = Aim;
            Battle.Step(0.02, 5);
            Battle.World.StartBattle();
            Battle.Step(0.02, 2);
        }

        /// <summary>
        /// Takes the first match on the player's own side and throws when there is none.
        /// </summary>
        public BattleHero Hero(int cid) => Battle.World.Heros.Values.First(h => h.CID == cid && h.Camp == Camp.Self);

        /// <summary>
        /// Tests name places in the world; this turns them into the pixel position a finger would
        /// have there, dropping the depth.
        /// </summary>
        public Vector2 Screen(Vector3 world)
        {
            var p = Camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        public void Dispose()
        {
            // The host goes before the core's data is cleared, as its views still show that
            // battle.
            Battle.Dispose();
            BattleCore.BattleCore.Instance.ClearAll();
        }
    }

    /// <summary>
    /// The wait grows by 100 ms an update: 300 + 500 = 800 is reached at step 8 and 200 + 100 = 300
    /// at step 3. With nothing to wait for, the paused event never comes and −1 stays.
    /// </summary>
    [Theory]
    [InlineData(300, 500, 8)]
    [InlineData(200, 100, 3)]
    [InlineData(0, 0, -1)]
    public void The_lock_screen_holds_the_hero_after_its_wind_up_in_100_ms_steps(int frontSwing, int cast, int pausedAtStep)
    {
        using var f = new Field();
        var core = BattleCore.BattleCore.Instance;
        var paused = -1;
        var step = 0;
        // The listener captures the loop's own counter, which is why step is declared outside the
        // loop.
        var listener = new BattleEventListener(BattleEvent.BATTLE_EVENT_SKILL_PAUSED, _ => paused = step);
        BattleEventDispatcher.Instance.AddEventListener(listener);
        try
        {
            var frame = core.Frame;
            core.IsInLockScreen = true;
            core.SkillWaitTime = 0;
            core.MaxSkillWaitTime = frontSwing + cast;
            for (step = 1; step <= 12; step++)
            {
                core.Update();
            }

            Assert.Equal(pausedAtStep, paused);
            // Twelve updates pass without the battle advancing a frame, and the wait stops at its
            // maximum: 800, not 1200.
            Assert.Equal(frame, core.Frame);
            Assert.Equal(frontSwing + cast, core.SkillWaitTime);
        }
        finally
        {
            BattleEventDispatcher.Instance.RemoveEventListener(listener);
            core.IsInLockScreen = false;
        }
    }

    [Fact]
    public void A_card_cast_of_the_warden_waits_its_wind_up_and_a_game_pause_cancels_it_back_to_the_battle()
    {
        using var f = new Field();
        var core = BattleCore.BattleCore.Instance;
        var warden = f.Hero(1002);
        Assert.True(f.Battle.World.OnSkillTouchBegin(warden.ID, warden.m_skillId));
        Assert.Equal(300, core.MaxSkillWaitTime);
        Assert.True(f.Battle.World.IsBattlePaused);
        // 30 frames of 0.02 s are 0.6 s, twice the 300 ms wind-up, so the wait has ended and stays
        // at its maximum.
        f.Battle.Step(0.02, 30);
        Assert.Equal(300, core.SkillWaitTime);
        Assert.True(f.Aim.IsShowingRange);

        // The player pauses the game: the cast ends first and the pause then holds the battle.
        f.Battle.World.PauseGame(true, false);
        Assert.False(f.Aim.IsShowingRange);
        Assert.False(core.IsInLockScreen);
        Assert.Equal((0, 0), (core.SkillWaitTime, core.MaxSkillWaitTime));
        // Still paused, but now by the player's pause: the lock screen that held the battle before
        // is already gone.
        Assert.True(f.Battle.World.IsBattlePaused);
        Assert.Equal(-1, BattleCardEventTrigger.skillHeroId);
    }

    /// <summary>
    /// The first angle is half the fan in whole numbers, and each further arrow turns back by one
    /// step: 15 / 2 gives 7, then 7 − 15 = −8. A single arrow has no fan and points straight ahead.
    /// </summary>
    [Theory]
    [InlineData(2, 15, new[] { 7, -8 })]
    [InlineData(3, 20, new[] { 20, 0, -20 })]
    [InlineData(1, 30, new[] { 0 })]
    public void Fork_arrows_turn_from_half_the_fan_in_whole_degrees(int count, int step, int[] degrees)
    {
        var first = SkillInputControl.ForkFirstAngle(count, step);
        Assert.Equal(degrees, Enumerable.Range(0, count).Select(i => SkillInputControl.ForkAngle(first, step, i)).ToArray());
    }

    [Fact]
    public void A_drawn_path_of_half_unit_elements_over_five_units_fires_by_itself_at_ten_points()
    {
        using var f = new Field();
        var warden = f.Hero(1002);
        // Lengths are in thousandths: elements of 0.5 units on a path of up to 5 units. That gives
        // a maximum count of 5000 / 500 + 1 = 11.
        var skill = new SkillInfo(new BattleSkillConfig { id = 4242, zone_type = (int)ZoneType.Custom, zone_param1 = 500, zone_param2 = 5000, range = 30000, input_param = (int)SkillInputType.Points });
        Assert.Equal(11, SkillInputControl.CustomMaxCount(skill));
        f.Aim.ShowRange(skill, warden);
        f.Battle.Step(0.02);
        var from = warden.transform.position + new Vector3(0, 0, 2);
        f.Finger.Down(f.Screen(from));
        f.Battle.Step(0.02);
        Assert.True(f.Aim.IsDrawing);
        Assert.Single(f.Aim.CurvePoints);
        // Released by the path itself, with the finger still down.
        var moved = 0;
        // The finger moves 0.4 units a frame. Ten points at 0.5 spacing span 4.5 units, reached on
        // the 12th move, so 16 frames are enough and a path that never releases fails the test.
        FrameStepping.Frames(() =>
        {
            f.Finger.Move(f.Screen(from + new Vector3(++moved * 0.4f, 0, 0)));
            f.Battle.Step(0.02);
        }).StepUntil(() => !f.Aim.IsDrawing, 16, "the drawn path to release itself");
        Assert.Equal(10, f.Aim.CurvePoints.Count);
        var mark = BattleCore.BattleCore.Instance.RecordedReport!.SkillMarks.Last();
        Assert.Equal(4242, mark.SkillID);
        Assert.Equal(10, mark.Postions!.Count);
        // Points lie one element apart, although the finger moved in steps of 0.4, so the path
        // places them itself.
        Assert.Equal(0.5f, mark.Postions[1].x - mark.Postions[0].x, 3);
        f.Battle.Step(0.02, 10);
        Assert.False(f.Aim.Enabled);
        Assert.False(f.Battle.World.IsBattlePaused);
    }

    [Fact]
    public void A_circle_aim_is_green_in_reach_red_beyond_it_and_a_release_out_of_reach_shows_the_reach_again()
    {
        using var f = new Field();
        var warden = f.Hero(1002);
        Assert.True(f.Battle.World.OnSkillTouchBegin(warden.ID, warden.m_skillId));
        f.Battle.Step(0.02);
        var at = warden.transform.position;
        // 4 units away is inside the warden's reach; the later move to 13 is outside it.
        f.Finger.Down(f.Screen(at + new Vector3(4, 0, 0)));
        f.Battle.Step(0.02, 2);
        Assert.True(f.Aim.Enabled);
        Assert.True(f.Aim.IsCastable);
        Assert.Equal(SkillInputControl.s_colorGreen, f.Aim.CircleSprite!.color);
        f.Finger.Move(f.Screen(at + new Vector3(13, 0, 0)));
        f.Battle.Step(0.02, 2);
        Assert.False(f.Aim.InRange);
        Assert.Equal(SkillInputControl.s_colorCancel, f.Aim.CircleSprite.color);
        // Counted before the release, since an added mark is the sign that a skill was really
        // cast.
        var marks = BattleCore.BattleCore.Instance.RecordedReport!.SkillMarks.Count;
        f.Finger.Up();
        f.Battle.Step(0.02);
        Assert.Contains("BATTLE_SHOW_TIPS", f.Battle.Messages);
        // A release out of reach leaves the cast open: the target circle goes, the reach circle
        // returns in its normal colour, and the battle stays locked for another try.
        Assert.True(f.Aim.IsShowingRange);
        Assert.False(f.Aim.CircleIndicator!.activeSelf);
        Assert.True(f.Aim.RangeCircle!.activeSelf);
        Assert.Equal(SkillInputControl.s_colorNormal, f.Aim.RangeSprite!.color);
        Assert.Equal(marks, BattleCore.BattleCore.Instance.RecordedReport.SkillMarks.Count);
        Assert.True(BattleCore.BattleCore.Instance.IsInLockScreen);

        // The player aims again, in reach this time, and the skill is cast.
        f.Finger.Down(f.Screen(at + new Vector3(4, 0, 0)));
        f.Battle.Step(0.02, 2);
        Assert.True(f.Aim.IsCastable);
        Assert.Equal(SkillInputControl.s_colorGreen, f.Aim.CircleSprite.color);
        f.Finger.Up();
        f.Battle.Step(0.02);
        Assert.Equal(marks + 1, BattleCore.BattleCore.Instance.RecordedReport.SkillMarks.Count);
        Assert.False(f.Aim.Enabled);
        Assert.False(f.Battle.World.IsBattlePaused);
    }

    [Fact]
    public void A_block_without_a_width_spans_the_grid_at_x_zero_and_follows_the_finger_along_z()
    {
        using var f = new Field();
        var warden = f.Hero(1002);
        // zone_param1 is the depth in thousandths, 3500 for 3.5 units along z; a zone_param2 of
        // zero makes the block span the grid.
        var skill = new SkillInfo(new BattleSkillConfig { id = 4343, zone_type = (int)ZoneType.Block, zone_param1 = 3500, zone_param2 = 0, input_param = (int)SkillInputType.Position });
        f.Aim.ShowRange(skill, warden);
        f.Battle.Step(0.02);
        f.Finger.Down(f.Screen(new Vector3(-10, 0, 4)));
        f.Battle.Step(0.02, 2);
        Assert.True(f.Aim.BlockIndicator!.activeSelf);
        Assert.Equal(GridManager.Rows * 1.2f, f.Aim.BlockSprite!.size.X, 3);
        Assert.Equal(3.5f, f.Aim.BlockSprite.size.Y, 3);
        // The finger was put down at x = −10, but a block across the grid ignores that and takes
        // only z from it.
        Assert.Equal(0f, f.Aim.BlockIndicator.transform.position.X);
        Assert.Equal(4f, f.Aim.BlockIndicator.transform.position.Z, 1);
        Assert.True(f.Aim.IsCastable);
    }

    [Fact]
    public void An_arrow_arc_is_a_parabola_with_its_apex_over_the_middle()
    {
        using var b = new BattleHost(withWorld: false);
        var arrow = new SceneObject("Arrow").AddComponent<BattleArrow>();
        arrow.start = Vector3.Zero;
        arrow.end = new Vector3(4, 0, 2);
        arrow.height = 2;
        arrow.Redraw();
        // Five points at even steps along the ground line. The height is 4 × 2 × t × (1 − t): 1.5
        // at a quarter and three quarters, 2 in the middle, and 0 at both ends.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(1, 1.5f, 0.5f), new Vector3(2, 2, 1), new Vector3(3, 1.5f, 1.5f), new Vector3(4, 0, 2) }, arrow.Points.ToArray());
    }
}
