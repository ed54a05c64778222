/*
 * Drives ImageAnimator by hand through Step and compares the image's sprite with a known array of
 * four frames. Make builds the object and gives it a set, which starts the set's first clip, so
 * most tests begin with frame 0 on show. The play position is counted in frames, not seconds: a
 * step adds its seconds times the clip's speed. Further tests cover lookup in a set, the play
 * states, enabling through the scene object, and the mesh the animator writes for the image.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

/// <summary>The frame-by-frame animator: frame choice, the end of a clip played once, frame callbacks, the tight image mesh.</summary>
[Collection(RenderCollection.Name)]
public sealed class SpriteAnimationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in declaration order, so the host exists before the sprites below are
    /// created.
    /// </summary>
    private readonly RenderHost _host = new();
    /// <summary>
    /// Separate sprite objects, so that a sprite's index in this array is its frame number.
    /// </summary>
    private readonly Sprite[] _frames = Enumerable.Range(0, 4).Select(_ => RenderHost.Sprite()).ToArray();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Assigning the set is what starts playback here, even with playOnAwake off. Without a set the
    /// animator has nothing to play, and Play answers false.
    /// </summary>
    private (ImageAnimator Animator, Image Image) Make(SpriteAnimations? set = null)
    {
        var o = new SceneObject("Animated");
        var image = o.AddComponent<Image>();
        var animator = o.AddComponent<ImageAnimator>();
        animator.playOnAwake = false;
        if (set is not null)
        {
            animator.spriteAnimations = set;
        }

        return (animator, image);
    }

    /// <summary>
    /// Gives -1 when the image shows no sprite or one from outside the array.
    /// </summary>
    private int Shown(Image image) => Array.IndexOf(_frames, image.sprite);

    // Steps of one eighth of a second on a clip of four frames at eight frames per second: the shown frame and
    // the play position after each, and when the end event came.
    [Theory]
    [InlineData(false, "1@1,2@2,3@3,3@3.5 end")]
    [InlineData(true, "1@1,2@2,3@3,0@0,1@1")]
    public void Each_step_shows_the_frame_of_the_position(bool loop, string expected)
    {
        // At speed 8 a step of 0.125 s is exactly one frame. The fourth step reaches position 4,
        // past the last frame: the loop wraps to 0, while the clip played once stays on frame 3,
        // reports 3.5 and raises its end event.
        var clip = SpriteAnimationClip.Create("Run", _frames, speed: 8f, loopTime: loop);
        var (animator, image) = Make(SpriteAnimations.Create("Set", clip));
        Assert.Equal(0, Shown(image));
        var ended = false;
        animator.onPlayEnd.AddListener(() => ended = true);
        var seen = new List<string>();
        // A looping clip never ends: it shows its five steps.
        FrameStepping.Frames(() =>
        {
            // The step comes before the reading, so an entry holds the state after the step,
            // including an end event raised during it. The clip played once stops the window at
            // its fourth entry.
            animator.Step(0.125f);
            seen.Add(Shown(image) + "@" + animator.currentTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + (ended ? " end" : string.Empty));
        }).StepWindow(5, () => ended);

        Assert.Equal(expected, string.Join(",", seen));
        Assert.Equal(!loop, !animator.isPlaying);
    }

    [Fact]
    public void A_long_step_on_a_loop_wraps_once()
    {
        var clip = SpriteAnimationClip.Create("Run", _frames, speed: 8f);
        var (animator, image) = Make(SpriteAnimations.Create("Set", clip));
        // The position goes to 3.5, then to 5.25; taking off one length of 4 leaves 1.25, which
        // shows frame 1.
        animator.Step(3.5f / 8f);
        animator.Step(1.75f / 8f);
        Assert.Equal(1, Shown(image));
        Assert.Equal(1.25f, animator.currentTime, 4);
    }

    // A callback at frame 2 and a step that jumps from frame 1 to frame 3.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_frame_callback_fires_on_a_jump_past_its_frame_only_for_a_clip_played_once(bool loop, int expectedCalls)
    {
        var clip = SpriteAnimationClip.Create("Run", _frames, speed: 8f, loopTime: loop);
        var (animator, _) = Make(SpriteAnimations.Create("Set", clip));
        // Stopping first drops the clip that Make started, so the Play below is a fresh start and
        // not a replay of the current clip.
        animator.Stop();
        var calls = 0;
        animator.Play(clip, 2, () => calls++, isResetCurrentTime: true);
        // The positions are 1, 3 and 4. Played once, the jump to 3 has passed frame 2, so the
        // callback fires, and the last step does not fire it again. On a loop the shown frames are
        // 1, 3 and 0, never exactly 2, so it does not fire.
        animator.Step(1f / 8f);
        animator.Step(2f / 8f);
        animator.Step(1f / 8f);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void A_callback_at_the_frame_the_last_play_ended_on_waits_for_a_new_frame()
    {
        // With a single frame, one step is enough to end the clip, which leaves frame 0 as the
        // last frame shown.
        var once = SpriteAnimationClip.Create("Once", new[] { _frames[0] }, speed: 8f, loopTime: false);
        var next = SpriteAnimationClip.Create("Next", _frames, speed: 8f, loopTime: false);
        var (animator, _) = Make(SpriteAnimations.Create("Set", once, next));
        animator.Step(1f / 8f);
        Assert.False(animator.isPlaying);

        var calls = 0;
        // The new clip also begins on frame 0, the index the last play ended on, so this does not
        // count as reaching a frame. The step to frame 1 passes it and fires the callback.
        animator.Play(next, 0, () => calls++, isResetCurrentTime: true);
        Assert.Equal(0, calls);
        animator.Step(1f / 8f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Replaying_the_current_clip_with_a_rewind_moves_the_position_without_showing_a_frame()
    {
        var clip = SpriteAnimationClip.Create("Run", _frames, speed: 8f);
        var (animator, image) = Make(SpriteAnimations.Create("Set", clip));
        animator.Step(2f / 8f);
        Assert.Equal(2, Shown(image));
        // The rewind sets the position but leaves the image alone. The next step counts from 0, so
        // frame 1 follows frame 2 on screen.
        Assert.True(animator.Play(clip, isResetCurrentTime: true));
        Assert.Equal(0f, animator.currentTime);
        Assert.Equal(2, Shown(image));
        animator.Step(1f / 8f);
        Assert.Equal(1, Shown(image));
    }

    [Fact]
    public void Names_resolve_to_the_first_clip_of_the_name_and_indexes_reach_both()
    {
        var first = SpriteAnimationClip.Create("Idle", _frames);
        var second = SpriteAnimationClip.Create("Idle", _frames);
        // The set accepts an empty slot at index 2. Index 3 is out of range and, like an unknown
        // name, answers null instead of throwing.
        var set = SpriteAnimations.Create("Set", first, second, null);
        Assert.Same(first, set["Idle"]);
        Assert.Same(second, set[1]);
        Assert.Null(set[3]);
        Assert.Null(set["Walk"]);
        var (animator, _) = Make(set);
        // The index tells the two clips named Idle apart: with the second playing, index 0 is not
        // playing although its name is the same.
        Assert.True(animator.Play(1));
        Assert.True(animator.IsPlaying(1));
        Assert.False(animator.IsPlaying(0));
        // A failed Play returns false and leaves the current clip running.
        Assert.False(animator.Play("Walk"));
        Assert.True(animator.IsPlaying(1));
        Assert.False(animator.IsPlaying(7));
    }

    [Fact]
    public void The_same_set_again_changes_nothing_and_another_set_restarts_at_its_first_clip()
    {
        var run = SpriteAnimationClip.Create("Run", _frames);
        var walk = SpriteAnimationClip.Create("Walk", _frames);
        var set = SpriteAnimations.Create("Set", run, walk);
        var (animator, _) = Make(set);
        // Walk is the second clip, so a restart caused by assigning the same set would show up as
        // Run.
        animator.Play("Walk");
        animator.spriteAnimations = set;
        Assert.True(animator.IsPlaying("Walk"));

        // The same two clips in reverse order: Walk is now index 0, where a new set starts.
        var other = SpriteAnimations.Create("Other", walk, run);
        animator.spriteAnimations = other;
        Assert.True(animator.IsPlaying(0));
        Assert.Same(walk, animator.CurrentClip);
    }

    [Fact]
    public void Pausing_finishing_and_stopping_follow_the_play_states()
    {
        var clip = SpriteAnimationClip.Create("Run", _frames, speed: 8f);
        var (animator, image) = Make(SpriteAnimations.Create("Set", clip));
        // A paused animator ignores the step, so frame 0 stays on show.
        animator.Pause();
        animator.Step(1f / 8f);
        Assert.Equal(0, Shown(image));
        animator.Resume();
        Assert.True(animator.isPlaying);
        // Finish jumps to the last frame and ends playback; Stop goes further and clears the
        // current clip.
        animator.Finish();
        Assert.Equal(3, Shown(image));
        Assert.False(animator.isPlaying);
        animator.Stop();
        Assert.Null(animator.CurrentClip);
        Assert.False(Make().Animator.Play());
    }

    [Fact]
    public void An_animator_plays_on_enable_and_steps_in_the_engine_frames()
    {
        var clip = SpriteAnimationClip.Create("Run", _frames, speed: 6f);
        var o = new SceneObject("Animated");
        var image = o.AddComponent<Image>();
        // The object is inactive while the animator is added and given its set, so playback begins
        // with SetActive(true) and not before.
        o.SetActive(false);
        var animator = o.AddComponent<ImageAnimator>();
        animator.spriteAnimations = SpriteAnimations.Create("Set", clip);
        Assert.Null(animator.CurrentClip);
        o.SetActive(true);
        Assert.True(animator.isPlaying);
        Assert.True(image.preserveAspect);
        _host.Step(11);
        Assert.Equal(1, Shown(image));
        // Disabling the object drops the clip, just as Stop does.
        o.SetActive(false);
        Assert.Null(animator.CurrentClip);
    }

    // Object scale (x, y): the mesh's extent in pixels.
    [Theory]
    [InlineData(1f, 1f, 32f, 32f)]
    [InlineData(2f, 1f, 64f, 32f)]
    public void The_tight_mesh_is_the_sprite_in_pixels_stretched_by_the_local_scale(float sx, float sy, float width, float height)
    {
        // At scale 1 the sprite measures 32 by 32 pixels; a scale of (2, 1) doubles the width
        // alone.
        var (animator, image) = Make(SpriteAnimations.Create("Set", SpriteAnimationClip.Create("Run", _frames)));
        animator.transform.localScale = new Vector3(sx, sy, 1f);
        image.color = new Color(1f, 0f, 0f, 1f);
        using var vh = new VertexHelper();
        // A marker vertex shows what ModifyMesh does with existing content: with useSpriteMesh off
        // it stays as the single vertex, with it on it is replaced, giving 4 vertices and not 5.
        vh.AddVert(Vector3.One, new Color32(0, 0, 0, 0), Vector2.Zero);
        animator.ModifyMesh(vh);
        Assert.Equal(1, vh.currentVertCount);

        image.useSpriteMesh = true;
        animator.ModifyMesh(vh);
        Assert.Equal(4, vh.currentVertCount);
        // Six indices over four vertices are the two triangles of a quad.
        Assert.Equal(6, vh.currentIndexCount);
        var positions = new List<Vector3>();
        var v = default(UIVertex);
        for (var i = 0; i < 4; i++)
        {
            vh.PopulateUIVertex(ref v, i);
            positions.Add(v.position);
            // The vertices carry the image's colour, not the marker's transparent black.
            Assert.Equal(new Color32(255, 0, 0, 255), v.color);
        }

        Assert.Equal(width, positions.Max(p => p.X) - positions.Min(p => p.X), 3);
        Assert.Equal(height, positions.Max(p => p.Y) - positions.Min(p => p.Y), 3);
        // The sprite covers x 16..48 of a 64-pixel-wide texture: its texture coordinates span 0.25..0.75.
        vh.PopulateUIVertex(ref v, 0);
        // Vertex 0 has the lowest texture coordinates and vertex 2, the opposite corner, the
        // highest.
        Assert.Equal(new Vector2(0.25f, 0f), v.uv0);
        vh.PopulateUIVertex(ref v, 2);
        Assert.Equal(new Vector2(0.75f, 1f), v.uv0);

        // Without a sprite the other overload leaves the mesh empty.
        image.sprite = null;
        var mesh = new Mesh();
        animator.ModifyMesh(mesh);
        Assert.Equal(0, mesh.vertexCount);
    }
}
