/*
 * Checks that LandMapMaskFilter gives its RawImage a material of its own for rendering, with the
 * mask window and colour written into it. The test sets insets and colour on the filter and reads
 * materialForRendering, which is up to date without stepping a frame. It then swaps
 * filter.material to see when that copy is reused and when it is rebuilt.
 */
using System.Numerics;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Map.Tests;

[Collection(MapCollection.Name)]
public sealed class MaskFilterTests
{
    [Fact]
    public void The_image_renders_a_private_copy_carrying_the_colour_and_the_window_as_fractions_of_its_size()
    {
        using var host = new EngineHost(new EngineSettings(), new ManualClock());
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var obj = new SceneObject("Mask");
        obj.transform.SetParent(canvas.transform, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(200, 100);
        var image = obj.AddComponent<RawImage>();
        var filter = obj.AddComponent<LandMapMaskFilter>();
        filter.leftBottom = new Vector2(20, 10);
        filter.rightUp = new Vector2(40, 30);
        filter.color = new Color(0f, 0f, 0f, 0.8f);

        var rendered = image.materialForRendering;
        Assert.NotSame(image.material, rendered);
        // The insets are divided by the 200 by 100 size: 20 / 200 and 10 / 100, then 40 / 200 and
        // 30 / 100.
        Assert.Equal(new Vector4(0.1f, 0.1f, 0.2f, 0.3f), rendered.GetVector("_MaskRectOffset"));
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), rendered.GetColor("_MaskColor"));
        // rect is in units, not fractions: 200 - 20 - 40 = 140 wide and 100 - 10 - 30 = 60 high.
        Assert.Equal(new Rect(20, 10, 140, 60), filter.rect);

        // The copy is kept while the shader stays; a material of another shader replaces it.
        filter.material = new Material(image.material);
        Assert.Same(rendered, image.materialForRendering);
        filter.material = new Material(Shader.Find("Sprites/Default")!);
        var replaced = image.materialForRendering;
        Assert.NotSame(rendered, replaced);
        Assert.Same(Shader.Find("Sprites/Default"), replaced.shader);
        // A new copy has to receive the colour again, or a change of shader would lose it.
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), replaced.GetColor("_MaskColor"));
    }
}
