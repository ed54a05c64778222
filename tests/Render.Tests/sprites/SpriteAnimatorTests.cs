/*
 * Runs SpriteAnimator on a SpriteRenderer and checks the shown frame, the end event and what
 * happens while the renderer is not seen. The first test moves the host's clock and runs whole
 * engine frames; the second calls Step directly. No camera is set up here, so the culling mode
 * decides whether a new frame reaches the renderer.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests.Sprites;

/// <summary>The animator that draws into a sprite renderer, stepped by the host's frame clock.</summary>
[Collection(RenderCollection.Name)]
public sealed class SpriteAnimatorTests : IDisposable
{
    private readonly RenderHost _host = new();
    private readonly Sprite[] _frames = Enumerable.Range(0, 4).Select(_ => RenderHost.Sprite()).ToArray();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_four_frame_clip_played_once_at_eight_fps_shows_0_1_2_3_3_and_ends_once()
    {
        var obj = new SceneObject("building");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<SpriteAnimator>();
        // Nothing sees this renderer, and in the default mode it would keep its first sprite.
        animator.cullingMode = SpriteAnimationCullingMode.AlwaysAnimate;
        var ends = 0;
        animator.onPlayEnd.AddListener(() => ends++);
        animator.spriteAnimations = SpriteAnimations.Create("Set", SpriteAnimationClip.Create("Idle", _frames, speed: 8f, loopTime: false));
        // The list starts with the frame shown by assigning the set, before any engine frame has
        // run.
        var shown = new List<int> { Array.IndexOf(_frames, renderer.sprite) };
        // Four frames are recorded; the two after them show that the end event does not come
        // again.
        for (var i = 0; i < 6; i++)
        {
            // The clock moves before the frame runs, so that frame sees 0.125 s pass: one clip
            // frame at speed 8.
            _host.Clock.Advance(0.125);
            _host.Host.RunFrame();
            if (i < 4)
            {
                shown.Add(Array.IndexOf(_frames, renderer.sprite));
            }
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 3 }, shown);
        Assert.Equal(1, ends);
        Assert.False(animator.isPlaying);
    }

    [Fact]
    public void An_unseen_renderer_keeps_its_sprite_while_time_runs_on()
    {
        var obj = new SceneObject("far");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var animator = obj.AddComponent<SpriteAnimator>();
        animator.spriteAnimations = SpriteAnimations.Create("Set", SpriteAnimationClip.Create("Walk", _frames, speed: 8f));
        // The first frame shows although nothing saw the renderer: it had no sprite yet.
        Assert.Same(_frames[0], renderer.sprite);
        // The position moves by 0.25 * 8 = 2 frames while the sprite stays at frame 0.
        animator.Step(0.25f);
        Assert.Same(_frames[0], renderer.sprite);
        Assert.Equal(2f, animator.currentTime, 3);
        animator.cullingMode = SpriteAnimationCullingMode.AlwaysAnimate;
        // One more frame on top of the 2 counted while unseen gives 3, so the hidden time was not
        // lost.
        animator.Step(0.125f);
        Assert.Same(_frames[3], renderer.sprite);
    }
}
