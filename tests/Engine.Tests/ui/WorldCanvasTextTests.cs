/*
 * Checks that text on a world-space canvas is laid out in the canvas's own units, not in world
 * units. The test builds a camera and a canvas of 200 x 44 scaled by 0.1, stretches a label over
 * it, runs two frames and examines the text's mesh vertices.
 */
using System.Linq;
using System.Numerics;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class WorldCanvasTextTests
{
    [Fact]
    public void Text_on_a_scaled_world_canvas_is_laid_out_within_its_own_rectangle()
    {
        using var host = new EngineHost(new EngineSettings(), new ManualClock());
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 0, -30);
        cam.AddComponent<Camera>();
        var root = new SceneObject("Sign");
        root.transform.localScale = new Vector3(0.1f, 0.1f, 0.1f);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // The RectTransform is never added here explicitly; it is present once the Canvas has been
        // added, so this must come after it.
        root.GetComponent<RectTransform>()!.sizeDelta = new Vector2(200, 44);
        var label = new SceneObject("caption");
        label.transform.SetParent(root.transform, false);
        var rt = label.AddComponent<RectTransform>();
        // Anchors on opposite corners with a zero sizeDelta make the label exactly as large as the
        // canvas.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.text = "To the map";
        text.fontSize = 26;
        text.alignment = TextAnchor.MiddleCenter;
        host.RunFrame();
        host.RunFrame();

        var positions = text.mesh.vertices.Select(v => v.position).ToList();
        Assert.NotEmpty(positions);
        Assert.All(positions, p => Assert.InRange(p.X, -100f, 100f));
        // In world units the sign is only 200 * 0.1 = 20 wide, so a spread above 60 rules out text
        // squeezed into that width.
        Assert.True(positions.Max(p => p.X) - positions.Min(p => p.X) > 60f);
    }
}
