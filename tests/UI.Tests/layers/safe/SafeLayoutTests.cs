/*
 * Lays out content on a notched 2436 x 1125 screen and checks that SafeLayout turns the safe area
 * into anchors, while SafeLayoutFitter lets an element reach back out to the screen edge.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class SafeLayoutTests
{
    /// <summary>
    /// The safe area starts at y = 63, so fitting the bottom gives 63 / 1125 = 0.056. Its top is 63
    /// + 1062 = 1125, the full height, so the upper anchor stays at about 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 0.056f, 0.9999999f)]
    public void A_notched_screen_keeps_the_content_inside_its_safe_area_and_a_fitter_reaches_the_left_edge(bool fitBottom, float minY, float maxY)
    {
        using var h = new UiHost();
        h.Host.SetScreenSize(2436, 1125);
        h.Host.SafeArea = new Rect(92, 63, 2252, 1062);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var content = WrapBed.Element(canvas, "Safe", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        content.Stretch();
        var layout = content.sceneObject.AddComponent<SafeLayout>();
        layout.FitBottom = fitBottom;
        var bar = WrapBed.Element(content.sceneObject, "Bar", Vector2.Zero, new Vector2(300, 100), Vector2.Zero, Vector2.Zero);
        var fitter = bar.sceneObject.AddComponent<SafeLayoutFitter>();
        fitter.size = new Vector2(300, 100);
        fitter.fitLeft = true;
        var hidden = WrapBed.Element(content.sceneObject, "Hidden", new Vector2(50, 50), new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
        var off = hidden.sceneObject.AddComponent<SafeLayoutFitter>();
        off.size = new Vector2(40, 30);
        // Deactivated before the first step, so any sizing it gets must come from outside its own
        // updates.
        hidden.sceneObject.SetActive(false);
        h.Step(2);

        // Left edge 92 / 2436 = 0.0378; right edge (92 + 2252) / 2436 = 0.9622.
        Assert.Equal(0.0378f, content.anchorMin.X, 4);
        Assert.Equal(0.9622f, content.anchorMax.X, 4);
        Assert.Equal(minY, content.anchorMin.Y, 3);
        Assert.Equal(maxY, content.anchorMax.Y, 3);
        Assert.Equal(2252f, content.rect.width, 0.01f);
        // The bar reaches out 92 units past the safe rectangle's left edge, to the screen's.
        Assert.Equal(392f, bar.rect.width, 0.01f);
        Assert.Equal(0f, bar.canvasRect.x, 0.01f);
        // A disabled fitter is still found and sized: its own size at the lower left.
        Assert.Equal(new Vector2(40, 30), hidden.sizeDelta);
        Assert.Equal(new Vector2(0, 0), hidden.anchorMin);
    }
}
