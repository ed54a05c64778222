/*
 * Plays hand casts in the demo battle with a `ManualTouch` pointer, one test calling the cast off
 * and one carrying it through. In the second, a listener on the core's frame event hashes each
 * frame of the fight into a `FrameStates`. When the battle has ended its result bytes are made,
 * the game is disposed of, and the replay read from those bytes runs in the core alone with a
 * second `FrameStates`. Both runs must cover the same frames with the same hashes. The dispatcher
 * and core are reached through static instances, so listeners are removed before the next stage
 * begins.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;
using QuelmireGames.Lua;
using Proto = QuelmireGame.Core.Battle;

namespace QuelmireGame.Tests;

/// <summary>
/// A skill cast by hand in the demo battle, as the player does it: a press on the hero's card through the event
/// system, a press on the ground, a drag out of reach and back, the release; then the battle's result bytes re-run
/// to the same states frame for frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HandCastTests
{
    /// <summary>
    /// One hash per core frame number. The live battle and the replay each fill their own instance,
    /// which lets the test name the first frame where they part.
    /// </summary>
    private sealed class FrameStates
    {
        public readonly Dictionary<int, ulong> ByFrame = new();
        private readonly BattleStateHasher _hasher = new();

        /// <summary>What a replay must reproduce: every unit's place and hit points, the draws, the id counter and the power.</summary>
        public void Add(BattleCore.BattleCore core)
        {
            // Frames before the start and after the end are left out, so the two runs are compared
            // over the fight itself.
            if (!core.IsBattleStarted || core.IsBattleEnd)
            {
                return;
            }

            _hasher.Reset();
            // The draw index and the next entity id reveal a surplus random draw or a surplus
            // entity in the very frame it happens, even while the units still look the same.
            _hasher.Add(RandomUtils.Idx);
            _hasher.Add(EntityID.Peek);
            _hasher.Add(core.Power);
            _hasher.Add(core.EnemyPower);
            foreach (var unit in UnitFactory.Instance.AllUnits)
            {
                _hasher.Add(unit.ID);
                _hasher.Add(unit.Position);
                _hasher.Add(unit.Hp);
            }

            // Assigning by key lets a repeated update of one frame replace its hash instead of
            // throwing.
            ByFrame[core.Frame] = _hasher.Value;
        }
    }

    /// <summary>
    /// Turns a world point into the pointer's screen position and drops the depth. It needs a main
    /// camera, so a game must be booted with its scene loaded.
    /// </summary>
    internal static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_second_press_on_the_aiming_heros_card_cancels_the_cast_and_the_battle_goes_on()
    {
        var pointer = new ManualTouch();
        using var game = new BootedGame("hand-cancel", DemoStart.Battle, width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond, input: pointer);
        void Step(int frames = 1) => game.Step(frames);

        game.StepUntil(() => BattleCore.BattleCore.HasInstance && BattleCore.BattleCore.Instance.IsBattleStarted, 800, "the battle to start");

        Step(3);
        var world = BattleWorld.Instance!;
        var core = BattleCore.BattleCore.Instance;
        var card = world.sceneObject.GetComponent<BattleDemoCards>()!.Cards.First(c => c.Hero!.CID == 1002);
        var at = ScreenPoint.Find(card.sceneObject)!.Value;
        // Press and release get a frame each, so the event system sees both.
        pointer.Down(at);
        Step();
        pointer.Up();
        Step();
        Assert.True(world.skillInputControl!.IsShowingRange);
        // The static field names the hero whose card is aiming, and goes back to -1 once no card
        // is.
        Assert.Equal(card.Hero!.ID, BattleCardEventTrigger.skillHeroId);
        // Taken while the aim holds the battle still; after the cancel the core must get past it.
        var frame = core.Frame;
        pointer.Down(at);
        Step();
        pointer.Up();
        Step();
        Assert.False(world.skillInputControl.IsShowingRange);
        Assert.False(world.skillInputControl.Enabled);
        Assert.False(core.IsInLockScreen);
        Assert.Equal(-1, BattleCardEventTrigger.skillHeroId);
        Assert.False(world.IsBattlePaused);
        Step(20);
        Assert.True(core.Frame > frame);
    }

    [Fact]
    public void A_marsh_fire_aimed_by_hand_darkens_the_field_turns_red_out_of_reach_casts_and_replays_to_the_same_states()
    {
        var pointer = new ManualTouch();
        var live = new FrameStates();
        // The handler looks the core up at each event, because the listener is built before the
        // game is booted.
        var listener = new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, _ => live.Add(BattleCore.BattleCore.Instance));
        var paused = new List<(int Frame, int Hero)>();
        var pauseListener = new BattleEventListener(BattleEvent.BATTLE_EVENT_SKILL_PAUSED, e => paused.Add((BattleCore.BattleCore.Instance.Frame, (int)e.Data!)));
        byte[] resultBytes;
        // These outlive the `using` block: the replay is checked against them after the game is
        // gone.
        SkillMark mark;
        int marks;
        using (var game = new BootedGame("hand-cast", DemoStart.Battle, width: 0, height: 0, frameSeconds: BootedGame.FiftiethOfASecond, input: pointer))
        {
            try
            {
                void Step(int frames = 1) => game.Step(frames);

                string State() => LuaManager.DoString("return require('game.DemoBattle').State()", "state")?[0] as string ?? string.Empty;
                game.StepUntil(() => State() == "fighting", 800, "the battle to start");
                // Frames are hashed from here on. A counted frame before this point would show up
                // only in the replay and fail the comparison of frame numbers at the end.
                BattleEventDispatcher.Instance.AddEventListener(listener);
                BattleEventDispatcher.Instance.AddEventListener(pauseListener);
                var world = BattleWorld.Instance!;
                var core = BattleCore.BattleCore.Instance;
                var aim = world.skillInputControl!;
                Step(3);
                var cards = world.sceneObject.GetComponent<BattleDemoCards>()!.Cards;
                Assert.Equal(4, cards.Count);
                var card = cards.First(c => c.Hero!.CID == 1002);
                var warden = card.Hero!;
                var unit = UnitFactory.Instance.GetUnitByID(warden.ID, Camp.Self)!;
                // The warden's power and cooldown allow a cast (the automatic caster waits for a crowd).
                game.StepUntil(() => unit.CanCastSkill(), 1500, "the warden to have a cast ready");

                // A press on the card: the battle freezes under the cover with the blue reach around the warden.
                var cardPoint = ScreenPoint.Find(card.sceneObject);
                Assert.NotNull(cardPoint);
                pointer.Down(cardPoint!.Value);
                Step();
                Assert.True(aim.IsShowingRange);
                Assert.True(world.IsBattlePaused);
                Assert.True(world.Cover!.activeSelf);
                Assert.True(core.IsInLockScreen);
                Assert.True(aim.RangeCircle!.activeSelf);
                // The sprite's size is a diameter: 24 across for a reach of 12.
                Assert.Equal(new Vector2(24, 24), aim.RangeSprite!.size);
                Assert.Equal(SkillInputControl.s_colorNormal, aim.RangeSprite.color);
                pointer.Up();
                Step();
                var frameAtPress = core.Frame;
                // The core counts the wind-up (200 + 100 ms) in its fixed steps while the field is frozen.
                Step(20);
                Assert.Equal(frameAtPress, core.Frame);
                // Twenty frames of 20 ms make 400 ms, longer than the wind-up, so exactly 300 also
                // shows that the count stops when it is full.
                Assert.Equal(300, core.SkillWaitTime);
                // One pause only, raised in the frame of the press and carrying the hero's entity
                // id.
                Assert.Equal(new[] { (frameAtPress, warden.ID) }, paused);

                // The ground in reach: the zone indicator comes, green.
                var heroAt = warden.transform.position;
                // Six units from the warden, half the reach.
                pointer.Down(ScreenOf(heroAt + new Vector3(6, 0, 0)));
                Step();
                Step();
                Assert.True(aim.Enabled);
                Assert.True(aim.CircleIndicator!.activeSelf);
                Assert.True(aim.IsCastable);
                Assert.Equal(SkillInputControl.s_colorGreen, aim.CircleSprite!.color);
                Assert.Equal(new Vector2(8, 8), aim.CircleSprite.size);

                // Dragged out of the 12-unit reach: red.
                pointer.Move(ScreenOf(heroAt + new Vector3(16, 0, 2)));
                Step(2);
                Assert.False(aim.IsCastable);
                Assert.Equal(SkillInputControl.s_colorCancel, aim.CircleSprite.color);
                Assert.Equal(SkillInputControl.s_colorCancel, aim.RangeSprite.color);

                // Back in reach and let go: the cast goes into the core.
                var target = heroAt + new Vector3(7, 0, 1);
                pointer.Move(ScreenOf(target));
                Step(2);
                Assert.True(aim.IsCastable);
                pointer.Up();
                Step();
                Assert.False(aim.Enabled);
                Assert.False(world.IsBattlePaused);
                Assert.False(core.IsInLockScreen);
                Assert.False(world.Cover.activeSelf);
                // The automatic caster's casts of the own heroes are recorded too; the hand cast is the latest.
                marks = core.RecordedReport!.SkillMarks.Count;
                mark = core.RecordedReport.SkillMarks[^1];
                // The cast is filed under the frame of the press, as the core's frame number stood
                // still during the aiming, together with the full wind-up.
                Assert.Equal((frameAtPress, 1002101, 300), (mark.Frame, mark.SkillID, mark.WaitTime));
                // The mark's x and y are the world's X and Z. One decimal is enough, because the
                // target went to screen coordinates and back.
                Assert.Equal(target.X, mark.Postions![0].x, 1);
                Assert.Equal(target.Z, mark.Postions[0].y, 1);
                Assert.True(unit.SkillCooldownTime > 0, "the cast was refused");

                game.StepUntil(() => State() == "ended", 6000, "the battle to end");
                // The state "ended" comes before the core is cleared, so the core is now stepped
                // directly until it is.
                FrameStepping.Frames(core.Update).StepUntil(() => core.IsBattleCleared, 100, "the battle to wind down");

                resultBytes = new PvEInput(new Proto.BattleInput { Type = Proto.InputType.Input_PvE }).CreateResultBytes(core.Report!);
            }
            finally
            {
                // Left attached, this listener could add the replay's frames to the live record,
                // and the comparison would prove nothing.
                BattleEventDispatcher.Instance.RemoveEventListener(listener);
                BattleEventDispatcher.Instance.RemoveEventListener(pauseListener);
            }
        }

        try
        {
            // The server's re-run: the replay of the result bytes, in the core alone.
            var replay = ReplayManager.DeserializeResultBytes(resultBytes)!.replay!;
            Assert.True(replay.skillMarks.Count >= marks);
            Assert.Contains(replay.skillMarks, m => m.WaitTime == 300 && m.Frame == mark.Frame);
            var replayed = new FrameStates();
            var core = BattleCore.BattleCore.Instance;
            // This handler hands the frame data back once the frame is hashed, which the live
            // battle's listener does not do.
            var replayListener = new BattleEventListener(BattleEvent.BATTLE_EVENT_UPDATE_FRAME, e =>
            {
                replayed.Add(core);
                ((FrameData)e.Data!).ReturnBack();
            });
            // Attached before the battle starts, so the first replayed frame is recorded too.
            BattleEventDispatcher.Instance.AddEventListener(replayListener);
            try
            {
                core.Init(replay, 10001, true, true);
                core.StartBattle();
                FrameStepping.Frames(core.Update).StepUntil(() => core.IsBattleEnd, 2000, "the replayed battle to end");
            }
            finally
            {
                BattleEventDispatcher.Instance.RemoveEventListener(replayListener);
            }

            // Keeps the comparison from passing on an empty or very short record.
            Assert.True(live.ByFrame.Count > 100, $"{live.ByFrame.Count} frames");
            // Equal frame numbers are also what makes the lookup in the next statement possible; a
            // frame missing from the replay would throw there.
            Assert.Equal(live.ByFrame.Keys.Order(), replayed.ByFrame.Keys.Order());
            // The earliest difference is the useful one, as later frames build on it. The fallback
            // is -1 because 0 could be a real frame number.
            var first = live.ByFrame.Keys.Order().FirstOrDefault(f => live.ByFrame[f] != replayed.ByFrame[f], -1);
            Assert.True(first == -1, $"the replay left the live battle's states at frame {first}");
        }
        finally
        {
            // The replay ran with no `BootedGame` around it to dispose of, so the run is forgotten
            // here, also when an assertion has failed.
            BootedGame.ForgetRun();
        }
    }
}
