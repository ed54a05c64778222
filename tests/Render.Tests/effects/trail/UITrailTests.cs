/*
 * Checks the mesh that a UI graphic builds from a trail renderer, and the private material copy
 * through which a component animates texture offsets. Trail and Uv each build a canvas with the
 * component under test beneath it. Trail points and animation time advance only through host
 * steps, so the tests move the object or play a clip, step, and then read the mesh or material.
 * Disabling is checked without a step, as it acts at once.
 */
using System;
using System.Linq;
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

/// <summary>A trail renderer's ribbon drawn as a UI graphic, and the texture-offset animation of a graphic's material.</summary>
[Collection(RenderCollection.Name)]
public sealed class UITrailTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (UITrailRenderer Trail, Canvas Canvas) Trail(bool withCamera)
    {
        var canvasObj = new SceneObject("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        if (withCamera)
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            canvas.worldCamera = cam;
        }

        var obj = new SceneObject("Trail");
        obj.transform.SetParent(canvasObj.transform, false);
        obj.AddComponent<RectTransform>();
        var tr = obj.AddComponent<TrailRenderer>();
        // Ten seconds outlast the few frames stepped, so no point expires, and the 0.01 spacing is
        // far below the distances moved, so each move leaves a point. With zero width both edges
        // of the ribbon fall on the path itself, which lets the tests compare vertices with exact
        // points.
        tr.time = 10;
        tr.minVertexDistance = 0.01f;
        tr.startWidth = tr.endWidth = 0;
        return (obj.AddComponent<UITrailRenderer>(), canvas);
    }

    [Fact]
    public void A_trail_vertex_a_quarter_unit_behind_the_object_is_25_canvas_units_away()
    {
        var (trail, _) = Trail(withCamera: true);
        // The first step records a point at x = 1.25 and the second one at x = 1. The older point
        // is then 0.25 world units from the object and appears at 25 in the mesh, a factor of 100,
        // while the newest lies at the origin.
        trail.transform.position = new Vector3(1.25f, 0.5f, 0);
        _host.Step();
        trail.transform.position = new Vector3(1, 0.5f, 0);
        // The turn is there to be undone: the step must bring the rotation back to identity.
        trail.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0);
        _host.Step();
        var positions = trail.mesh.vertices.Select(v => v.position).ToArray();
        Assert.NotEmpty(positions);
        Assert.Contains(positions, p => Vector3.Distance(p, new Vector3(25, 0, 0)) < 0.01f);
        Assert.Contains(positions, p => Vector3.Distance(p, Vector3.Zero) < 0.01f);
        Assert.Equal(Quaternion.Identity, trail.transform.rotation); // billboard

        trail.enabled = false;
        Assert.Equal(0, trail.trailRenderer!.positionCount); // a re-enabled trail starts empty
    }

    [Fact]
    public void A_canvas_without_a_camera_shows_no_trail()
    {
        var (trail, _) = Trail(withCamera: false);
        trail.transform.position = new Vector3(1, 0, 0);
        _host.Step();
        trail.transform.position = new Vector3(2, 0, 0);
        _host.Step();
        Assert.Equal(0, trail.mesh.vertexCount);
    }

    /// <summary>
    /// Each call makes its own canvas and image, but the material passed in is shared, so two calls
    /// with one material show whether the component's changes leak from one graphic to another.
    /// </summary>
    private static UIUVAnimation Uv(Material shared)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Image");
        obj.transform.SetParent(canvas.transform, false);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Image>().material = shared;
        return obj.AddComponent<UIUVAnimation>();
    }

    [Theory]
    // Frames of 1/60 s played of a clip running offset.x from 0 to 1 over one second.
    [InlineData(1, 1f / 60)]
    [InlineData(15, 0.25f)]
    [InlineData(30, 0.5f)]
    [InlineData(60, 1f)]
    public void An_animated_offset_reaches_the_graphics_own_material_copy_frame_by_frame(int frames, float x)
    {
        var shared = new Material(Shader.Find("UI/Default")!);
        var uv = Uv(shared);
        var other = Uv(shared);
        var clip = new AnimationClip { legacy = true };
        clip.SetCurve("", typeof(UIUVAnimation), "offset.x", AnimationCurve.Linear(0, 0, 1, 1));
        var anim = uv.sceneObject.AddComponent<Animation>();
        anim.AddClip(clip, "scroll");
        anim.Play("scroll");
        // After n frames the offset should be n/60, so 15 frames give 0.25. Sixty frames reach the
        // end of the clip and must read 1, not wrap round to 0.
        _host.Step(frames);
        var image = uv.sceneObject.GetComponent<Image>()!;
        var used = image.materialForRendering;
        Assert.NotSame(shared, used);
        Assert.Same(uv.currentMaterial, used);
        Assert.Equal(x, used.GetTextureOffset("_MainTex").X, 2);
        Assert.Equal(Vector2.One, used.GetTextureScale("_MainTex"));
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset("_MainTex")); // the base is untouched
        Assert.NotSame(used, other.sceneObject.GetComponent<Image>()!.materialForRendering); // a copy each

        uv.enabled = false;
        // Disabling hands the graphic its base material again without waiting for a frame.
        Assert.Same(shared, image.materialForRendering);
    }

    [Fact]
    public void A_texture_name_the_material_lacks_leaves_that_slot_alone_and_still_gives_a_copy()
    {
        var shared = new Material(Shader.Find("UI/Default")!);
        var uv = Uv(shared);
        uv.texture2Name = "_NoSuchTex";
        uv.offset2 = new Vector2(3, 3);
        var used = uv.sceneObject.GetComponent<Image>()!.materialForRendering;
        Assert.NotSame(shared, used);
        // A texture's scale and offset are kept in a property named after it with _ST added; its
        // absence shows that setting offset2 did not create one.
        Assert.False(used.HasProperty("_NoSuchTex_ST"));
    }
}
