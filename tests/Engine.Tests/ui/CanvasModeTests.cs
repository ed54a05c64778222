/*
 * Checks what canvases in the three render modes put into the UI draw list, at which screen
 * positions and in which order. Helpers build a tagged main camera and canvases with one stretched
 * image, and read the list back as owner names. The tests then move canvases, disable cameras or
 * change the layout and compare the list again. After a direct change they call Rebuild, while the
 * last test lets stepped frames do the work.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

/// <summary>Camera and world-space canvases: what draws, where, and in which order.</summary>
[Collection(EngineCollection.Name)]
public sealed class CanvasModeTests
{
    private static Camera MainCamera()
    {
        // The world canvases here are given no camera of their own, so the main camera tag is what
        // connects them to this one.
        var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        return obj.AddComponent<Camera>();
    }

    private static (Canvas Canvas, Image Fill) CanvasWithFill(string name, RenderMode mode, int order = 0)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.sortingOrder = order;
        var fill = new SceneObject(name + " fill");
        fill.transform.SetParent(root.transform, false);
        // Stretched to the parent, so the image's screen rectangle is also that of the canvas.
        fill.AddComponent<RectTransform>().Stretch();
        return (canvas, fill.AddComponent<Image>());
    }

    /// <summary>
    /// Names come in draw order, so an element later in the list is painted over the earlier ones.
    /// </summary>
    private static List<string> Drawn(EngineHost host)
    {
        var list = UiSystem.For(host).DrawList;
        var names = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            names.Add(list.OwnerAt(i).sceneObject.name);
        }

        return names;
    }

    [Fact]
    public void A_world_canvas_draws_over_its_projection_and_text_follows_its_size()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        MainCamera();
        var (canvas, fill) = CanvasWithFill("world", RenderMode.WorldSpace);
        canvas.sceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(200, 100);
        canvas.transform.position = new Vector3(0, 0, 10);
        // Scales 200 x 100 canvas units down to 2 x 1 world units; the font size shrinks by the
        // same factor.
        canvas.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var label = new SceneObject("label");
        label.transform.SetParent(fill.transform, false);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.text = "hi";
        text.fontSize = 20;

        // 2 x 1 world units seen from 10 units with a 60-degree field: 600 / (20 tan 30) pixels per unit.
        var perUnit = 600f / (20f * MathF.Tan(MathF.PI / 6f));
        var list = UiSystem.For(t.Host).DrawList;
        Assert.Equal(2, list.Count);
        var r = list[0].ScreenRect;
        Assert.Equal(400f - perUnit, r.x, 2);
        Assert.Equal(300f - perUnit / 2f, r.y, 2);
        Assert.Equal(2f * perUnit, r.width, 2);
        Assert.Equal(perUnit, r.height, 2);
        // 20 x 0.01 x 51.96 gives about 10.39 pixels; entry 1 is the text, drawn after its parent
        // image.
        Assert.Equal(20f * 0.01f * perUnit, list[1].FontSize, 2);
        Assert.Same(label, EventSystem.Raycast(new Vector2(400, 300)));

        // Behind the camera, which looks along +z from the origin, so nothing may be drawn.
        canvas.transform.position = new Vector3(0, 0, -10);
        UiSystem.For(t.Host).Rebuild();
        Assert.Empty(Drawn(t.Host));
    }

    [Fact]
    public void World_canvases_draw_under_screen_canvases_and_a_camera_canvas_needs_its_camera()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        var main = MainCamera();
        // The highest sorting order of the three still draws first: order ranks the overlay and
        // camera canvases among themselves but does not lift a world canvas above them.
        var (world, _) = CanvasWithFill("world", RenderMode.WorldSpace, order: 10);
        world.sceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(2, 1);
        world.transform.position = new Vector3(0, 0, 10);
        CanvasWithFill("overlay", RenderMode.ScreenSpaceOverlay, order: 0);
        var (camera, _) = CanvasWithFill("camera", RenderMode.ScreenSpaceCamera, order: 1);
        camera.worldCamera = main;
        Assert.Equal(new[] { "world fill", "overlay fill", "camera fill" }, Drawn(t.Host));

        main.enabled = false;
        UiSystem.For(t.Host).Rebuild();
        // Without a camera the world canvas is not seen, and the camera canvas waits for its camera.
        Assert.Equal(new[] { "overlay fill" }, Drawn(t.Host));

        // With no camera assigned, a camera canvas draws without one, even though the main camera
        // is still disabled; an assigned but disabled camera hides it.
        camera.worldCamera = null;
        UiSystem.For(t.Host).Rebuild();
        Assert.Equal(new[] { "overlay fill", "camera fill" }, Drawn(t.Host));
    }
    /// <summary>Asks for the frame's draw list early, as the pointer raycast does during input.</summary>
    private sealed class EarlyReader : Component
    {
        /// <summary>
        /// Reading the property is enough to request the list; the value itself is not needed.
        /// </summary>
        protected override void Update() => _ = UiSystem.For(EngineHost.RequireCurrent()).DrawList;
    }

    /// <summary>Moves an element late in the frame, as follow widgets and scripts do.</summary>
    private sealed class LateMover : Component
    {
        public RectTransform? target;

        /// <summary>
        /// LateUpdate comes after Update, so each move happens after EarlyReader has asked for the
        /// list. The target must be set before the first step.
        /// </summary>
        protected override void LateUpdate() => target!.anchoredPosition += new Vector2(10, 0);
    }

    [Fact]
    public void The_canvases_draw_the_layout_the_frame_left_even_after_an_early_request()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        var (_, fill) = CanvasWithFill("overlay", RenderMode.ScreenSpaceOverlay);
        var rt = fill.rectTransform;
        // Replaces the stretch with a fixed size around the centre: 800 / 2 - 50 puts the left
        // edge at 350.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(100, 100);
        new SceneObject("reader").AddComponent<EarlyReader>();
        new SceneObject("mover").AddComponent<LateMover>().target = rt;
        t.Step(3);

        // Three frames, three moves of 10: the list shows the last one too.
        var list = UiSystem.For(t.Host).DrawList;
        // A list kept from the third frame's early request would hold two moves and show 370
        // instead of 380.
        Assert.Equal(350f + 30f, list[0].ScreenRect.x);
    }
}
