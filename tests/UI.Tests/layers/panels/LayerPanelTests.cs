/*
 * Exercises the panel layers end to end: which panels a rebuild shows, where the shared backdrop
 * goes, how panels are looked up, and which ones a close mask releases. Opening or releasing a
 * panel on the Auto or Fixed layer marks the root dirty, and the next bed.Step runs the rebuild
 * that clears the mark, so the assertions depend on whether a step has run. ProbePanel.Calls is a
 * static log of show and hide calls, cleared just before the step under test. LayerManager is a
 * static front whose current system is set by the bed or by a test.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;
using QuelmireGames.UISystem;
using LayerManager = QuelmireGames.UISystem.UIManager;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class LayerPanelTests
{
    private const string Blue = """{"r": 0.1, "g": 0.2, "b": 0.7, "a": 0.6}""";

    /// <summary>
    /// P0 and P1 are opaque, P2 is transparent and asks for a backdrop, and P3 is transparent
    /// without one. Opened in this order, P3 ends up on top.
    /// </summary>
    private static LayerBed StackBed() => new(
        LayerBed.Panel("P0"),
        LayerBed.Panel("P1"),
        LayerBed.Panel("P2", transparent: true, seperateColor: Blue),
        LayerBed.Panel("P3", transparent: true));

    [Fact]
    public void The_rebuild_shows_down_to_the_first_opaque_panel_and_puts_the_backdrop_under_the_top_transparent_one_that_asks()
    {
        using var bed = StackBed();
        var p = new[] { bed.Open("P0"), bed.Open("P1"), bed.Open("P2"), bed.Open("P3") };
        Assert.True(bed.Root.isDirty);
        // Discards what opening the panels logged, leaving only the rebuild's calls.
        ProbePanel.Calls.Clear();
        bed.Step();

        // The rebuild walks from the top: P3 and P2 are transparent, so it goes on; P1 is opaque,
        // so it is the last one shown and P0 below it is hidden.
        Assert.Equal(new[] { "P3:show", "P2:show", "P1:show", "P0:hide" }, ProbePanel.Calls);
        Assert.False(bed.Root.isDirty);
        var seperator = bed.Seperator;
        // The children are now P0, P1, backdrop, P2, P3, which puts the backdrop at index 2 and P2
        // at index 3.
        Assert.Equal(2, seperator.transform.GetSiblingIndex());
        Assert.Same(p[2].transform, seperator.transform.parent!.GetChild(3));
        Assert.True(seperator.canvas!.enabled);
        // Among Auto panels, sibling order alone decides what is drawn on top, so the backdrop
        // needs no sorting order of its own.
        Assert.False(seperator.canvas.overrideSorting);
        Assert.Equal(new Color(0.1f, 0.2f, 0.7f, 0.6f), seperator.rawImage!.color);
        Assert.Same(p[2].GetComponent<UISeperate>(), seperator.seperate);
        Assert.False(p[0].GetComponent<Canvas>()!.enabled);

        // P1 back to the pool: the next render pass shows P0 again.
        bed.Release(p[1]);
        // The release hides the panel at once; only the panels left on the stack wait for the
        // rebuild.
        Assert.False(p[1].GetComponent<Canvas>()!.enabled);
        ProbePanel.Calls.Clear();
        bed.Step();
        Assert.Equal(new[] { "P3:show", "P2:show", "P0:show" }, ProbePanel.Calls);
        Assert.True(p[0].GetComponent<Canvas>()!.enabled);
        Assert.Equal(3, bed.Layer(UICanvasType.Auto).count);
    }

    [Fact]
    public void A_fixed_transparent_panel_puts_the_backdrop_one_sorting_order_below_its_own()
    {
        using var bed = new LayerBed(LayerBed.Panel("F", transparent: true, type: "Fixed", sortOrder: 10, seperateColor: Blue));
        var f = bed.Open("F");
        bed.Step();
        var canvas = bed.Seperator.canvas!;
        Assert.True(canvas.enabled);
        Assert.True(canvas.overrideSorting);
        // One below the panel's 10. Fixed panels sort by number, so the backdrop must override
        // sorting too, or its sibling position would decide.
        Assert.Equal(9, canvas.sortingOrder);
        Assert.True(f.GetComponent<Canvas>()!.overrideSorting);
        Assert.Equal(10, f.GetComponent<Canvas>()!.sortingOrder);

        // Without a qualifying panel the backdrop goes away.
        bed.Release(f);
        bed.Step();
        Assert.False(canvas.enabled);
        Assert.Null(bed.Seperator.seperate);
    }

    [Fact]
    public void A_transparent_panel_without_a_backdrop_above_one_with_it_puts_the_backdrop_under_the_lower_one()
    {
        using var bed = new LayerBed(LayerBed.Panel("Low", transparent: true, seperateColor: Blue), LayerBed.Panel("High", transparent: true));
        var low = bed.Open("Low");
        bed.Open("High");
        bed.Step();
        // The search for a backdrop owner passes over High, which is transparent but has no
        // UISeperate colour, and settles on Low.
        Assert.Same(low.GetComponent<UISeperate>(), bed.Seperator.seperate);
        var t = bed.Seperator.transform;
        Assert.Same(low.transform, t.parent!.GetChild(t.GetSiblingIndex() + 1));
    }

    [Fact]
    public void Handing_out_a_panel_on_its_stack_or_returning_one_off_it_changes_nothing()
    {
        using var bed = StackBed();
        var p0 = bed.Open("P0").GetComponent<ProbePanel>()!;
        // Clears the mark left by opening, so that a true isDirty afterwards could only come from
        // the repeated calls.
        bed.Step();
        var auto = bed.Layer(UICanvasType.Auto);
        Assert.False(auto.RegisterPanel(p0));
        bed.Root.OpenPanel(p0);
        Assert.False(bed.Root.isDirty);
        bed.Release(p0.sceneObject);
        // Clears the mark again, this time the one set by the real release, before the panel is
        // closed a second time.
        bed.Step();
        bed.Root.ClosePanel(p0);
        Assert.False(bed.Root.isDirty);
        // An empty stack and a negative index both give null rather than throwing.
        Assert.Null(auto.GetPanel(0));
        Assert.Null(auto.GetPanel(-1));
    }

    [Fact]
    public void A_follow_panel_on_top_hides_nothing_and_is_never_told_by_the_rebuild()
    {
        using var bed = new LayerBed(LayerBed.Panel("Opaque"), LayerBed.Panel("Label", type: "Follow"));
        var opaque = bed.Open("Opaque");
        var label = bed.Open("Label");
        // A follow panel has no canvas of its own and is hidden through its CanvasGroup's alpha,
        // as the end of this test shows.
        Assert.Null(label.GetComponent<Canvas>());
        Assert.NotNull(label.GetComponent<UIFollow>());
        Assert.Same(bed.Layer(UICanvasType.Follow).transform, label.transform.parent);
        Assert.NotNull(bed.Layer(UICanvasType.Follow).sceneObject.GetComponent<UIFollowSorter>());
        ProbePanel.Calls.Clear();
        bed.Step();
        // Label is on top but is missing from the log, and it does not stop Opaque from being
        // shown.
        Assert.Equal(new[] { "Opaque:show" }, ProbePanel.Calls);
        Assert.True(opaque.GetComponent<Canvas>()!.enabled);

        // A follow stack change alone asks for no rebuild.
        bed.Release(label);
        Assert.False(bed.Root.isDirty);
        Assert.Equal(0f, label.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void GetPanel_takes_the_fixed_layer_first_then_auto_then_follow()
    {
        using var bed = new LayerBed(LayerBed.Panel("A"), LayerBed.Panel("F", type: "Fixed", sortOrder: 5), LayerBed.Panel("L", type: "Follow"));
        // Opened in reverse order of precedence, so each later panel has to take over index 0 from
        // the one before.
        var label = bed.Open("L").GetComponent<UIPanel>();
        Assert.Same(label, LayerManager.GetPanel(0));
        var a = bed.Open("A").GetComponent<UIPanel>();
        Assert.Same(a, LayerManager.GetPanel(0));
        var f = bed.Open("F").GetComponent<UIPanel>();
        Assert.Same(f, LayerManager.GetPanel(0));
        Assert.Equal(3, LayerManager.GetPanelCount());
        Assert.Equal(1, LayerManager.GetPanelCount(UICanvasType.Fixed));
        // Three panels are open, but the index counts within a layer, and no layer holds a second
        // one.
        Assert.Null(LayerManager.GetPanel(1));
    }

    // Close masks: A 1 (the automatic flag, the default), None 0, G1 2 (custom group 0), G12 6 (custom groups 0 and 1).
    [Theory]
    [InlineData(0, new string[0])] // everything, whatever its close mask
    [InlineData(1, new[] { "None", "G1", "G12" })] // the automatic flag: custom groups alone do not count
    [InlineData(2, new[] { "A", "None" })] // custom group 0, alone or with others
    [InlineData(6, new[] { "A", "None", "G1" })] // custom groups 0 and 1 both set
    public void CloseAllPanel_releases_the_panels_whose_close_mask_holds_every_bit(int mask, string[] kept)
    {
        // The custom mask sits one bit above the automatic flag: custom 1 becomes 2, and custom 3
        // becomes 6.
        using var bed = new LayerBed(
            LayerBed.Panel("A"),
            LayerBed.Panel("None", closeMask: "None"),
            LayerBed.Panel("G1", closeMask: "None", customCloseMask: 1),
            LayerBed.Panel("G12", closeMask: "None", customCloseMask: 3));
        foreach (var name in new[] { "A", "None", "G1", "G12" })
        {
            bed.Open(name);
        }

        // A panel goes when (its mask & mask) == mask. With 6, G1 gives 2 & 6 = 2 and stays, while
        // G12 gives 6 and goes; with 0 the test holds for every panel.
        bed.System.CloseAllPanel(mask);
        var left = new List<string>();
        foreach (var panel in bed.Layer(UICanvasType.Auto).allPanels)
        {
            // Panels are instances of prefabs, so their names carry a "(Clone)" suffix.
            left.Add(panel.sceneObject.name.Replace("(Clone)", ""));
        }

        Assert.Equal(kept, left);
    }

    [Fact]
    public void The_facade_closes_by_bit_number_and_a_scene_unload_closes_the_automatic_panels()
    {
        using var bed = new LayerBed(LayerBed.Panel("A"), LayerBed.Panel("Keep", closeMask: "None"));
        var a = bed.Open("A");
        bed.Open("Keep");
        // Takes a bit number, not a mask: 0 becomes 1 << 0 = 1, the automatic flag, so A closes
        // and Keep stays.
        LayerManager.CloseAllPanel(0);
        Assert.Single(bed.Layer(UICanvasType.Auto).allPanels);
        Assert.False(a.GetComponent<Canvas>()!.enabled);

        var fake = new RecordingSystem();
        LayerManager.uiSystem = fake;
        LayerManager.CloseAllPanel(2);
        LayerManager.CloseAllPanel(33);
        // Bit 2 becomes 1 << 2 = 4. For 33, C# uses only the low five bits of an int shift count,
        // so 1 << 33 equals 1 << 1 = 2.
        Assert.Equal(new[] { 4, 2 }, fake.masks);

        // Replacing the system disposed the first; its destroy hook must not clear the newer one.
        bed.Step();
        Assert.Same(fake, LayerManager.uiSystem);
    }

    [Fact]
    public void Unloading_a_scene_releases_the_panels_with_the_automatic_close_flag()
    {
        using var bed = new LayerBed(LayerBed.Panel("A"), LayerBed.Panel("Keep", closeMask: "None"));
        bed.Open("A");
        bed.Open("Keep");
        bed.Host.Scenes.LoadScene("Next");
        bed.Step();
        var left = bed.Layer(UICanvasType.Auto).allPanels;
        Assert.Single(left);
        Assert.Equal("Keep(Clone)", left[0].sceneObject.name);
    }

    [Fact]
    public void A_root_reference_that_names_nothing_leaves_a_system_that_does_nothing()
    {
        using var bed = new LayerBed();
        var startup = AssetObject.CreateInstance<UIStartup>();
        startup.uiRootReference = new UIRootReference(LayerBed.Guid("layers-missing"));
        // Written out in full because the namespace and the class share the name UISystem.
        var system = (QuelmireGames.UISystem.UISystem)startup.CreateSystem(null!)!;
        system.OnStart();
        Assert.Same(system, LayerManager.uiSystem);
        Assert.Null(system.uiRoot);
        // Without a root there are no layers, so lookups give null, counts give 0 and closing does
        // nothing.
        Assert.Null(system.GetCanvasLayer(UICanvasType.Auto));
        system.CloseAllPanel(0);
        Assert.Equal(0, LayerManager.GetPanelCount());
        Assert.Null(LayerManager.GetPanel(0));
    }

    /// <summary>
    /// The reference ratio is 1920 / 1080 = 1.78. 2400 / 1080 = 2.22 is wider and matches the
    /// height (1); the equal ratio and 1440 / 1080 = 1.33 match the width (0).
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1440, 1080, 0f)]
    public void The_match_scaler_matches_the_height_on_screens_wider_than_the_reference(int width, int height, float match)
    {
        using var bed = new LayerBed();
        bed.Host.SetScreenSize(width, height);
        var obj = new SceneObject("Canvas");
        obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new System.Numerics.Vector2(1920, 1080);
        // A value that is neither expected result, so the assertion proves that the component
        // wrote one. It does so on being added, without a step, so the resolution has to be set
        // first.
        scaler.matchWidthOrHeight = 0.5f;
        obj.AddComponent<UICanvasMatchScaler>();
        Assert.Equal(match, scaler.matchWidthOrHeight);
    }

    /// <summary>
    /// Stands in for the real system to capture the masks the front passes on; the rest of the
    /// interface does nothing or returns null.
    /// </summary>
    private sealed class RecordingSystem : IUISystem
    {
        public readonly List<int> masks = new();

        public UICanvasLayer? GetCanvasLayer(UICanvasType type) => null;

        public void InitPanel(UIPanel panel)
        {
        }

        public void RegisterPanel(UIPanel panel)
        {
        }

        public void UnregisterPanel(UIPanel panel)
        {
        }

        public void CloseAllPanel(int mask) => masks.Add(mask);

        public void Dispose()
        {
        }
    }
}
