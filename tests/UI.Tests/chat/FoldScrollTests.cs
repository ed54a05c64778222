/*
 * Checks how the folding strip places its cards, limits a drag and reuses cards while its content
 * moves. Strip builds the scene and delivers the data from inside a frame through InFrame, then
 * steps three frames so that the row has made the cards and the strip has taken them over. Tests
 * then move the content directly or send pointer events, and read positions, scales and the value
 * each card shows. Value identifies the element behind a card, which is how recycling becomes
 * visible.
 */
using System.Linq;
using System.Numerics;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

/// <summary>The folding card strip: the row's folded first placement, drag limits and the recycling of its cards.</summary>
[Collection(UiCollection.Name)]
public sealed class FoldScrollTests
{
    /// <summary>
    /// Equals the template's width, so positions and recycling marks can be written as numbers of
    /// cards.
    /// </summary>
    private const float kCard = 200;

    /// <summary>
    /// maxList is the number of cards the row is asked for and elements the length of the data
    /// array; they differ only when a test wants missing elements.
    /// </summary>
    private static KBTFoldScroll Strip(UiHost h, int maxList, int elements)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = WrapBed.Element(canvas, "Strip", Vector2.Zero, new Vector2(1600, 310), Vector2.Zero, Vector2.Zero);
        // Inactive until everything is wired, so that the row and the strip start with their
        // fields set.
        root.sceneObject.SetActive(false);
        // The width is left at 0 because the strip sets it itself; the first test expects eight
        // cards, 1600.
        var viewport = WrapBed.Element(root.sceneObject, "Viewport", Vector2.Zero, new Vector2(0, 310), Vector2.Zero, Vector2.Zero);
        var content = WrapBed.Element(viewport.sceneObject, "Content", Vector2.Zero, new Vector2(4000, 300), new Vector2(0, 1), new Vector2(0, 1));
        var template = WrapBed.Element(canvas, "Card", Vector2.Zero, new Vector2(kCard, 300), Vector2.Zero, new Vector2(0.5f, 0.5f));
        template.sceneObject.AddComponent<UIRenderer>();
        template.sceneObject.SetActive(false);
        var row = content.sceneObject.AddComponent<KBTHorizontalLay>();
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        row.item = template.sceneObject.GetComponent<UIRenderer>();
        row.maxList = maxList;
        // A created card gets a table of its own, which Value later reads to tell which element
        // the card holds.
        row.onCreateItem.AddListener((renderer, _) => renderer.Init(LuaArrays.Card()));
        var strip = root.sceneObject.AddComponent<KBTFoldScroll>();
        strip.content = content;
        strip.viewport = viewport;
        strip.vertical = false;
        strip.inertia = false;
        strip.movementType = ScrollRect.MovementType.Unrestricted;
        root.sceneObject.SetActive(true);
        // The scripts give the data during a frame; the row lays the cards out before that frame renders.
        root.sceneObject.AddComponent<InFrame>().action = () => strip.SetData(LuaArrays.Array(elements));
        h.Step(3);
        return strip;
    }

    /// <summary>
    /// Runs its action in the first Update and then clears it, so the data is set once although
    /// three frames are stepped. A repeated SetData would disturb the state under test.
    /// </summary>
    private sealed class InFrame : Component
    {
        public System.Action? action;

        protected override void Update()
        {
            action?.Invoke();
            action = null;
        }
    }

    private static long? Value(RectTransform card) => LuaArrays.Value(card.sceneObject.GetComponent<UIRenderer>()!);

    /// <summary>
    /// Of 30 cards 18 are real and 12 remain as overflow. The content is 18 + 12 + 3 = 33 cards
    /// wide, 6600.
    /// </summary>
    [Fact]
    public void The_row_folds_the_cards_behind_the_fifth_and_the_strip_takes_them_over()
    {
        using var h = new UiHost();
        var strip = Strip(h, 30, 30);
        Assert.True(strip.m_init);
        Assert.Equal(18, strip.m_listCell.Count);
        Assert.Equal(12, strip.m_overflowItem);
        Assert.Equal(40, strip.speed);
        Assert.Equal(8 * kCard, strip.viewport!.rect.width);
        Assert.Equal(kCard * (18 + 12 + 3), strip.content!.sizeDelta.X);
        var xs = strip.m_listCell.Select(c => c.anchoredPosition.X).ToArray();
        // From 1.5 cards in: five full steps, then quarter steps; the centre pivot puts each card half a card further.
        Assert.Equal(1.5f * kCard + kCard / 2, xs[0]);
        // With 200 wide cards the centres run 400, 600, 800, 1000, 1200, then 1400 for the sixth.
        // The seventh follows after a quarter step of 50, at 1450, where the 0.9 factors cancel
        // out and leave only rounding for the tolerance.
        Assert.Equal(xs[0] + 4 * kCard, xs[4]);
        Assert.Equal(xs[4] + kCard, xs[5]);
        Assert.Equal(xs[5] + kCard / 4 * 0.9f / 0.9f, xs[6], 3);
        Assert.Equal(0.9f, strip.m_listCell[5].transform.localScale.X);
        Assert.Equal(Enumerable.Range(1, 18).Select(i => (long?)(i * 10)), strip.m_listCell.Select(Value));
        // The row must stop sorting once the strip places the cards, or both would write the same
        // positions.
        Assert.False(strip.content.sceneObject.GetComponent<KBTHorizontalLay>()!.isUseSort);
    }

    [Fact]
    public void Dragging_left_recycles_the_first_card_past_seven_cards_and_the_next_at_eight_and_back_below_the_lower_mark()
    {
        using var h = new UiHost();
        var strip = Strip(h, 30, 30);
        // Sets the position and steps one frame, because the strip reacts to the move during the
        // frame and not on assignment.
        void MoveTo(float x)
        {
            strip.content!.anchoredPosition = new Vector2(x, strip.content.anchoredPosition.Y);
            h.Step();
        }

        // Walks the 1400 units in steps of 20, one frame each, so that the mark is approached
        // gradually as in a real drag.
        for (var x = -20f; x >= -7 * kCard; x -= 20)
        {
            MoveTo(x);
        }

        Assert.Equal(0, strip.m_leftIndex); // exactly 7 cards: not past it yet
        MoveTo(-7 * kCard - 10);
        Assert.Equal(1, strip.m_leftIndex);
        // The recycled card takes one element from the overflow, 12 to 11, while the number of
        // cards stays at 18. They now cover indices 1 to 18, with values 20 to 190.
        Assert.Equal(11, strip.m_overflowItem);
        Assert.Equal(190, Value(strip.m_listCell[^1])); // element 19 (index 18)
        Assert.Equal(20, Value(strip.m_listCell[0]));
        MoveTo(-8 * kCard + 10);
        Assert.Equal(1, strip.m_leftIndex);
        MoveTo(-8 * kCard - 10);
        Assert.Equal(2, strip.m_leftIndex);

        MoveTo(-7 * kCard - 10); // moving right: a card comes back once below (2 + 7 - 2) cards
        Assert.Equal(2, strip.m_leftIndex);
        MoveTo(-7 * kCard + 10);
        Assert.Equal(1, strip.m_leftIndex);
        Assert.Equal(20, Value(strip.m_listCell[0]));
        // With left index 1 the lower mark is 1 + 7 - 2 = 6 cards, 1200: at -1210 nothing changes
        // and at -1190 the first card returns. Being two cards below the forward mark, it keeps a
        // strip resting near one mark from swapping a card back and forth.
        MoveTo(-6 * kCard - 10);
        Assert.Equal(1, strip.m_leftIndex);
        MoveTo(-6 * kCard + 10);
        Assert.Equal(0, strip.m_leftIndex);
        Assert.Equal(10, Value(strip.m_listCell[0]));
        Assert.Equal(12, strip.m_overflowItem);
        Assert.Equal(18, strip.m_listCell.Count);
    }

    [Fact]
    public void Pulling_the_strip_right_of_its_rest_changes_no_card()
    {
        using var h = new UiHost();
        var strip = Strip(h, 30, 30);
        // ToArray takes the snapshot now; a lazy query would be evaluated after the move and
        // compare the cards with themselves.
        var before = strip.m_listCell.Select(c => (c.anchoredPosition, c.transform.localScale)).ToArray();
        strip.content!.anchoredPosition = new Vector2(80, strip.content.anchoredPosition.Y);
        h.Step();
        Assert.Equal(before, strip.m_listCell.Select(c => (c.anchoredPosition, c.transform.localScale)));
    }

    /// <summary>
    /// The limit is the strip's speed of 40. A delta of 100 is cut to 40 and the pointer position
    /// of 500 is moved back by the excess 60 to 440; a delta of 30 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(100, 40, -60)]
    [InlineData(-100, -40, 60)]
    [InlineData(30, 30, 0)]
    public void One_drag_event_moves_at_most_the_speed(float dx, float reaching, float pointerShift)
    {
        using var h = new UiHost();
        var strip = Strip(h, 30, 30);
        var e = new PointerEventData(null) { button = PointerEventData.InputButton.Left, position = new Vector2(500, 100), delta = new Vector2(dx, 0) };
        var begins = 0;
        strip.onMoveBeginEvent.AddListener(() => begins++);
        strip.OnBeginDrag(e);
        strip.OnDrag(e);
        Assert.Equal(new Vector2(reaching, 0), e.delta);
        Assert.Equal(500 + pointerShift, e.position.X);
        Assert.True(strip.isMove);
        // A second drag event within the same drag must not raise the begin event again.
        strip.OnDrag(e);
        Assert.Equal(1, begins);
        strip.OnEndDrag(e);
        Assert.False(strip.isMove);
    }

    /// <summary>
    /// Five cards are made for three elements, so two cards have no data and two warnings are
    /// logged.
    /// </summary>
    [Fact]
    public void Five_cards_never_move_and_a_short_array_warns_for_each_missing_element()
    {
        using var h = new UiHost();
        var strip = Strip(h, 5, 3);
        Assert.Equal(5, strip.m_listCell.Count);
        Assert.Equal(2, h.Log.lines.Count(l => l.Contains("对应table数组越界", System.StringComparison.Ordinal)));
        var x = strip.content!.anchoredPosition;
        var e = new PointerEventData(null) { button = PointerEventData.InputButton.Left, position = new Vector2(500, 100), delta = new Vector2(-30, 0) };
        strip.OnBeginDrag(e);
        // The pointer position moves along with the delta, so the strip would have a real distance
        // to follow if it were able to move.
        e.position -= new Vector2(30, 0);
        strip.OnDrag(e);
        strip.OnEndDrag(e);
        h.Step();
        Assert.Equal(x, strip.content.anchoredPosition);
        Assert.False(strip.isMove);
    }
}
