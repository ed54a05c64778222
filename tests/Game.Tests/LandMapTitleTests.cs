using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Tests;

/// <summary>
/// The land map's city title reads clear: dark ink, standing above everything else the scene draws (the march's route
/// markers here; the map's objects, wolves among them, are no taller than they), so nothing stands in front of it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LandMapTitleTests
{
    [Fact]
    public void The_citys_title_is_dark_ink_standing_above_every_object_of_the_map_so_none_covers_it()
    {
        using var game = new BootedGame("landmap-title", DemoStart.LandMap);
        var host = game.Host;
        var renderers = new List<Renderer>();
        TextMeshWorldText? title = null;
        var others = 0;
        var frame = 0;
        // The map and its objects load off the frame thread: frames run until the wolves have wandered a while.
        FrameStepping.Frames(() =>
        {
            System.Threading.Thread.Sleep(1);
            game.Step();
            if (++frame % 30 != 0 || QSceneManager.levelName != SceneFlowDemo.LandMapLevel)
            {
                return;
            }

            var roots = new List<SceneObject>();
            host.Scenes.activeScene.GetRootObjects(roots);
            renderers.Clear();
            foreach (var root in roots)
            {
                var found = new List<Renderer>();
                root.GetComponentsInChildren(false, found);
                renderers.AddRange(found);
            }

            title ??= renderers.Find(r => r is TextMeshWorldText) as TextMeshWorldText;
            if (title is null)
            {
                return;
            }

            var foot = title.bounds.center.Y - title.bounds.extents.Y;
            others = 0;
            foreach (var r in renderers)
            {
                if (r is TextMeshWorldText)
                {
                    continue;
                }

                others++;
                var top = r.bounds.center.Y + r.bounds.extents.Y;
                Assert.True(top < foot, $"{r.sceneObject.name} reaches {top}, over the title's foot at {foot}");
            }
        }).StepUntil(() => others > 0 && frame >= 600, 6000, "the map's objects to be drawn beside the title");

        Assert.NotNull(title);
        Assert.True(others > 0, "nothing but the title was drawn on the map");
        // Higher than the tallest object the map places (a wolf stands about a unit high, a tree two).
        Assert.True(title!.transform.position.Y >= 6f, $"the title stands {title.transform.position.Y} units up, among the map's objects");
        // Dark on the light ground and the red cities.
        var c = title.color;
        Assert.True(0.3f * c.r + 0.59f * c.g + 0.11f * c.b < 0.2f, $"the title's ink {c} is not dark");
    }
}
