using System;
using System.Collections.Generic;
using System.Linq;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>The meshes scene's world labels stand in the open, none under the demo panel or the bar panel.</summary>
[Collection(WindowCollection.Name)]
public sealed class MeshesLabelLayoutTests
{
    [Fact]
    public void Every_world_label_of_the_meshes_scene_stands_clear_of_the_screen_panels()
    {
        using var game = new BootedGame("meshes-layout", DemoStart.Meshes);
        var host = game.Host;
        var labels = new List<TextMeshRenderer>();
        // The scene and its bundles load off the frame thread.
        FrameStepping.Frames(() =>
        {
            System.Threading.Thread.Sleep(1);
            game.Step();
            labels.Clear();
            var roots = new List<SceneObject>();
            host.Scenes.activeScene.GetRootObjects(roots);
            labels.AddRange(roots.Select(r => r.GetComponent<TextMeshRenderer>()).Where(t => t is not null && t.sceneObject.name.StartsWith("Label ", StringComparison.Ordinal))!);
        }).StepUntil(() => labels.Count >= 6 && UIManager.CheckPanelOpen("DemoPanel") && Panel("panel") is not null, 6000, "the six labels, the demo panel and the bar panel");

        game.Step(10);

        Assert.Equal(6, labels.Count);
        var demoPanel = UIManager.GetFirstPanel()!.InstancedObj!.sceneObject.GetComponentInChildren<Image>()!;
        var panels = new[] { ("the demo panel", Drawn(host, demoPanel)), ("the bar panel", Drawn(host, Panel("panel")!)) };
        var camera = Camera.main!;
        foreach (var label in labels)
        {
            var at = OnScreen(camera, label, host.ScreenHeight);
            Assert.True(at.x >= 0 && at.xMax <= host.ScreenWidth && at.y >= 0 && at.yMax <= host.ScreenHeight, $"{label.sceneObject.name} at {at} runs off the screen");
            foreach (var (name, rect) in panels)
            {
                Assert.False(at.x < rect.xMax && rect.x < at.xMax && at.y < rect.yMax && rect.y < at.yMax, $"{label.sceneObject.name} at {at} lies under {name} at {rect}");
            }
        }

        static Image? Panel(string name) =>
            EngineHost.Current is { } h && h.Scenes.activeScene is { } s && Roots(s).FirstOrDefault(r => r.name == "MeshesCanvas") is { } canvas
                ? canvas.transform.Find(name)?.sceneObject.GetComponent<Image>()
                : null;
    }

    private static List<SceneObject> Roots(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        return roots;
    }

    /// <summary>Where a graphic was drawn this frame, in screen pixels from the top left.</summary>
    private static Rect Drawn(EngineHost host, Graphic graphic)
    {
        var list = UiSystem.For(host).DrawList;
        return Enumerable.Range(0, list.Count).Where(i => ReferenceEquals(list.OwnerAt(i), graphic)).Select(i => list[i].ScreenRect).First();
    }

    /// <summary>
    /// A label on the screen, in pixels from the top left: it faces the camera at 14 pixels a unit, its letters about
    /// 0.6 of the font size wide and its line the font size high.
    /// </summary>
    private static Rect OnScreen(Camera camera, TextMeshRenderer label, int screenHeight)
    {
        var halfWidth = label.text.Length * label.fontSize * 0.3f / 14f;
        var halfHeight = label.fontSize * 0.5f / 14f;
        var centre = label.transform.position;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (x, y) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var p = camera.WorldToScreenPoint(centre + camera.transform.right * (x * halfWidth) + camera.transform.up * (y * halfHeight));
            minX = Math.Min(minX, p.X);
            maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, screenHeight - p.Y);
            maxY = Math.Max(maxY, screenHeight - p.Y);
        }

        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
