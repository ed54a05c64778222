using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.UI.Extensions;

namespace QuelmireGame.Render.Tests;

/// <summary>The scale tween: curve span by key count, per-frame values, loops, restarts and the initial scale.</summary>
[Collection(RenderCollection.Name)]
public sealed class UIScaleTweenTests : System.IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    private static UIScaleTween Make(Vector3? scale = null)
    {
        var o = new SceneObject("Pulse");
        o.AddComponent<RectTransform>();
        o.transform.localScale = scale ?? Vector3.One;
        return o.AddComponent<UIScaleTween>();
    }

    private static string X(UIScaleTween tween) => tween.transform.localScale.X.ToString("0.###", CultureInfo.InvariantCulture);

    // Frames of 1/60 s on a 1 s run. Default curve (two keys, 1 -> 0.9 over time 0..1): t spans 0..2, so the
    // scale reaches 0.9 at half a second and holds it. Three keys (1, 2, 1 at 0, 1, 2): t spans 0..3.
    [Theory]
    [InlineData(false, "15:0.95,30:0.9,45:0.9,60:0.9", true)]
    [InlineData(true, "10:1.5,20:2,30:1.5,40:1,60:1", true)]
    public void Each_frame_follows_the_curve_over_its_key_count(bool threeKeys, string expected, bool endsAfterRun)
    {
        var tween = Make();
        if (threeKeys)
        {
            tween.animationCurve = AnimationCurve.LinearKeys((0, 1), (1, 2), (2, 1));
        }

        _host.Step();
        tween.Play();
        var frame = 1; // the first step ran inside Play, on the frame time of the frame before
        var seen = new List<string>();
        foreach (var mark in expected.Split(','))
        {
            var at = int.Parse(mark.Split(':')[0], CultureInfo.InvariantCulture);
            _host.Step(Math.Max(0, at - frame));
            frame = Math.Max(frame, at);

            seen.Add(at + ":" + X(tween));
        }

        Assert.Equal(expected, string.Join(",", seen));
        _host.Step(2);
        Assert.Equal(!endsAfterRun, tween.isPlaying);
    }

    [Fact]
    public void Non_uniform_drives_x_and_y_apart_and_keeps_z_at_one()
    {
        var tween = Make(new Vector3(2, 2, 2));
        tween.isUniform = false;
        tween.animationCurve = AnimationCurve.Constant(0, 1, 3);
        tween.animationCurveY = AnimationCurve.Constant(0, 1, 4);
        _host.Step();
        tween.Play();
        _host.Step();
        Assert.Equal(new Vector3(3, 4, 1), tween.transform.localScale);
    }

    [Fact]
    public void A_loop_runs_past_the_span_and_the_curve_wrap_decides()
    {
        var tween = Make();
        tween.isLoop = true;
        var curve = AnimationCurve.LinearKeys((0, 1), (2, 3));
        curve.postWrapMode = WrapMode.Loop;
        tween.animationCurve = curve;
        _host.Step();
        tween.Play();
        _host.Step(89); // t = 2 per second: 90 frames of 1/60 -> t = 3, one past the end of a loop of length 2
        Assert.True(tween.isPlaying);
        Assert.Equal(2f, tween.transform.localScale.X, 3);
    }

    [Fact]
    public void Play_restarts_from_the_initial_scale_and_reset_restores_it()
    {
        // Created at 2, played uniformly: the curve values are the scale, not 2 x them.
        var tween = Make(new Vector3(2, 2, 2));
        _host.Step();
        tween.Play();
        _host.Step(14);
        Assert.Equal("0.95", X(tween));
        tween.Play();
        Assert.Equal(1f - (0.1f / 30), tween.transform.localScale.X, 4); // first step of the new run: t = 1/30
        tween.ResetTween();
        Assert.False(tween.isPlaying);
        Assert.Equal(new Vector3(2, 2, 2), tween.transform.localScale);
        _host.Step(5);
        Assert.Equal(new Vector3(2, 2, 2), tween.transform.localScale);
    }

    [Fact]
    public void Play_on_a_disabled_component_does_nothing()
    {
        var tween = Make(new Vector3(2, 2, 2));
        tween.enabled = false;
        tween.Play();
        Assert.False(tween.isPlaying);
        _host.Step(5);
        Assert.Equal(new Vector3(2, 2, 2), tween.transform.localScale);
    }
}
