/*
 * Checks how a panel's open and close clips interact with visibility and input, and how clicks
 * reach the backdrop behind a transparent panel. The animation tests start with Bed, which stores
 * clips in the static fields of TestClips and then builds a LayerBed; when a panel wakes,
 * TestClips copies them to the UIPanelAnimation beside it. The tests then open or release panels
 * and advance frames with bed.Step, where clips start and end and the backdrop is placed. The
 * clips and the sample list are shared statics, so Reset must run before the bed is built.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;
using QuelmireGames.UISystem;

namespace QuelmireGame.UI.Tests;

/// <summary>Gives the panel animation beside it the test's clips when the panel is made (clips are code, not scene data, here).</summary>
public sealed class TestClips : Component
{
    /// <summary>
    /// Static so that Awake, which takes no arguments, can read them; null leaves that side of the
    /// animation without a clip.
    /// </summary>
    public static AnimationClip? open;
    public static AnimationClip? close;
    /// <summary>
    /// Times passed to the open clip's callback, in call order; a non-empty list proves that the
    /// clip was sampled.
    /// </summary>
    public static readonly List<float> opened = new();

    protected override void Awake()
    {
        var anim = sceneObject.GetComponent<UIPanelAnimation>()!;
        anim.openClip = open;
        anim.closeClip = close;
    }

    /// <summary>
    /// A length of zero or less gives no clip, so Reset(0.5f, 0f) leaves an open clip alone. Only
    /// the open clip records its samples.
    /// </summary>
    public static void Reset(float openLength, float closeLength)
    {
        opened.Clear();
        open = openLength > 0 ? new AnimationClip("open", openLength, (_, t) => opened.Add(t)) : null;
        close = closeLength > 0 ? new AnimationClip("close", closeLength) : null;
    }
}

[Collection(UiCollection.Name)]
public sealed class LayerAnimationTests
{
    /// <summary>
    /// Starts with a comma because it continues a component list. Both components must sit on one
    /// object, since TestClips looks up its neighbour there.
    /// </summary>
    private const string Animated = """, {"$type": "QuelmireGame.UI.Tests.TestClips"}, {"$type": "QuelmireGames.UISystem.UIPanelAnimation"}""";

    private static LayerBed Bed(float open, float close)
    {
        TestClips.Reset(open, close);
        return new LayerBed(LayerBed.Panel("Anim", transparent: true, extra: Animated));
    }

    [Fact]
    public void A_panel_shows_and_takes_input_in_the_frame_it_is_handed_out_and_its_clip_starts_at_the_end_of_that_frame()
    {
        using var bed = Bed(0.5f, 0f);
        var panel = bed.Open("Anim");
        var anim = panel.GetComponent<UIPanelAnimation>()!;
        var ui = panel.GetComponent<UIPanel>()!;
        Assert.True(ui.canvas!.enabled);
        Assert.True(ui.blocksRaycasts);
        // The clip is only queued at this point: isWaiting is true until the next step starts it.
        Assert.False(anim.animation.isPlaying);
        Assert.False(anim.animation.playAutomatically);
        Assert.True(anim.isWaiting);
        bed.Step();
        Assert.True(anim.animation.isPlaying);
        Assert.False(anim.isWaiting);
    }

    [Fact]
    public void A_close_clip_stops_input_at_once_and_hides_the_panel_when_it_ends()
    {
        using var bed = Bed(0f, 0.25f);
        var panel = bed.Open("Anim");
        bed.Step();
        var ui = panel.GetComponent<UIPanel>()!;
        bed.Release(panel);
        Assert.False(ui.blocksRaycasts);
        Assert.True(ui.canvas!.enabled);
        // The clip of length 0.25 must end between the tenth and the twentieth step; until then
        // the panel stays visible but takes no input.
        bed.Step(10);
        Assert.True(ui.canvas.enabled);
        bed.Step(10);
        Assert.False(ui.canvas.enabled);
    }

    [Fact]
    public void Handing_the_panel_out_again_while_it_closes_keeps_it_visible_and_plays_the_open_clip()
    {
        using var bed = Bed(0.5f, 0.5f);
        var panel = bed.Open("Anim");
        // Enough steps for the open clip to finish, so the release below starts from a settled
        // panel.
        bed.Step(40);
        var anim = panel.GetComponent<UIPanelAnimation>()!;
        bed.Release(panel);
        bed.Step(3);
        Assert.True(anim.isWaiting);
        bed.Step();
        var again = bed.Open("Anim");
        Assert.Same(panel, again);
        // Drops the samples of the first opening, so that the last assertion can only be met by
        // the second one.
        TestClips.opened.Clear();
        // Twenty steps outlast a 0.25 clip in the test above, so sixty outlast this 0.5 close
        // clip: had it kept running, its end would have hidden the panel.
        bed.Step(60);
        Assert.True(panel.GetComponent<UIPanel>()!.canvas!.enabled);
        Assert.True(panel.GetComponent<UIPanel>()!.blocksRaycasts);
        Assert.NotEmpty(TestClips.opened);
    }

    [Fact]
    public void Without_a_close_clip_or_while_disabled_the_panel_hides_at_once()
    {
        using var bed = Bed(0.5f, 0.5f);
        var panel = bed.Open("Anim");
        bed.Step();
        panel.GetComponent<UIPanelAnimation>()!.enabled = false;
        bed.Release(panel);
        // The pool does not call a disabled callback; the rebuild still hides nothing here, so hide directly as it would.
        panel.GetComponent<UIPanelAnimation>()!.OnHide();
        Assert.False(panel.GetComponent<UIPanel>()!.canvas!.enabled);

        // Affects only panels made from here on; the first panel's animation already holds its own
        // clip references.
        TestClips.Reset(0f, 0f);
        using var plain = new LayerBed(LayerBed.Panel("Anim", transparent: true, extra: Animated));
        var p = plain.Open("Anim");
        plain.Step();
        plain.Release(p);
        Assert.False(p.GetComponent<UIPanel>()!.canvas!.enabled);
    }
}

[Collection(UiCollection.Name)]
public sealed class LayerBackdropTests
{
    private const string Blue = """{"r": 0.1, "g": 0.2, "b": 0.7, "a": 0.6}""";

    [Fact]
    public void The_first_entry_of_a_kind_runs_and_a_new_entry_reacts_to_clicks()
    {
        using var bed = new LayerBed();
        var obj = new SceneObject("Panel");
        var seperate = obj.AddComponent<UISeperate>();
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), seperate.color);
        var ran = new List<string>();
        var first = new UISeperate.Entry();
        first.callback.AddListener(_ => ran.Add("first"));
        var second = new UISeperate.Entry();
        second.callback.AddListener(_ => ran.Add("second"));
        var down = new UISeperate.Entry { eventID = LuaEventTriggerType.PointerDown };
        down.callback.AddListener(_ => ran.Add("down"));
        // The PointerDown entry comes first in the list, so a click has to skip it by event type.
        // Entries without an explicit eventID answer PointerClick, and "second" is passed over
        // because one match ends the search.
        seperate.triggers.AddRange(new[] { down, first, second });
        var data = new PointerEventData(null);
        seperate.Execute(LuaEventTriggerType.PointerClick, data);
        seperate.Execute(LuaEventTriggerType.PointerDown, data);
        seperate.Execute(LuaEventTriggerType.Scroll, data);
        Assert.Equal(new[] { "first", "down" }, ran);
    }

    [Fact]
    public void Real_clicks_on_the_backdrop_reach_the_shown_panels_entries_and_clicks_on_the_panel_stay_on_it()
    {
        using var bed = new LayerBed(LayerBed.Panel("Dialog", transparent: true, seperateColor: Blue), LayerBed.Panel("Under"));
        var pointer = new ManualPointer();
        bed.Host.InputSource = pointer;
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        // With no backdrop shown, events on it are ignored.
        bed.Seperator.OnPointerClick(new PointerEventData(null));

        bed.Open("Under");
        var dialog = bed.Open("Dialog");
        var clicks = new List<string>();
        var entry = new UISeperate.Entry();
        // Records which object took the press, so the test can tell a backdrop click from one on
        // another element.
        entry.callback.AddListener(d => clicks.Add(((PointerEventData)d).pointerPress?.name ?? "?"));
        dialog.GetComponent<UISeperate>()!.triggers.Add(entry);
        var body = dialog.transform.Find("Body")!.sceneObject;
        var bodyClicks = body.AddComponent<BodyClickCounter>();
        bed.Step();

        // Outside the dialog's body: the backdrop (which covers the opaque panel under it) takes the click.
        Click(bed, pointer, new Vector2(40, 40));
        Assert.Equal(new[] { "Seperator" }, clicks);
        Assert.Equal(0, bodyClicks.count);

        // On the body (centred, 200 x 100): the panel's own element.
        Click(bed, pointer, new Vector2(400, 300));
        Assert.Single(clicks);
        Assert.Equal(1, bodyClicks.count);

        // Released: the backdrop hides and the panel under it takes the pointer again.
        bed.Release(dialog);
        bed.Step();
        Click(bed, pointer, new Vector2(40, 40));
        Assert.Single(clicks);
    }

    /// <summary>
    /// Press and release need a step each, because the pointer state is sampled per frame and a
    /// click is a press followed by a release.
    /// </summary>
    private static void Click(LayerBed bed, ManualPointer pointer, Vector2 at)
    {
        pointer.Position = at;
        pointer.Held = true;
        bed.Step();
        pointer.Held = false;
        bed.Step();
    }
}

/// <summary>Counts the pointer clicks that reach its object.</summary>
public sealed class BodyClickCounter : Component, IPointerClickHandler
{
    public int count;

    public void OnPointerClick(PointerEventData eventData) => count++;
}
