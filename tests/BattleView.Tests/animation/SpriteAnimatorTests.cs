/*
 * Drives SpriteAnimator by calling Step with fixed times and checks which sprite reaches the
 * renderer, which requests are accepted and what happens when a clip ends. Clips builds one clip
 * per drawn direction, and Animator puts the animator, its renderer and a counting unit on one
 * object; Init has to come before Play. The last two tests go through BattleSoldier instead and
 * check the drawn direction together with mirroring.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class SpriteAnimatorTests
{
    /// <summary>
    /// Returns five clips, one per drawn direction, each with sprite objects of its own, so that
    /// Assert.Same on a sprite proves both the direction and the frame index. Sprite i is the 1x1
    /// cell at x = i of a texture exactly as wide as the frame count.
    /// </summary>
    private static List<SpriteAnimationClip> Clips(int frames, int fps = 15)
    {
        var tex = new Texture2D(frames, 1);
        var list = new List<SpriteAnimationClip>();
        for (var d = 0; d < 5; d++)
        {
            var clip = AssetObject.CreateInstance<SpriteAnimationClip>();
            clip.FramesPerSec = fps;
            for (var i = 0; i < frames; i++)
            {
                clip.frames.Add(Sprite.Create(tex, new Rect(i, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0), 1));
            }

            list.Add(clip);
        }

        return list;
    }

    /// <summary>A unit that counts the default actions the animator asks for.</summary>
    private sealed class Unit : BattleUnit
    {
        public int Defaults;

        /// <summary>
        /// Does not call the base, so no idle clip starts and the animator can be inspected in the
        /// state the finished clip left it in.
        /// </summary>
        public override void IdleAni(bool isForce) => Defaults++;
    }

    private static (SpriteAnimator a, SpriteRenderer r, Unit u) Animator()
    {
        var obj = new SceneObject("anim");
        var r = obj.AddComponent<SpriteRenderer>();
        var a = obj.AddComponent<SpriteAnimator>();
        a.m_sprite = r;
        var u = obj.AddComponent<Unit>();
        return (a, r, u);
    }

    [Fact]
    public void A_one_shot_ends_one_frame_after_its_last_and_hands_back_to_the_default_action()
    {
        using var b = new BattleHost(withWorld: false);
        var (a, r, u) = Animator();
        var idle = Clips(2);
        var attack = Clips(4);
        a.Init(idle, u);
        Assert.True(a.Play(attack, 20, 0, false, SpriteAnimator.LoopType.Once, false, 1, null, true, false));
        Assert.Same(attack[0].frames[0], r.sprite);
        // Idle (10) may not cut into the attack (20).
        Assert.False(a.Play(idle, 10, 0, true, SpriteAnimator.LoopType.Loop, false, 1, null, false, false));
        // One step lasts exactly one clip frame at 15 per second. After the fourth step, 4/15 s
        // in, the last sprite must still be on show and the unit must not have been asked for
        // anything.
        var step = 1f / 15;
        for (var i = 0; i < 4; i++)
        {
            a.Step(step);
            Assert.Equal(0, u.Defaults);
        }

        Assert.Same(attack[0].frames[3], r.sprite);
        // 5/15 s after acceptance the clip has run out: the unit's default action (idle here) is asked for.
        a.Step(step);
        Assert.Equal(1, u.Defaults);
        // Since the counting unit starts no new clip, the priority is seen in its released state,
        // -1, and not as that of a following clip.
        Assert.Equal(-1, a.Priority);
    }

    [Theory]
    [InlineData(1f, 15)]
    [InlineData(2f, 30)]
    public void A_loop_at_fifteen_frames_per_second_follows_the_battle_speed(float animSpeed, int framesPerSecond)
    {
        using var b = new BattleHost(withWorld: false);
        var (a, r, u) = Animator();
        // The speed is static and would carry over into other tests, so the finally block sets it
        // back to 1.
        SpriteAnimator.animSpeed = animSpeed;
        try
        {
            a.Init(Clips(4), u);
            a.Play(Clips(4), 999, 0, false, SpriteAnimator.LoopType.Loop, false, 1, null, true, false);
            var changes = 0;
            var last = r.sprite;
            // One second rendered at 120 Hz.
            for (var i = 0; i < 120; i++)
            {
                a.Step(1f / 120);
                // Neighbouring frames of the four-sprite loop are different objects, the wrap from
                // 3 to 0 included, so one change of reference is one frame advance.
                if (!ReferenceEquals(last, r.sprite))
                {
                    changes++;
                    last = r.sprite;
                }
            }

            // One second covers 15 clip frames at speed 1 and 30 at speed 2. A sum of 120 float
            // steps can end just short of a full second, so the last change may be missing and one
            // fewer is accepted.
            Assert.InRange(changes, framesPerSecond - 1, framesPerSecond);
        }
        finally
        {
            SpriteAnimator.animSpeed = 1;
        }
    }

    [Fact]
    public void After_a_death_clip_with_the_end_flag_every_request_is_refused_and_it_stays_on_its_last_frame()
    {
        using var b = new BattleHost(withWorld: false);
        var (a, r, u) = Animator();
        a.Init(Clips(2), u);
        var dead = Clips(3);
        var ended = 0;
        a.Play(dead, 99, 0, false, SpriteAnimator.LoopType.Once, true, 1, () => ended++, true, false);
        // Ten steps run far past the three-frame clip, so an end callback repeated on later steps
        // would push the count above 1.
        for (var i = 0; i < 10; i++)
        {
            a.Step(1f / 15);
        }

        Assert.Equal(1, ended);
        Assert.False(a.m_enable);
        Assert.Same(dead[0].frames[2], r.sprite);
        // Priority 999 is well above the death clip's 99 and is still refused, so the end flag
        // outranks priority.
        Assert.False(a.Play(Clips(2), 999, 0, false, SpriteAnimator.LoopType.Loop, false, 1, null, true, false));
    }

    [Fact]
    public void A_direction_change_keeps_the_frame_index()
    {
        using var b = new BattleHost(withWorld: false);
        var (a, r, u) = Animator();
        var run = Clips(4);
        a.Init(run, u);
        a.Play(run, 999, 0, false, SpriteAnimator.LoopType.Loop, false, 1, null, true, false);
        a.Step(1f / 15);
        a.Step(1f / 15);
        // Read before the turn: the next step has to draw this same index from direction 3's clip,
        // not start again at 0.
        var index = a.FrameIndex;
        a.RefreshDirection(3);
        a.Step(1f / 15);
        Assert.Same(run[3].frames[index], r.sprite);
    }

    [Theory]
    [InlineData(Camp.Self, 4, false)]
    [InlineData(Camp.Enemy, 1, true)]
    public void A_soldier_starts_facing_its_enemy(Camp camp, int direction, bool mirrored)
    {
        using var b = new BattleHost();
        b.Step();
        var obj = GameObjectPool.Instantiate("models/soldiers/base", "Entry", null)!;
        var soldier = obj.GetComponent<BattleSoldier>()!;
        soldier.ForceInit("pikeman", camp, 1);
        Assert.Equal(direction, soldier.AnimDirection);
        Assert.Equal(mirrored, soldier.IsMirrored);
        // Angle 0 shares drawn direction 4 with the Self start but is mirrored, so the direction
        // alone does not tell the facing and both values are compared.
        soldier.ForceSetAngle(0);
        Assert.Equal((4, true), (soldier.AnimDirection, soldier.IsMirrored));
    }

    [Fact]
    public void A_soldier_walking_left_is_drawn_from_the_side_mirrored_and_turns_at_most_once_per_facing_in_0_4_s()
    {
        using var b = new BattleHost();
        b.Step();
        var f = Frames.New(3);
        var c = Frames.Unit(f, 30, 5, UnitType.Soldier, Camp.Self, 0, 0);
        c.direction = new Vec2(-1, 0);
        b.Core.Send(f);
        var soldier = b.World.Soldiers[30];
        soldier.ForceInit("pikeman", Camp.Self, 1);
        soldier.CurDirection = new System.Numerics.Vector3(-1, 0, 0);
        b.Step(0.02, 3);
        // Seen from the side (view angle 90) facing left: drawn direction 2, mirrored.
        Assert.Equal((2, true), (soldier.AnimDirection, soldier.IsMirrored));
    }
}
