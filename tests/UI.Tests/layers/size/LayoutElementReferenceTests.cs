/*
 * Checks that LayoutElementReference reports another element's layout sizes plus padding, so that
 * a frame can wrap a target that is not its child. Target builds the measured element and Frame
 * the one that refers to it, each with a fitter that turns preferred sizes into real ones. Size
 * changes travel through a hidden LayoutElementListener on the target, so tests step the host
 * before reading results.
 */
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class LayoutElementReferenceTests
{
    private static (RectTransform Target, LayoutElement Text) Target(SceneObject canvas)
    {
        var target = WrapBed.Element(canvas, "Text", Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
        var text = target.sceneObject.AddComponent<LayoutElement>();
        text.minWidth = 40;
        text.preferredWidth = 100;
        text.flexibleWidth = 1;
        text.preferredHeight = 30;
        target.sceneObject.AddComponent<KBTContentSizeFitter>().horizontalFit = KBTContentSizeFitter.FitMode.PreferredSize;
        return (target, text);
    }

    private static (RectTransform Frame, LayoutElementReference Reference) Frame(SceneObject canvas, RectTransform target, string name = "Frame")
    {
        var frame = WrapBed.Element(canvas, name, Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
        var reference = frame.sceneObject.AddComponent<LayoutElementReference>();
        reference.padding = new RectOffset(10, 5, 2, 3);
        reference.target = target;
        var fitter = frame.sceneObject.AddComponent<KBTContentSizeFitter>();
        fitter.horizontalFit = KBTContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = KBTContentSizeFitter.FitMode.PreferredSize;
        return (frame, reference);
    }

    /// <summary>
    /// Collects the listeners on the target's own object, including hidden ones, into a new list on
    /// each call.
    /// </summary>
    private static System.Collections.Generic.List<LayoutElementListener> Listeners(RectTransform target)
    {
        var list = new System.Collections.Generic.List<LayoutElementListener>();
        target.sceneObject.GetComponents(list);
        return list;
    }

    private static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    [Fact]
    public void The_frame_takes_the_targets_sizes_with_padding_and_follows_its_growth()
    {
        using var h = new UiHost();
        var canvas = Canvas();
        var (target, text) = Target(canvas);
        var (frame, reference) = Frame(canvas, target);
        h.Step(2);

        // The padding adds 10 + 5 = 15 across and 2 + 3 = 5 down, so the minimum is 40 + 15 = 55
        // and the preferred size is 115 x 35. Flexible sizes are passed on without padding, and
        // the unset flexible height reads as 0.
        Assert.Equal(55f, reference.minWidth);
        Assert.Equal(1f, reference.flexibleWidth);
        Assert.Equal(0f, reference.flexibleHeight);
        Assert.Equal(0, reference.layoutPriority);
        Assert.Equal(new Vector2(115, 35), new Vector2(frame.rect.width, frame.rect.height));

        // Only the target is touched: its fitter grows it to 120, and the frame has to follow to
        // 120 + 15 = 135 by itself.
        text.preferredWidth = 120;
        h.Step(3);

        Assert.Equal(120f, target.rect.width);
        Assert.Equal(135f, frame.rect.width);
    }

    [Fact]
    public void A_reference_without_a_target_reports_only_its_padding()
    {
        using var h = new UiHost();
        var (frame, reference) = Frame(Canvas(), null!);
        h.Step(2);

        // With no target the inner size counts as 0, leaving 15 across and 5 down.
        Assert.Equal(15f, reference.preferredWidth);
        Assert.Equal(5f, reference.minHeight);
        Assert.Equal(15f, frame.rect.width);
    }

    [Fact]
    public void Two_references_share_the_targets_one_hidden_listener_and_disabling_either_removes_it()
    {
        using var h = new UiHost();
        var canvas = Canvas();
        var (target, _) = Target(canvas);
        var (_, first) = Frame(canvas, target, "First");
        var (_, second) = Frame(canvas, target, "Second");
        h.Step();

        var listeners = Listeners(target);
        var listener = Assert.Single(listeners);
        // The later reference takes over the existing listener instead of adding another.
        Assert.Same(second, listener.reference);
        Assert.True(listener.hideFlags.HasFlag(HideFlags.DontSave));

        first.enabled = false;
        // Destruction is deferred, so the listener is gone only after a step. It goes even though
        // the second reference is still enabled.
        h.Step();
        Assert.Empty(Listeners(target));

        // Enabled again in one frame with a disable: a fresh listener, not the one waiting for destruction.
        second.enabled = false;
        second.enabled = true;
        h.Step();
        var fresh = Assert.Single(Listeners(target));
        Assert.Same(second, fresh.reference);
    }
}
