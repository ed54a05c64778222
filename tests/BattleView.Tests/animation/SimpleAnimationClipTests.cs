/*
 * Steps a pooled object that plays three sprites through eight host frames of 0.05 s and records
 * which sprite shows after each, or -1 once the object is inactive. The expected list pins the
 * whole run, including the return to the pool.
 */
using System.Collections.Generic;
using QuelmireGame.BattleCore;
using QuelmireGames.Engine;

namespace QuelmireGame.BattleView.Tests;

[Collection(BattleCollection.Name)]
public sealed class SimpleAnimationClipTests
{
    [Fact]
    public void Three_frames_of_a_tenth_show_the_first_twice_as_long_and_the_last_for_one_frame_then_recycle()
    {
        using var b = new BattleHost(withWorld: false);
        var obj = GameObjectPool.Instantiate("models/bullets", "arrow", null)!;
        var renderer = obj.AddComponent<SpriteRenderer>();
        var texture = new Texture2D(4, 4);
        var frames = new[] { Sprite.Create(texture), Sprite.Create(texture), Sprite.Create(texture) };
        // Inactive while the clip is added and filled, so that it first becomes active with its
        // sprites, duration and renderer already set.
        obj.SetActive(false);
        var clip = obj.AddComponent<SimpleAnimationClip>();
        clip.Frames = frames;
        clip.FrameDuration = 0.1f;
        clip.SpriteRenderer = renderer;
        obj.SetActive(true);

        // Frames of 0.05 s; the index of the frame shown after each.
        var shown = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            b.Step(0.05);
            shown.Add(obj.activeSelf ? System.Array.IndexOf(frames, renderer.sprite) : -1);
        }

        Assert.Equal(new[] { 0, 0, 0, 1, 1, 2, -1, -1 }, shown);
        Assert.Equal(GameObjectPool.RecycledTag, obj.tag);
    }
}
