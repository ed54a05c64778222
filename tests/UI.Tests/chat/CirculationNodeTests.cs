/*
 * Drives KBTCirculatioNode over Lua arrays and checks which elements its views show, where they
 * lie and how far the first index has moved. Node builds the scroll view, layout group and item
 * template, and SetTableData then supplies the array. ScrollTo moves the content and steps one
 * frame, in which the node recycles views. Shown reads the values back in child order, so one
 * comparison covers both the order and the binding of the views.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>The endless list over a Lua array: 15 views recycled from one end to the other as the content moves.</summary>
[Collection(UiCollection.Name)]
public sealed class CirculationNodeTests
{
    /// <summary>
    /// An item and its spacing together take 110, the step in which the positions, heights and
    /// scroll thresholds below are counted.
    /// </summary>
    private const float kItem = 100;
    private const float kSpacing = 10;

    private static KBTCirculatioNode Node(UiHost h)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = WrapBed.Element(canvas, "Scroll", new Vector2(0, 0), new Vector2(300, 500), Vector2.Zero, Vector2.Zero);
        view.sceneObject.AddComponent<KBTScrollRect>();
        var content = WrapBed.Element(view.sceneObject, "Content", Vector2.Zero, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 1), new Vector2(1, 1));
        content.sceneObject.SetActive(false);
        var group = content.sceneObject.AddComponent<KBTVerticalLayoutGroup>();
        group.spacing = kSpacing;
        group.childControlHeight = false;
        group.childForceExpandHeight = false;
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var template = WrapBed.Element(canvas, "Item", Vector2.Zero, new Vector2(300, kItem), new Vector2(0, 1), new Vector2(0, 1));
        template.sceneObject.AddComponent<UIRenderer>();
        template.sceneObject.SetActive(false);
        var node = content.sceneObject.AddComponent<KBTCirculatioNode>();
        node.source = template.sceneObject.GetComponent<UIRenderer>();
        // The listener has to parent each new view to the content and give it a card. The tests
        // find views as children of the node and read their values through the renderer.
        node.onCreateItem.AddListener((renderer, _) =>
        {
            renderer.transform.SetParent(content.transform, false);
            renderer.Init(LuaArrays.Card());
        });
        // Activation comes after the source and the listener are set, so the node does not wake
        // without its template or miss a created item.
        content.sceneObject.SetActive(true);
        h.Step();
        return node;
    }

    private static long?[] Shown(KBTCirculatioNode node) =>
        Enumerable.Range(0, node.transform.childCount).Select(i => LuaArrays.Value(node.transform.GetChild(i).sceneObject.GetComponent<UIRenderer>()!)).ToArray();

    private static void ScrollTo(UiHost h, KBTCirculatioNode node, float y)
    {
        // Sets the position directly instead of using wheel input, so the distance moved is exact.
        // The node reacts only in the frame stepped afterwards.
        node.rectTransform.anchoredPosition = new Vector2(0, y);
        h.Step();
    }

    [Fact]
    public void Forty_items_keep_fifteen_views_that_move_to_the_far_end_once_past_six_items_and_come_back()
    {
        using var h = new UiHost();
        var node = Node(h);
        node.SetTableData(LuaArrays.Array(40));
        h.Step();
        Assert.Equal(15, node.transform.childCount);
        // Element i of the array has the value i * 10, so the views start with 10 to 150.
        Assert.Equal(Enumerable.Range(1, 15).Select(i => (long?)(i * 10)), Shown(node));
        Assert.Equal(-kItem - kSpacing, node.transform.GetChild(1).sceneObject.GetComponent<RectTransform>()!.anchoredPosition.Y);

        ScrollTo(h, node, 550); // below 6 items: nothing moves, but the layout freezes
        Assert.Equal(0, node.mCurrentIndex);
        Assert.False(Group(node).isUseSort);
        // The height counts a spacing after the last item as well: 15 * 110 = 1650, not the 1640
        // that spacing only between items would give.
        Assert.Equal(15 * (kItem + kSpacing), node.rectTransform.sizeDelta.Y);

        ScrollTo(h, node, 1200); // 650 further: six views go to the end
        // The 650 moved is used up in steps of 110: five views leave 100 over, so a sixth moves
        // too.
        Assert.Equal(6, node.mCurrentIndex);
        Assert.Equal(15, node.transform.childCount);
        Assert.Equal(Enumerable.Range(7, 15).Select(i => (long?)(i * 10)), Shown(node));
        // The height now reaches the end of element 21, the six skipped items plus 15 views. The
        // last view has zero-based index 20 and so lies at -2200.
        Assert.Equal(21 * (kItem + kSpacing), node.rectTransform.sizeDelta.Y);
        var last = node.transform.GetChild(14).sceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(-20 * (kItem + kSpacing), last.anchoredPosition.Y);
        // The forward threshold starts at 600 and advances by 110 for each view moved, here to
        // 1260.
        Assert.Equal(600 + 6 * (kItem + kSpacing), node.mFlagIncrement1, 3);

        ScrollTo(h, node, 900); // back below the backward threshold: views return until the 300 moved are used up
        // Two views use 220 of the 300 moved back and a third uses up the remaining 80, so the
        // index falls from 6 to 3 and the first view lies at -330.
        Assert.Equal(3, node.mCurrentIndex);
        Assert.Equal(Enumerable.Range(4, 15).Select(i => (long?)(i * 10)), Shown(node));
        Assert.Equal(-3 * (kItem + kSpacing), node.transform.GetChild(0).sceneObject.GetComponent<RectTransform>()!.anchoredPosition.Y);

        for (var y = 2000; y <= 6000; y += 200)
        {
            ScrollTo(h, node, y); // to the end of the array and no further
        }

        // With 40 elements and 15 views the first index can reach 25 at most; the last view then
        // shows element 40, whose value is 400.
        Assert.Equal(25, node.mCurrentIndex);
        Assert.Equal(400, LuaArrays.Value(node.transform.GetChild(14).sceneObject.GetComponent<UIRenderer>()!));
    }

    private static KBTVerticalLayoutGroup Group(KBTCirculatioNode node) => node.sceneObject.GetComponent<KBTVerticalLayoutGroup>()!;

    [Fact]
    public void A_shorter_array_while_scrolled_moves_one_view_to_the_front_and_lowers_the_index_by_the_removed_count()
    {
        using var h = new UiHost();
        var node = Node(h);
        node.SetTableData(LuaArrays.Array(40));
        h.Step();
        ScrollTo(h, node, 1100);
        // The content goes from rest to 1100 in one frame, which is exactly ten steps of 110.
        Assert.Equal(10, node.mCurrentIndex);
        node.SetTableData(LuaArrays.Array(35, 1));
        // Five elements fewer lower the index from 10 to 5 within the call, without a frame. The
        // front view then shows the sixth element, whose value in this array is 6.
        Assert.Equal(5, node.mCurrentIndex);
        Assert.Equal(6, LuaArrays.Value(node.transform.GetChild(0).sceneObject.GetComponent<UIRenderer>()!));
    }

    [Fact]
    public void Three_elements_over_fifteen_views_deactivate_twelve_and_never_recycle()
    {
        using var h = new UiHost();
        var node = Node(h);
        node.SetTableData(LuaArrays.Array(40));
        h.Step();
        node.SetTableData(LuaArrays.Array(3));
        // Fifteen views less three elements leaves twelve. They stay children of the node and are
        // only deactivated, which is why the next check can still walk all 15.
        Assert.Equal(12, node.deleteIndex);
        Assert.Equal(3, Enumerable.Range(0, 15).Count(i => node.transform.GetChild(i).sceneObject.activeSelf));
        Assert.Equal(new long?[] { 10, 20, 30 }, Shown(node).Take(3));
        // 900 is well past the first threshold of 600, yet the index must stay at 0 because three
        // elements leave nothing to bring in.
        ScrollTo(h, node, 900);
        Assert.Equal(0, node.mCurrentIndex);
    }

    [Fact]
    public void Disabling_returns_the_node_to_rest_with_the_layout_running_again()
    {
        using var h = new UiHost();
        var node = Node(h);
        node.SetTableData(LuaArrays.Array(40));
        h.Step();
        ScrollTo(h, node, 1200);
        // No frame follows, so disabling must itself undo the scrolling: position, index, amount
        // and threshold return to their starting values and the layout group arranges children
        // again.
        node.enabled = false;
        Assert.True(Group(node).isUseSort);
        Assert.Equal(Vector2.Zero, node.rectTransform.anchoredPosition);
        Assert.Equal(0, node.mCurrentIndex);
        Assert.Equal(0, node.amount);
        Assert.Equal(600, node.mFlagIncrement1);
    }
}
