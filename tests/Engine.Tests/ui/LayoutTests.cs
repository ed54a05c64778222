/*
 * Checks how layout groups, fitters and layout elements turn preferred and flexible sizes into
 * rectangles. A test opens a TestHost, builds a canvas with Canvas, hangs elements under it with
 * Element or Sized, sets the group's options, and then calls Step, which runs the layout. Sizes
 * and positions are read after that step, because setting the properties only describes the wanted
 * layout. Inset turns canvas rectangles, whose y grows upward, into distances from the parent's
 * top-left corner, so expected values read in the order the children are stacked.
 */
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

/// <summary>Layout groups and fitters, measured and arranged by one canvas update and asserted as rectangles.</summary>
[Collection(EngineCollection.Name)]
public sealed class LayoutTests
{
    /// <summary>
    /// The screen is fixed at 800 x 600 because the aspect-ratio cases that fit or envelope the
    /// parent take their expected sizes from it.
    /// </summary>
    private static SceneObject Canvas(TestHost t)
    {
        t.Host.SetScreenSize(800, 600);
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>An element anchored at its parent's top-left corner.</summary>
    private static RectTransform Element(SceneObject parent, string name, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        // With both anchors on one point the parent's size adds nothing, so sizeDelta is the
        // element's real size until a group or fitter changes it.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// A test names only the sizes it cares about and the others stay at -1. The element starts at
    /// 10 x 10, a size that no test expects of such a child, so a group that failed to size its
    /// child would show up.
    /// </summary>
    private static LayoutElement Sized(SceneObject parent, string name, float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1)
    {
        var e = Element(parent, name, new Vector2(10, 10)).sceneObject.AddComponent<LayoutElement>();
        e.preferredWidth = preferredWidth;
        e.preferredHeight = preferredHeight;
        e.flexibleWidth = flexibleWidth;
        return e;
    }

    /// <summary>Distance of a child's top edge below its parent's top edge, and of its left edge from the parent's left.</summary>
    private static Vector2 Inset(RectTransform parent, RectTransform child)
    {
        // Tops are compared through yMax because y grows upward: a parent top at 600 and a child
        // top at 555 give an inset of 45.
        var p = parent.canvasRect;
        var c = child.canvasRect;
        return new Vector2(c.x - p.x, p.yMax - c.yMax);
    }

    /// <summary>
    /// Force-expand is off so that the label is not stretched over the 400-unit group. Its width
    /// can then only come from the text's own preferred width, which replaces the initial 10.
    /// </summary>
    [Fact]
    public void A_horizontal_group_sizes_a_text_to_its_preferred_width()
    {
        using var t = new TestHost();
        var group = Element(Canvas(t), "group", new Vector2(400, 50));
        var layout = group.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.childControlWidth = true;
        layout.childForceExpandWidth = false;
        var label = Element(group.sceneObject, "label", new Vector2(10, 10)).sceneObject.AddComponent<Text>();
        label.font = new Font(new FixedMetricsGlyphSource(1f), 10);
        label.fontSize = 10;
        label.text = "abcd";
        t.Step();

        Assert.True(label.preferredWidth > 0);
        Assert.Equal(label.preferredWidth, label.rectTransform.rect.width, 3);
    }

    /// <summary>
    /// Tops follow from padding, heights and spacing: 10, then 10 + 30 + 5 = 45, then 45 + 40 + 5 =
    /// 90. The preferred height adds the last child and the bottom padding: 90 + 50 + 10 = 150.
    /// Width is the group's 200 less 10 on either side. The group is 300 high, so with force-expand
    /// left on for height the children would not keep their preferred heights.
    /// </summary>
    [Fact]
    public void A_vertical_group_stacks_preferred_heights_with_padding_and_spacing()
    {
        using var t = new TestHost();
        var group = Element(Canvas(t), "group", new Vector2(200, 300));
        var layout = group.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(10, 10, 10, 10);
        layout.spacing = 5;
        layout.childForceExpandHeight = false;
        var children = new[] { Sized(group.sceneObject, "a", preferredHeight: 30), Sized(group.sceneObject, "b", preferredHeight: 40), Sized(group.sceneObject, "c", preferredHeight: 50) };
        t.Step();

        var tops = new float[3];
        for (var i = 0; i < 3; i++)
        {
            var rt = children[i].sceneObject.GetComponent<RectTransform>()!;
            tops[i] = Inset(group, rt).Y;
            Assert.Equal(10f, Inset(group, rt).X);
            Assert.Equal(180f, rt.rect.width);
        }

        Assert.Equal(new[] { 10f, 45f, 90f }, tops);
        Assert.Equal(150f, LayoutUtility.GetPreferredHeight(group));
        Assert.Equal(50f, children[2].sceneObject.GetComponent<RectTransform>()!.rect.height);
    }

    /// <summary>
    /// Two children of 100 leave 200 of the 400 units spare. Weights 1 and 3 split that into 50 and
    /// 150, giving 150 and 250; equal weights give 100 each. Force-expand makes children of weight
    /// 0 share as equals, while without it weight 0 leaves both at 100 and the spare width unused.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 3, 150, 250)]
    [InlineData(false, 1, 1, 200, 200)]
    [InlineData(true, 0, 0, 200, 200)]
    [InlineData(false, 0, 0, 100, 100)]
    public void Spare_width_goes_to_children_by_flexible_weight(bool forceExpand, float flexA, float flexB, float widthA, float widthB)
    {
        using var t = new TestHost();
        var group = Element(Canvas(t), "row", new Vector2(400, 50));
        var layout = group.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.childForceExpandWidth = forceExpand;
        var a = Sized(group.sceneObject, "a", preferredWidth: 100, flexibleWidth: flexA);
        var b = Sized(group.sceneObject, "b", preferredWidth: 100, flexibleWidth: flexB);
        t.Step();

        var ra = a.sceneObject.GetComponent<RectTransform>()!;
        var rb = b.sceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(widthA, ra.rect.width, 3);
        Assert.Equal(widthB, rb.rect.width, 3);
        // Without flexible space the row keeps to the upper-left corner.
        Assert.Equal(widthA, Inset(group, rb).X, 3);
    }

    /// <summary>
    /// The children fill 100 + 50 = 150 of 300 units, so right alignment starts the row at 150.
    /// Reversal puts b first, at 150, and a after it, at 150 + 50 = 200.
    /// </summary>
    [Fact]
    public void Reverse_arrangement_and_alignment_place_the_children_from_the_other_end()
    {
        using var t = new TestHost();
        var group = Element(Canvas(t), "row", new Vector2(300, 50));
        var layout = group.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.childForceExpandWidth = false;
        layout.reverseArrangement = true;
        layout.childAlignment = TextAnchor.MiddleRight;
        var a = Sized(group.sceneObject, "a", preferredWidth: 100);
        var b = Sized(group.sceneObject, "b", preferredWidth: 50);
        t.Step();

        Assert.Equal(200f, Inset(group, a.sceneObject.GetComponent<RectTransform>()!).X);
        Assert.Equal(150f, Inset(group, b.sceneObject.GetComponent<RectTransform>()!).X);
    }

    /// <summary>
    /// A cell's step is 110 across (100 + 10) and 60 down (50 + 10). Filling by rows, index 4 is
    /// column 1 of row 1, at (110, 60). Five cells in three columns need two rows, so filling by
    /// columns puts index 3 in column 1, row 1. Starting at the upper right puts index 0 in column
    /// 2, at 220: the corner mirrors cells within the 320-unit block, not across the 400-unit
    /// group.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 3, 0, 60)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, 110, 60)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 0, 220, 0)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 0, 0, 60)]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 3, 110, 60)]
    public void A_grid_with_three_fixed_columns_places_cells_by_corner_and_axis(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, float x, float y)
    {
        using var t = new TestHost();
        var group = Element(Canvas(t), "grid", new Vector2(400, 400));
        var grid = group.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.startCorner = corner;
        grid.startAxis = axis;
        var cells = new RectTransform[5];
        for (var i = 0; i < 5; i++)
        {
            cells[i] = Element(group.sceneObject, "cell" + i, new Vector2(1, 1));
        }

        t.Step();

        Assert.Equal(new Vector2(x, y), Inset(group, cells[index]));
        // Position was checked by the inset, so x and y are zeroed to compare the size alone: the
        // cell size replaces the element's own 1 x 1.
        Assert.Equal(new Rect(0, 0, 100, 50), cells[index].rect with { x = 0, y = 0 });
        // Three columns with two gaps make 3 * 100 + 2 * 10 = 320, and two rows with one gap make
        // 2 * 50 + 10 = 110.
        Assert.Equal(320f, LayoutUtility.GetPreferredWidth(group));
        Assert.Equal(110f, LayoutUtility.GetPreferredHeight(group));
    }

    /// <summary>
    /// The group starts 10 high and must reach 10 + 30 + 5 + 40 + 5 + 50 + 10 = 150 within one
    /// step, so children have to be measured before the fitter sizes the group. The fourth child
    /// adds its height and one more gap: 150 + 5 + 20 = 175.
    /// </summary>
    [Fact]
    public void A_content_size_fitter_takes_its_groups_preferred_height_in_the_same_update()
    {
        using var t = new TestHost();
        var group = Element(Canvas(t), "list", new Vector2(200, 10));
        var layout = group.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(10, 10, 10, 10);
        layout.spacing = 5;
        group.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Sized(group.sceneObject, "a", preferredHeight: 30);
        Sized(group.sceneObject, "b", preferredHeight: 40);
        var c = Sized(group.sceneObject, "c", preferredHeight: 50);
        t.Step();

        Assert.Equal(150f, group.rect.height);
        Assert.Equal(90f, Inset(group, c.sceneObject.GetComponent<RectTransform>()!).Y);

        // A new child is measured in the next update, the fitter growing with it.
        Sized(group.sceneObject, "d", preferredHeight: 20);
        t.Step();
        Assert.Equal(175f, group.rect.height);
    }

    /// <summary>
    /// At ratio 2, width 200 gives height 100, and height 40 gives width 80. The parent modes
    /// ignore the element's own size and use the 800 x 600 canvas: fitting is limited by width, 800
    /// x 400, and enveloping by height, 1200 x 600.
    /// </summary>
    [Theory]
    [InlineData(AspectRatioFitter.AspectMode.WidthControlsHeight, 200, 40, 200, 100)]
    [InlineData(AspectRatioFitter.AspectMode.HeightControlsWidth, 10, 40, 80, 40)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 10, 10, 800, 400)]
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 10, 10, 1200, 600)]
    public void An_aspect_ratio_fitter_at_two_sizes_one_side_from_the_other(AspectRatioFitter.AspectMode mode, float w, float h, float expectW, float expectH)
    {
        using var t = new TestHost();
        var rt = Element(Canvas(t), "picture", new Vector2(w, h));
        var fitter = rt.sceneObject.AddComponent<AspectRatioFitter>();
        fitter.aspectRatio = 2f;
        fitter.aspectMode = mode;
        t.Step();

        Assert.Equal(expectW, rt.rect.width, 3);
        Assert.Equal(expectH, rt.rect.height, 3);
    }

    /// <summary>
    /// Only a and c count, so the height is 30 + 50 = 80 and c starts right below a, at 30. Either
    /// of the 40-high children would move both numbers if it took part.
    /// </summary>
    [Fact]
    public void Ignored_and_inactive_children_take_no_room_and_the_highest_priority_element_wins()
    {
        using var t = new TestHost();
        var group = Element(Canvas(t), "group", new Vector2(100, 300));
        var layout = group.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.childForceExpandHeight = false;
        Sized(group.sceneObject, "a", preferredHeight: 30);
        Sized(group.sceneObject, "ignored", preferredHeight: 40).ignoreLayout = true;
        Sized(group.sceneObject, "hidden", preferredHeight: 40).sceneObject.SetActive(false);
        var c = Sized(group.sceneObject, "c", preferredHeight: 50);
        // An image of priority 0 asks for its sprite's height; the layout element of priority 1 wins.
        var image = c.sceneObject.AddComponent<Image>();
        image.sprite = new Sprite(new Texture2D(64, 64), new Rect(0, 0, 64, 64));
        t.Step();

        Assert.Equal(80f, LayoutUtility.GetPreferredHeight(group));
        Assert.Equal(30f, Inset(group, c.sceneObject.GetComponent<RectTransform>()!).Y);
        Assert.Equal(64f, image.preferredHeight);

        // Below the image's priority of 0 the layout element loses, so c now asks for the sprite's
        // 64 and the total becomes 30 + 64 = 94.
        c.layoutPriority = -1;
        t.Step();
        Assert.Equal(94f, LayoutUtility.GetPreferredHeight(group));
    }
}
