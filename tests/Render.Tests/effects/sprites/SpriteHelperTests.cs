/*
 * Checks three components that adjust a sprite: one scales it with the camera's zoom, one drives
 * its shadow settings and one places arrows at its edges. The scale is updated by a direct call
 * and the shadows change at once on assignment or disabling, but the arrows move during a host
 * step, so that test must step before it reads positions.
 */
using System;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

/// <summary>Zoom-following sprite scale, shadow switches and arrows around a sprite.</summary>
[Collection(RenderCollection.Name)]
public sealed class SpriteHelperTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rows fit 0.08 per unit of size: 20 gives 1.6, 5 would give 0.4 and is raised to 0.9, and
    /// 40 gives 3.2. The cap of 2 acts on the transform alone, as CurrentScale still reads 3.2. A
    /// camera that is not orthographic gives the floor of 0.9 even at size 40.
    /// </summary>
    [Theory]
    [InlineData(true, 20f, 1.6f, 1.6f)]
    [InlineData(true, 5f, 0.9f, 0.9f)]
    [InlineData(true, 40f, 3.2f, 2f)]
    [InlineData(false, 40f, 0.9f, 0.9f)]
    public void The_scale_follows_the_orthographic_size_between_its_floor_and_cap(bool orthographic, float size, float current, float applied)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = size;
        var s = new SceneObject("sprite").AddComponent<SpriteScale>();
        s.renderCamera = cam;
        s.UpdateTransform();
        Assert.Equal(current, s.CurrentScale, 4);
        Assert.Equal(applied, s.transform.localScale.X, 4);
    }

    [Fact]
    public void Shadows_follow_the_settings_while_enabled_and_are_off_while_disabled()
    {
        var obj = new SceneObject("s");
        var r = obj.AddComponent<SpriteRenderer>();
        var c = obj.AddComponent<SpriteShadowController>();
        c.shadowCastingMode = ShadowCastingMode.TwoSided;
        Assert.Equal(ShadowCastingMode.TwoSided, r.shadowCastingMode);
        Assert.True(r.receiveShadows);
        c.enabled = false;
        Assert.Equal(ShadowCastingMode.Off, r.shadowCastingMode);
        Assert.False(r.receiveShadows);
    }

    [Fact]
    public void Arrows_sit_just_outside_a_200_by_100_sprite_and_refit_after_a_re_enable()
    {
        var obj = new SceneObject("building");
        var r = obj.AddComponent<SpriteRenderer>();
        // At 100 pixels per unit the sprite measures 2 by 1 units around a central pivot, so its
        // edges lie at 1 and 0.5. The expected 1.1 and 0.6 leave a gap of 0.1.
        r.sprite = Sprite.Create(new Texture2D(200, 100), new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f), 100f);
        var fitter = obj.AddComponent<ArrowFitter>();
        Transform Arrow(string n)
        {
            var a = new SceneObject(n);
            a.transform.SetParent(obj.transform, false);
            return a.transform;
        }

        fitter.m_Right = Arrow("right");
        fitter.m_Up = Arrow("up");
        _host.Step();
        Assert.Equal(new Vector3(1.1f, 0, 0), fitter.m_Right.localPosition);
        Assert.Equal(0.6f, fitter.m_Up.localPosition.Y, 4);

        // Moving the arrow by hand shows whether the fitter runs again: it stays at zero until the
        // fitter has been disabled and enabled.
        fitter.m_Right.localPosition = Vector3.Zero;
        _host.Step();
        Assert.Equal(Vector3.Zero, fitter.m_Right.localPosition); // same sprite: nothing to do
        fitter.enabled = false;
        fitter.enabled = true;
        _host.Step();
        Assert.Equal(new Vector3(1.1f, 0, 0), fitter.m_Right.localPosition);
    }
}
