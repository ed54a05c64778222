/*
 * Covers small layout and drawing helpers: aspect fitting by scale, the guide mask's animation and
 * following, mesh flipping and canvas creation. Each test builds bare scene objects inside a
 * UiHost and needs no pointer. The fitter and the flip are checked straight after a property is
 * set or a method is called, while the mask tests advance frames because the mask changes over
 * time.
 */
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame.UI.Tests;

[Collection(UiCollection.Name)]
public sealed class SmallHelperTests
{
    /// <summary>
    /// The child keeps 800x600 and only its scale changes. In a 1600x900 parent the ratios are 1600
    /// / 800 = 2 and 900 / 600 = 1.5; fitting inside takes the smaller, covering the parent takes
    /// the larger.
    /// </summary>
    [Theory]
    [InlineData(AspectRatioFitter.AspectMode.FitInParentByScale, 1.5f)]
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParentByScale, 2f)]
    public void The_scale_modes_keep_the_reference_size_and_scale_it_into_or_around_the_parent(AspectRatioFitter.AspectMode mode, float scale)
    {
        using var h = new UiHost();
        var parent = WrapBed.Element(new SceneObject("Root"), "Parent", Vector2.Zero, new Vector2(1600, 900), Vector2.Zero, Vector2.Zero);
        var child = WrapBed.Element(parent.sceneObject, "Screen", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var fitter = child.sceneObject.AddComponent<AspectRatioFitter>();
        fitter.aspectRatio = 4f / 3f;
        // The checks follow without a step, so setting the mode has to apply the fit at once. The
        // ratio is therefore set first.
        fitter.aspectMode = mode;
        Assert.Equal(new Vector2(800, 600), new Vector2(child.rect.width, child.rect.height));
        Assert.Equal(new Vector3(scale), child.transform.localScale);
    }

    /// <summary>
    /// With no parent rectangle the parent size counts as zero, so the size mode collapses the size
    /// and the scale mode collapses the scale.
    /// </summary>
    [Fact]
    public void Without_a_parent_rectangle_the_fit_modes_end_at_zero()
    {
        using var h = new UiHost();
        var obj = new SceneObject("Loose");
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(100, 100);
        var fitter = obj.AddComponent<AspectRatioFitter>();
        fitter.aspectMode = AspectRatioFitter.AspectMode.FitInParent;
        Assert.Equal(Vector2.Zero, rect.sizeDelta);
        fitter.aspectMode = AspectRatioFitter.AspectMode.EnvelopeParentByScale;
        Assert.Equal(Vector3.Zero, obj.transform.localScale);
        Assert.Equal(Vector2.Zero, fitter.GetParentSize());
    }

    /// <summary>
    /// The scale starts at 1.3 and falls by 0.2 per frame of 0.1 seconds, so it reaches 0.5 after
    /// four frames. The fifth frame checks that it stays there and does not overshoot.
    /// </summary>
    [Fact]
    public void The_focus_animation_shrinks_in_steps_of_the_frame_time_and_ends_exactly_at_the_minimum()
    {
        using var h = new UiHost();
        var mask = new SceneObject("Mask").AddComponent<GuideMask>();
        mask.sceneObject.AddComponent<CanvasGroup>();
        h.Step(1, 0.1);
        mask.Tween();
        // The first value is read before any further frame, so Tween itself has to set the
        // starting scale.
        var scales = new List<float> { mask.transform.localScale.X };
        for (var i = 0; i < 5; i++)
        {
            h.Step(1, 0.1);
            scales.Add(mask.transform.localScale.X);
        }

        var expected = new[] { 1.3f, 1.1f, 0.9f, 0.7f, 0.5f, 0.5f };
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], scales[i], 3);
        }

        Assert.False(mask.isTweening);
        mask.Tween();
        // A second call right after the first must leave the scale at the starting value of 1.3.
        mask.Tween();
        Assert.Equal(1.3f, mask.transform.localScale.X, 3);
    }

    /// <summary>
    /// The mask copies the arrow's x and y but keeps z at 0, although the arrow's z is 5. When the
    /// arrow's alpha drops to 0, a single step must bring the mask's alpha to 0 too.
    /// </summary>
    [Fact]
    public void The_mask_follows_the_shown_arrow_and_hides_in_the_frame_the_arrow_hides()
    {
        using var h = new UiHost();
        var mask = new SceneObject("Mask").AddComponent<GuideMask>();
        var maskGroup = mask.sceneObject.AddComponent<CanvasGroup>();
        var arrow = new SceneObject("Arrow");
        var arrowRect = arrow.AddComponent<RectTransform>();
        var arrowGroup = arrow.AddComponent<CanvasGroup>();
        mask.arrow = arrowRect;
        mask.arrowCanvas = arrowGroup;
        mask.maskCanvas = maskGroup;
        arrow.transform.localPosition = new Vector3(30, 40, 5);
        h.Step();
        Assert.Equal(new Vector3(30, 40, 0), mask.transform.localPosition);
        arrowGroup.alpha = 0;
        h.Step();
        Assert.Equal(0f, maskGroup.alpha);
    }

    /// <summary>
    /// Flipping maps x to width - x: with a width of 100, the values 10, 30 and 90 become 90, 70
    /// and 10. The y value stays 5 in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_image_flip_mirrors_x_about_the_width_or_passes_the_mesh_through(bool flip)
    {
        using var h = new UiHost();
        var obj = new SceneObject("Flip");
        obj.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 20);
        var f = obj.AddComponent<ImageFlip>();
        f.flipX = flip;
        var vh = new VertexHelper();
        var v = default(UIVertex);
        foreach (var x in new[] { 10f, 30f, 90f })
        {
            v.position = new Vector3(x, 5, 0);
            vh.AddVert(v);
        }

        // The stream is built from triangles, so without this one the vertices would not appear in
        // it.
        vh.AddTriangle(0, 1, 2);
        f.ModifyMesh(vh);
        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        Assert.Equal(flip ? new[] { 90f, 70f, 10f } : new[] { 10f, 30f, 90f }, new[] { stream[0].position.X, stream[1].position.X, stream[2].position.X });
        Assert.Equal(5f, stream[0].position.Y);
    }

    /// <summary>
    /// One call has to provide the canvas with its scaler and raycaster, and also leave a current
    /// event system behind. A match value of 0.5 weighs width and height equally.
    /// </summary>
    [Fact]
    public void The_ui_utility_makes_a_scaled_canvas_and_an_event_system()
    {
        using var h = new UiHost();
        var canvas = UIUtility.CreateNewUI();
        Assert.Equal("Canvas", canvas.name);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal(new Vector2(1920, 1080), scaler.referenceResolution);
        Assert.Equal(0.5f, scaler.matchWidthOrHeight);
        Assert.NotNull(canvas.GetComponent<GraphicRaycaster>());
        Assert.NotNull(EventSystem.current);
    }
}
