/*
 * Lays out a simulated 2400 x 1080 screen whose safe strip is 2240 wide with 80 lost on each side.
 * SafeAreaFitter narrows its rectangle to that strip through its anchors, and SafeAreaElement
 * children extend back over the chosen insets. The area comes from the first table entry that fits
 * the device, or else from the device itself. The fitter starts inactive, so each test sets up its
 * children or table first and then activates it to run the layout.
 */
using System;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.UI.Extensions;

namespace QuelmireGame.Render.Tests;

/// <summary>The safe-area fitter narrows itself to the notched screen's safe strip; elements reach back out.</summary>
[Collection(RenderCollection.Name)]
public sealed class SafeAreaTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Zero anchors and pivot place the rectangle from its parent's lower left corner, with
    /// sizeDelta as its plain size.
    /// </summary>
    private static RectTransform Rect(SceneObject parent, string name, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = size;
        return rt;
    }

    private (SafeAreaFitter Fitter, RectTransform Root) Screen2400()
    {
        _host.Host.SetScreenSize(2400, 1080);
        // Left inset 80, right inset 2400 - 80 - 2240 = 80.
        _host.Host.SafeArea = new Rect(80, 0, 2240, 1080);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var parent = Rect(canvas, "Parent", new Vector2(2400, 1080));
        var root = Rect(parent.sceneObject, "Safe", Vector2.Zero);
        // Returned inactive: the caller activates it once its set-up is complete.
        root.sceneObject.SetActive(false);
        return (root.sceneObject.AddComponent<SafeAreaFitter>(), root);
    }

    [Fact]
    public void A_notched_screen_gives_80_unit_insets_and_a_background_fitted_both_sides_covers_the_whole_width()
    {
        var (fitter, root) = Screen2400();
        var bg = Rect(root.sceneObject, "Background", Vector2.Zero);
        var bgFit = bg.sceneObject.AddComponent<SafeAreaElement>();
        bgFit.fitLeft = bgFit.fitRight = true;
        var side = Rect(root.sceneObject, "Side", Vector2.Zero);
        var sideFit = side.sceneObject.AddComponent<SafeAreaElement>();
        sideFit.size = new Vector2(300, 100);
        sideFit.fitLeft = true;
        root.sceneObject.SetActive(true);

        // The anchors are the strip's edges as fractions of the screen width: 80 and 80 + 2240 =
        // 2320, each over 2400.
        Assert.Equal(80f / 2400, root.anchorMin.X, 5);
        Assert.Equal(2320f / 2400, root.anchorMax.X, 5);
        Assert.Equal(0f, root.anchorMin.Y);
        Assert.Equal(1f, root.anchorMax.Y);
        Assert.Equal(2240f, root.rect.width, 2);
        Assert.Equal(2400f, bg.rect.width, 2); // W + L + R
        // Subtracting width x pivot gives the left edge whatever pivot the element ends up with.
        Assert.Equal(-80f, bg.anchoredPosition.X - bg.rect.width * bg.pivot.X, 2); // inset -L from the fitter's left edge
        // Only the left side is fitted, so the width is 300 + 80 and the right inset adds nothing.
        Assert.Equal(380f, side.rect.width, 2); // grows leftwards by L
        Assert.Equal(-80f, side.anchoredPosition.X - side.rect.width * side.pivot.X, 2);
    }

    [Fact]
    public void A_listed_device_with_the_right_resolution_but_another_model_falls_through_to_the_next_entry_then_the_device()
    {
        var table = new SafeAreaSizes();
        // Fits the resolution but not the model. Its width of 2000 would give it away if the
        // pattern were ignored.
        table.android.Add(new SafeAreaAndroidSize { resolution = new Vector2Int(2400, 1080), regexPattern = "^Pixel", rectArea = new Rect(200, 0, 2000, 1080) });
        table.android.Add(new SafeAreaAndroidSize { resolution = new Vector2Int(2400, 1080), regexPattern = "desk", rectArea = new Rect(100, 0, 2200, 1080) });
        var (fitter, root) = Screen2400();
        fitter.safeAreaSizes = table;
        root.sceneObject.SetActive(true);
        Assert.Equal(2200f, root.rect.width, 2); // "Desktop" matches the second entry, case-insensitively

        // An unclosed group is not a valid regular expression, so this entry must be skipped
        // without an exception reaching the caller.
        table.android[1].regexPattern = "(";
        // The table was edited in place; SetDirty makes the fitter choose again at once, without a
        // frame.
        fitter.SetDirty();
        Assert.Equal(2240f, root.rect.width, 2); // a broken pattern matches nothing: the device's own area
        table.android[1].regexPattern = "DESK";
        // The pattern matches again but the resolution does not, which shows that an entry needs
        // both.
        table.android[1].resolution = new Vector2Int(1920, 1080);
        fitter.SetDirty();
        Assert.Equal(2240f, root.rect.width, 2);
    }
}
