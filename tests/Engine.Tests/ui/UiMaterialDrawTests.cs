/*
 * Checks that a graphic's material settings and vertex marks arrive in its UiDrawCommand. Four raw
 * images share one canvas: a plain one, one with texture offset and scale, one with mask values
 * and one whose vertices are marked grey by a mesh effect. After the steps, CommandOf finds the
 * command belonging to each graphic in the host's draw list, and the plain one serves as the
 * control that asks for no effects.
 */
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

/// <summary>What a graphic's material and marks ask of the UI shader, as its draw command carries them.</summary>
[Collection(EngineCollection.Name)]
public sealed class UiMaterialDrawTests
{
    /// <summary>Marks every vertex of its graphic grey, as a colour group's element does.</summary>
    private sealed class GreyMark : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vh)
        {
            var v = default(UIVertex);
            for (var i = 0; i < vh.currentVertCount; i++)
            {
                vh.PopulateUIVertex(ref v, i);
                v.uv1 = Vector2.One;
                vh.SetUIVertex(v, i);
            }
        }
    }

    private static RawImage Element(SceneObject canvas, string name)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(canvas.transform, false);
        obj.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 50);
        return obj.AddComponent<RawImage>();
    }

    /// <summary>
    /// Finds the command by its owner's identity, so the test does not depend on draw order. A
    /// graphic without a command fails the test by name; the return after Assert.Fail is there only
    /// because the method must return a value.
    /// </summary>
    private static UiDrawCommand CommandOf(EngineHost host, Graphic graphic)
    {
        var list = UiSystem.For(host).DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list.OwnerAt(i), graphic))
            {
                return list[i];
            }
        }

        Assert.Fail(graphic.name + " drew nothing");
        return default;
    }

    [Fact]
    public void Offset_and_scale_a_mask_and_grey_marks_reach_the_draw_command_and_plain_graphics_ask_nothing()
    {
        using var t = new TestHost();
        t.Host.SetScreenSize(800, 600);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var plain = Element(canvas, "plain");
        var scrolled = Element(canvas, "scrolled");
        // The scrolled and masked images each get their own material, so one's settings cannot
        // show up in the other's command.
        scrolled.material = new Material(Shader.Find("UI/Default")!);
        scrolled.material.SetTextureOffset("_MainTex", new Vector2(0.25f, 0.5f));
        scrolled.material.SetTextureScale("_MainTex", new Vector2(2f, 3f));
        var masked = Element(canvas, "masked");
        masked.material = new Material(Shader.Find("UI/Default")!);
        masked.material.SetColor("_MaskColor", new Color(0, 0, 0, 0.5f));
        masked.material.SetVector("_MaskRectOffset", new Vector4(0.1f, 0.2f, 0.3f, 0.4f));
        var greyed = Element(canvas, "greyed");
        greyed.sceneObject.AddComponent<GreyMark>();
        t.Step(2);

        var p = CommandOf(t.Host, plain);
        Assert.Equal((new Vector4(1, 1, 0, 0), false, false), (p.TextureST, p.Masked, p.Grey));
        Assert.False(p.NeedsEffects);
        // TextureST holds the scale first and the offset after it, so scale (2, 3) and offset
        // (0.25, 0.5) become (2, 3, 0.25, 0.5); untouched it is (1, 1, 0, 0).
        Assert.Equal(new Vector4(2, 3, 0.25f, 0.5f), CommandOf(t.Host, scrolled).TextureST);
        var m = CommandOf(t.Host, masked);
        Assert.Equal((true, new Vector4(0, 0, 0, 0.5f), new Vector4(0.1f, 0.2f, 0.3f, 0.4f)), (m.Masked, m.MaskColor, m.MaskRect));
        var g = CommandOf(t.Host, greyed);
        Assert.True(g.Grey && g.NeedsEffects);
        // Grey on the command only says that marks exist; the vertices must still carry them for
        // individual quads to be told apart.
        var vertices = UiSystem.For(t.Host).DrawList.VerticesOf(g);
        Assert.All(vertices.ToArray(), v => Assert.Equal(Vector2.One, v.uv1));
    }
}
