/*
 * Builds small canvases in a headless render host and reads the tint and grey state that a
 * CanvasColorGroup gives to the graphics below it. Group changes reach images through the mesh, so
 * the image tests change the group, step the host and then look at vertex data. Tint shows in the
 * vertex colour and grey in the second UV channel. Listed texts have their colour set directly, so
 * they are checked without a step.
 */
using System;
using System.Linq;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

/// <summary>Colour groups tint and grey the graphics below them through hidden mesh modifiers.</summary>
[Collection(RenderCollection.Name)]
public sealed class ColorGroupTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SceneObject Ui(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.AddComponent<RectTransform>().sizeDelta = new System.Numerics.Vector2(10, 10);
        return obj;
    }

    /// <summary>
    /// Reads the first vertex only, which is enough because the images here have one flat colour.
    /// The value is that of the last mesh build, so step the host before calling it.
    /// </summary>
    private static Color32 VertexColor(Graphic g) => g.mesh.vertices[0].color;

    /// <summary>
    /// The grey flag as the mesh carries it: (0, 0) for normal and (1, 1) for grey.
    /// </summary>
    private static System.Numerics.Vector2 Uv1(Graphic g) => g.mesh.vertices[0].uv1;

    [Fact]
    public void Nested_groups_multiply_their_tints_and_disabling_the_outer_one_leaves_the_inner_tint()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var outerObj = Ui("outer", canvas.transform);
        var innerObj = Ui("inner", outerObj.transform);
        var image = Ui("image", innerObj.transform).AddComponent<Image>();
        var excluded = Ui("excluded", innerObj.transform).AddComponent<Image>();
        var outer = outerObj.AddComponent<CanvasColorGroup>();
        // Excluded from the outer group only. The inner group still covers this image, so exactly
        // one of the two tints must reach it.
        outer.AddExcludeRenderer(excluded);
        outer.color = new Color(1, 0.5f, 1);
        var inner = innerObj.AddComponent<CanvasColorGroup>();
        inner.color = new Color(0.5f, 1, 1);
        _host.Step();
        Assert.NotNull(image.sceneObject.GetComponent<CanvasColorElement>());
        // Red comes from the inner group and green from the outer: 1 x 0.5 x 255 = 127.5, rounded
        // to 128 in each channel.
        Assert.Equal(new Color32(128, 128, 255, 255), VertexColor(image));
        Assert.Equal(new Color32(128, 255, 255, 255), VertexColor(excluded)); // only the inner tint

        outer.enabled = false;
        _host.Step();
        Assert.Equal(new Color32(128, 255, 255, 255), VertexColor(image));
    }

    [Fact]
    public void A_grey_group_greys_every_element_and_restores_their_own_colours()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = Ui("root", canvas.transform);
        var images = Enumerable.Range(0, 3).Select(i =>
        {
            var img = Ui("img" + i, root.transform).AddComponent<Image>();
            // Red is 0, 0.5 and 1 over the three images, so a colour lost or swapped between
            // elements would show up in the comparison.
            img.color = new Color(i * 0.5f, 1, 0.5f);
            return img;
        }).ToArray();
        var group = root.AddComponent<CanvasColorGroup>();
        _host.Step();
        var own = images.Select(VertexColor).ToArray();
        Assert.All(images, i => Assert.Equal(System.Numerics.Vector2.Zero, Uv1(i)));

        group.isGrey = true;
        _host.Step();
        Assert.All(images, i => Assert.Equal(System.Numerics.Vector2.One, Uv1(i)));
        Assert.Equal(own, images.Select(VertexColor)); // grey is the shader's job; the colours stay

        group.isGrey = false;
        _host.Step();
        Assert.All(images, i => Assert.Equal(System.Numerics.Vector2.Zero, Uv1(i)));
        Assert.Equal(own, images.Select(VertexColor));
    }

    [Fact]
    public void A_new_graphic_gets_its_element_when_the_count_changes_and_an_element_without_a_group_goes()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = Ui("root", canvas.transform);
        Ui("a", root.transform).AddComponent<Image>();
        var group = root.AddComponent<CanvasColorGroup>();
        _host.Step();
        var late = Ui("late", root.transform).AddComponent<Image>();
        // No frame has run since the image was added, so the group has not yet had the chance to
        // notice the new count.
        Assert.Null(late.sceneObject.GetComponent<CanvasColorElement>());
        _host.Step();
        Assert.NotNull(late.sceneObject.GetComponent<CanvasColorElement>());

        EngineObject.Destroy(group);
        _host.Step();
        // Asks for a mesh rebuild once the group is gone; the orphaned element must have removed
        // itself two frames later.
        late.SetVerticesDirty();
        _host.Step(2);
        Assert.Null(late.sceneObject.GetComponent<CanvasColorElement>());
    }

    [Fact]
    public void Listed_texts_follow_the_enabled_state_and_an_alpha_tween_keeps_the_tint()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = Ui("root", canvas.transform);
        // Kept inactive while the texts, colours and list are filled in, so that the group's first
        // enable already finds all of them.
        root.SetActive(false);
        var plain = Ui("plain", root.transform).AddComponent<TextMeshText>();
        var own = Ui("own", root.transform).AddComponent<TextMeshText>();
        var info = own.sceneObject.AddComponent<CanvasColorInfo>();
        info.NormalColor = Color.green;
        info.GrayColor = Color.grey;
        var group = root.AddComponent<CanvasColorGroup>();
        group.textGreyColor = Color.black;
        group.textNormalColor = Color.white;
        group.texts.Add(plain);
        group.texts.Add(own);
        group.color = new Color(1, 0, 0, 1);
        root.SetActive(true);
        // An enabled group gives listed texts the grey colour even though isGrey is never set
        // here. A text with its own CanvasColorInfo takes GrayColor or NormalColor from that
        // instead of the group's pair.
        Assert.Equal(Color.black, plain.color);
        Assert.Equal(Color.grey, own.color);
        group.enabled = false;
        Assert.Equal(Color.white, plain.color);
        Assert.Equal(Color.green, own.color);

        // Runs from alpha 1 to 0 over one second, while the group is still disabled. After 30
        // frames alpha is near 0.5, and 40 more pass the end; red must stay at 1 throughout.
        group.DOAlpha(1, 0, 1);
        _host.Step(30);
        Assert.Equal(1f, group.color.r);
        Assert.InRange(group.color.a, 0.4f, 0.6f);
        _host.Step(40);
        Assert.Equal(new Color(1, 0, 0, 0), group.color);
    }
}
