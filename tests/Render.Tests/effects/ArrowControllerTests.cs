/*
 * Fades an ArrowController whose list holds one sprite and one null slot through show, hide and a
 * zero-length show: showing ramps alpha from 0 to 1, hiding restarts from 1 and switches the
 * object off only once the fade is over.
 */
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class ArrowControllerTests
{
    [Fact]
    public void Hiding_while_showing_restarts_from_full_and_switches_the_arrows_off_at_the_end_a_zero_fade_ends_at_once()
    {
        using var h = new RenderHost();
        var root = new SceneObject("Arrows");
        var arrows = root.AddComponent<ArrowController>();
        var a = new SceneObject("a");
        a.transform.SetParent(root.transform, false);
        var r = a.AddComponent<SpriteRenderer>();
        arrows.m_Arrows = new SpriteRenderer?[] { r, null };

        arrows.ShowArrow(1f);
        Assert.True(a.activeSelf);
        Assert.Equal(0f, r.color.a);
        h.Step(30);
        Assert.Equal(0.5f, r.color.a, 1);

        arrows.HideArrow(1f);
        Assert.Equal(1f, r.color.a);
        h.Step(30);
        Assert.True(a.activeSelf);
        // 30 + 31 frames of 1/60 s pass the one-second fade by a frame, which leaves room for
        // rounding.
        h.Step(31);
        Assert.Equal(0f, r.color.a);
        Assert.False(a.activeSelf);
        Assert.False(arrows.isFading);

        arrows.ShowArrow(0f);
        Assert.Equal(1f, r.color.a);
        Assert.True(a.activeSelf);
        Assert.False(arrows.isFading);
    }
}
