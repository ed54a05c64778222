/*
 * Covers the components that limit, copy or shift an element's size: ContentSizeConstraint,
 * CopyPreferredSize with TargetSizeFitter, and AutoAdaptPosition, along with the compare-and-set
 * helpers. Most tests build elements under a canvas, give a LayoutElement known preferred sizes,
 * step the host so that the layout pass runs, and compare the resulting rectangles.
 * AutoAdaptPosition is instead called directly, and the helpers need no host at all.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class SizeConstraintTests
{
    private static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// Absolute limits are in units: with 100 to 300, content of 50 gives 100, 200 stays and 500
    /// gives 300. Relative limits are fractions of the parent's 1000, so 0.2 to 0.5 means 200 to
    /// 500. Unconstrained leaves the box at its starting 70.
    /// </summary>
    [Theory]
    [InlineData(ContentSizeConstraint.FitMode.AbsoluteSize, 100f, 300f, 50f, 100f)]
    [InlineData(ContentSizeConstraint.FitMode.AbsoluteSize, 100f, 300f, 200f, 200f)]
    [InlineData(ContentSizeConstraint.FitMode.AbsoluteSize, 100f, 300f, 500f, 300f)]
    [InlineData(ContentSizeConstraint.FitMode.RelativeSize, 0.2f, 0.5f, 100f, 200f)]
    [InlineData(ContentSizeConstraint.FitMode.RelativeSize, 0.2f, 0.5f, 800f, 500f)]
    [InlineData(ContentSizeConstraint.FitMode.Unconstrained, 100f, 300f, 500f, 70f)]
    // Limits the wrong way round do not throw in the layout pass; the minimum wins.
    [InlineData(ContentSizeConstraint.FitMode.AbsoluteSize, 300f, 100f, 500f, 100f)]
    public void The_content_size_is_clamped_to_the_limits_of_either_axis(ContentSizeConstraint.FitMode mode, float min, float max, float content, float expected)
    {
        using var h = new UiHost();
        // The parent is 1000 wide and 1000 high, so relative limits are the same on both axes.
        var parent = WrapBed.Element(Canvas(), "Parent", Vector2.Zero, new Vector2(1000, 1000), Vector2.Zero, Vector2.Zero);
        // One box per axis, each constrained on that axis only, so the other side must keep its
        // 70.
        var boxes = new RectTransform[2];
        for (var axis = 0; axis < 2; axis++)
        {
            var box = WrapBed.Element(parent.sceneObject, "Box" + axis, Vector2.Zero, new Vector2(70, 70), Vector2.Zero, Vector2.Zero);
            var element = box.sceneObject.AddComponent<LayoutElement>();
            element.preferredWidth = content;
            element.preferredHeight = content;
            var c = box.sceneObject.AddComponent<ContentSizeConstraint>();
            if (axis == 0)
            {
                c.horizontalFit = mode;
                c.horizontalMin = min;
                c.horizontalMax = max;
            }
            else
            {
                c.verticalFit = mode;
                c.verticalMin = min;
                c.verticalMax = max;
            }

            // The parent is already resolved once the component is added, before any layout pass.
            Assert.Same(parent, c.rectParentTransform);
            boxes[axis] = box;
        }

        h.Step(2);

        Assert.Equal(new Vector2(expected, 70), boxes[0].rect.Dims());
        Assert.Equal(new Vector2(70, expected), boxes[1].rect.Dims());
    }

    [Fact]
    public void Relative_limits_without_a_parent_leave_the_content_its_own_size()
    {
        using var h = new UiHost();
        var top = new SceneObject("Top");
        var rt = top.AddComponent<RectTransform>();
        top.AddComponent<LayoutElement>().preferredWidth = 640;
        var c = top.AddComponent<ContentSizeConstraint>();
        // Fractions need a parent size to scale. There is none here, so they are ignored and the
        // preferred 640 is used as it is.
        c.horizontalMin = 0.2f;
        c.horizontalMax = 0.5f;
        c.horizontalFit = ContentSizeConstraint.FitMode.RelativeSize;
        h.Step(2);

        Assert.Null(c.rectParentTransform);
        Assert.Equal(640f, rt.rect.width);
    }

    /// <summary>
    /// Both rows start at 100 + 10 = 110. When the label grows to 150, TargetSizeFitter passes the
    /// change on and the copy becomes 150 + 10 = 160; without it the copy keeps its old 110.
    /// </summary>
    [Theory]
    [InlineData(true, 160f)]
    [InlineData(false, 110f)]
    public void A_copy_follows_its_source_when_the_source_passes_its_size_changes_on(bool withTargetFitter, float expected)
    {
        using var h = new UiHost();
        var canvas = Canvas();
        var source = WrapBed.Element(canvas, "Source", Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
        var label = source.sceneObject.AddComponent<LayoutElement>();
        label.preferredWidth = 100;
        label.preferredHeight = 20;
        source.sceneObject.AddComponent<KBTContentSizeFitter>().horizontalFit = KBTContentSizeFitter.FitMode.PreferredSize;

        var copy = WrapBed.Element(canvas, "Copy", Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
        // An ordinary element on the same object: the copy's priority of 2 overrides it.
        var ordinary = copy.sceneObject.AddComponent<LayoutElement>();
        ordinary.preferredWidth = 500;
        ordinary.preferredHeight = 500;
        var copier = copy.sceneObject.AddComponent<CopyPreferredSize>();
        copier.CopySource = source;
        copier.PaddingWidth = 10;
        copier.PaddingHeight = 5;
        var fitter = copy.sceneObject.AddComponent<KBTContentSizeFitter>();
        fitter.horizontalFit = KBTContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = KBTContentSizeFitter.FitMode.PreferredSize;
        if (withTargetFitter)
        {
            source.sceneObject.AddComponent<TargetSizeFitter>().target = copy;
        }

        h.Step(2);
        // Source sizes plus padding: 100 + 10 and 20 + 5. The ordinary element's 500 has no
        // effect.
        Assert.Equal(new Vector2(110, 25), copy.rect.Dims());

        label.preferredWidth = 150;
        h.Step(3);

        // The source grows in both cases through its own fitter, so a copy left at 110 is not due
        // to an unchanged source.
        Assert.Equal(150f, source.rect.width);
        Assert.Equal(expected, copy.rect.width);
    }

    [Fact]
    public void A_copy_without_a_source_has_no_say_in_the_layout()
    {
        using var h = new UiHost();
        var box = WrapBed.Element(Canvas(), "Box", Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
        var ordinary = box.sceneObject.AddComponent<LayoutElement>();
        ordinary.preferredWidth = 80;
        ordinary.minHeight = 30;
        // Differs from the minimum of 30 so that the result shows which of the two the MinSize fit
        // used.
        ordinary.preferredHeight = 90;
        var copier = box.sceneObject.AddComponent<CopyPreferredSize>();
        var fitter = box.sceneObject.AddComponent<KBTContentSizeFitter>();
        fitter.horizontalFit = KBTContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = KBTContentSizeFitter.FitMode.MinSize;
        h.Step(2);

        // A negative size means no opinion, so the layout falls back to the ordinary element in
        // spite of the copier's higher priority.
        Assert.Equal(-1f, copier.preferredWidth);
        Assert.Equal(-1f, copier.preferredHeight);
        Assert.Equal(-1f, copier.minWidth);
        Assert.Equal(2, copier.layoutPriority);
        Assert.Equal(new Vector2(80, 30), box.rect.Dims());
    }

    /// <summary>
    /// The parent is 200 wide. Content of 260 adds 60 to the width, and with a centred pivot the
    /// label moves left by half of that, 30, to hold its right edge. Content that fits, including
    /// exactly 200, changes nothing.
    /// </summary>
    [Theory]
    [InlineData(260f, 60f, -30f)]
    [InlineData(150f, 0f, 0f)]
    [InlineData(200f, 0f, 0f)]
    public void A_stretched_label_grows_to_the_left_keeping_its_right_edge(float content, float sizeDeltaX, float x)
    {
        using var h = new UiHost();
        var parent = WrapBed.Element(Canvas(), "Parent", new Vector2(400, 300), new Vector2(200, 50), Vector2.Zero, Vector2.Zero);
        // Start offsets that creation clears: the label fills its parent's 200 units.
        var label = WrapBed.Element(parent.sceneObject, "Label", new Vector2(17, 3), new Vector2(-40, -10), Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.One);
        var element = label.sceneObject.AddComponent<LayoutElement>();
        var adapt = label.sceneObject.AddComponent<AutoAdaptPosition>();
        Assert.Equal(Vector2.Zero, label.sizeDelta);
        Assert.Equal(Vector2.Zero, label.anchoredPosition);
        // Taken after the offsets are cleared and before adapting, so it is the edge that must not
        // move.
        var right = label.canvasRect.xMax;

        element.preferredWidth = content;
        // Called directly, so the result does not wait for a layout pass.
        adapt.AdaptPosition();

        Assert.Equal(sizeDeltaX, label.sizeDelta.X);
        Assert.Equal(x, label.anchoredPosition.X);
        Assert.Equal(0f, label.anchoredPosition.Y);
        Assert.Equal(right, label.canvasRect.xMax, 0.01f);
        // The label never becomes narrower than its parent: 150 still gives 200, while 260 gives
        // 260.
        Assert.Equal(System.MathF.Max(200, content), label.rect.width, 0.01f);
    }

    [Fact]
    public void Compare_and_set_stores_and_reports_only_a_change()
    {
        var colour = new Color(1, 0.5f, 0.25f, 1);
        Assert.False(KBTSetPropertyUtility.SetColor(ref colour, new Color(1, 0.5f, 0.25f, 1)));
        // A difference in alpha alone counts as a change.
        Assert.True(KBTSetPropertyUtility.SetColor(ref colour, new Color(1, 0.5f, 0.25f, 0.5f)));
        Assert.Equal(0.5f, colour.a);

        var mode = KBTContentSizeFitter.FitMode.MinSize;
        Assert.False(KBTSetPropertyUtility.SetStruct(ref mode, KBTContentSizeFitter.FitMode.MinSize));
        Assert.True(KBTSetPropertyUtility.SetStruct(ref mode, KBTContentSizeFitter.FitMode.PreferredSize));
        Assert.Equal(KBTContentSizeFitter.FitMode.PreferredSize, mode);

        string? text = null;
        // Null over null is not a change, and the comparison must not dereference it.
        Assert.False(KBTSetPropertyUtility.SetClass<string>(ref text, null));
        Assert.True(KBTSetPropertyUtility.SetClass(ref text, "a"));
        // Builds a separate string with equal content, which shows that classes are compared by
        // value and not by reference.
        Assert.False(KBTSetPropertyUtility.SetClass(ref text, new string('a', 1)));
        Assert.True(KBTSetPropertyUtility.SetClass<string>(ref text, null));
        Assert.Null(text);
    }
}

/// <summary>
/// Lets a test compare width and height in one assertion, leaving the rectangle's position out of
/// it.
/// </summary>
internal static class RectDims
{
    public static Vector2 Dims(this Rect r) => new(r.width, r.height);
}
