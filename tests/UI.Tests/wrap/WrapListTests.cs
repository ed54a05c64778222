/*
 * Checks which items the wrap layouts show, where they place them and how many item objects they
 * keep. The list tests build a bed through WrapBed.Recording, scroll it or replace its data, then
 * compare the recorded visible indexes, item calls and object count with values worked out from
 * 100-unit items in a 300-unit view. The grid tests do not scroll: they read preferred sizes and
 * cell rectangles straight from the layout group.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class WrapListTests
{
    /// <summary>
    /// Sorted, so the comparison does not depend on the order in which items were shown or
    /// recycled.
    /// </summary>
    private static int[] Visible(RecordingContent data) => data.visible.Keys.OrderBy(i => i).ToArray();

    /// <summary>
    /// Columns are fixed size, scroll offset and expected indexes. The two modes differ on an item
    /// that only touches the view's lower edge: at 200 the view spans 200 to 500, and item 5,
    /// starting at 500, is shown only with the fixed size. At 250 both modes meet items 2 to 5, and
    /// at 9700 no index 100 exists to add.
    /// </summary>
    public static TheoryData<bool, float, int[]> ScrollTable => new()
    {
        { false, 0, new[] { 0, 1, 2 } },
        { false, 100, new[] { 1, 2, 3 } },
        { false, 200, new[] { 2, 3, 4 } },
        { false, 250, new[] { 2, 3, 4, 5 } },
        { false, 9700, new[] { 97, 98, 99 } },
        { true, 0, new[] { 0, 1, 2, 3 } },
        { true, 100, new[] { 1, 2, 3, 4 } },
        { true, 200, new[] { 2, 3, 4, 5 } },
        { true, 250, new[] { 2, 3, 4, 5 } },
        { true, 9700, new[] { 97, 98, 99 } },
    };

    [Theory]
    [MemberData(nameof(ScrollTable))]
    public void A_vertical_list_of_100_items_of_100_in_a_view_of_300_shows_the_indexes_its_view_meets(bool fixedSize, float scrolled, int[] expected)
    {
        using var h = new UiHost();
        var (bed, data) = WrapBed.Recording<UIWrapVerticalLayoutGroup>(h, 100, g =>
        {
            g.optimize = fixedSize;
            g.size = 100;
            g.childForceExpandHeight = false;
        });
        Assert.Equal(10000f, bed.Content.rect.height);
        // Moves away first, so the row for offset 0 tests scrolling back up and not just the
        // initial layout.
        bed.ScrollTo(100);
        bed.ScrollTo(scrolled);
        Assert.Equal(scrolled, bed.Content.anchoredPosition.Y);
        Assert.Equal(expected, Visible(data));
        // Every item sits where its index is: its top edge 100 x index below the content's top.
        foreach (var (index, item) in data.visible)
        {
            var r = item.rectTransform;
            // The anchored position is that of the pivot; adding rect.yMax gives the top edge
            // wherever the pivot lies. Index 3 must give -300.
            Assert.Equal(-100f * index, r.anchoredPosition.Y + r.rect.yMax, 0.01f);
            Assert.Equal(100f, r.rect.height, 0.01f);
        }

        // No more item objects than were ever visible at once, plus the one a shift needs.
        Assert.InRange(data.itemCount, expected.Length, 5);
    }

    [Fact]
    public void Scrolling_one_item_down_hides_index_0_and_shows_the_same_object_as_index_3()
    {
        using var h = new UiHost();
        var (bed, data) = WrapBed.Recording<UIWrapVerticalLayoutGroup>(h, 100, g => g.childForceExpandHeight = false);
        // Kept before scrolling, to compare by reference with the object that later shows index 3.
        var first = data.visible[0];
        // Shown before it is filled; the content's resize by its fitter refills it once more.
        Assert.Equal("Show", first.calls[0]);
        Assert.All(first.calls.Skip(1), c => Assert.Equal("SetData 0", c));
        // Drops the calls of the initial fill, so the list below holds only what the scroll
        // caused.
        first.calls.Clear();
        bed.ScrollTo(100);
        Assert.Same(first, data.visible[3]);
        Assert.Equal(new[] { "Hide", "Show", "SetData 3" }, first.calls);
        Assert.Equal(3, data.itemCount);
    }

    [Fact]
    public void Shrinking_the_data_releases_the_items_beyond_it_and_an_edge_that_only_touches_the_view_is_outside()
    {
        using var h = new UiHost();
        var (bed, data) = WrapBed.Recording<UIWrapVerticalLayoutGroup>(h, 10, g => g.childForceExpandHeight = false);
        // The furthest offset for ten items: 1000 - 300.
        bed.ScrollTo(700);
        Assert.Equal(new[] { 7, 8, 9 }, Visible(data));
        data.data = Enumerable.Range(0, 4).ToArray();
        h.Step(3);
        Assert.Equal(400f, bed.Content.rect.height);
        // Four items leave 400 units, so the offset can be at most 100. The view then spans 100 to
        // 400, and item 0, ending exactly at 100, stays hidden.
        Assert.Equal(new[] { 1, 2, 3 }, Visible(data));
        Assert.Equal(3, data.itemCount);
    }

    /// <summary>
    /// Nine items fill three rows, 3 x 100 + 2 x 10 = 320; a tenth opens a fourth, 4 x 100 + 3 x 10
    /// = 430.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 320f)]
    [InlineData(10, 4, 430f)]
    public void A_grid_of_three_columns_of_100_cells_spaced_10_has_its_rows_and_size(int count, int rows, float height)
    {
        using var h = new UiHost();
        var (_, data) = WrapBed.Recording<UIWrapGridLayoutGroup>(h, count, g =>
        {
            g.constraint = QuelmireGames.Engine.GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 3;
            g.cellSize = new Vector2(100, 100);
            g.spacing = new Vector2(10, 10);
        });
        var group = (UIWrapGridLayoutGroup)data.sceneObject.GetComponent<UIWrapLayoutGroup>()!;
        Assert.Equal(320f, group.preferredWidth);
        Assert.Equal(height, group.preferredHeight);
        Assert.Equal(rows * 100 + (rows - 1) * 10, height);
        // Index 4 is the middle cell of the second row, one cell and one gap (110) from both the
        // left and the top edge.
        Assert.True(group.GetItemRect(4, out var r));
        var own = group.rectTransform.rect;
        Assert.Equal(110f, r.xMin - own.xMin);
        Assert.Equal(110f, own.yMax - r.yMax);
    }

    [Fact]
    public void A_grid_from_the_lower_right_filling_columns_places_four_items_and_a_count_of_0_stores_1()
    {
        using var h = new UiHost();
        var (_, data) = WrapBed.Recording<UIWrapGridLayoutGroup>(h, 4, g =>
        {
            g.constraint = QuelmireGames.Engine.GridLayoutGroup.Constraint.FixedColumnCount;
            g.constraintCount = 2;
            g.startCorner = QuelmireGames.Engine.GridLayoutGroup.Corner.LowerRight;
            g.startAxis = QuelmireGames.Engine.GridLayoutGroup.Axis.Vertical;
        });
        var group = (UIWrapGridLayoutGroup)data.sceneObject.GetComponent<UIWrapLayoutGroup>()!;
        var own = group.rectTransform.rect;
        // Names a cell by whether it stands off the group's left and top edges; y points up, so
        // the top gap is own.yMax - r.yMax.
        string Cell(int i)
        {
            group.GetItemRect(i, out var r);
            return (r.xMin - own.xMin > 0 ? "right" : "left") + "-" + (own.yMax - r.yMax > 0 ? "bottom" : "top");
        }

        // Filling starts at the lower right and goes up the column before moving left, so index 1
        // is above index 0 and index 2 begins the left column.
        Assert.Equal(new[] { "right-bottom", "right-top", "left-bottom", "left-top" }, Enumerable.Range(0, 4).Select(Cell));
        group.constraintCount = 0;
        Assert.Equal(1, group.constraintCount);
    }
}
