using System.Collections.Generic;
using System.Linq;

namespace QuelmireGames.Engine.Tests;

[Collection(EngineCollection.Name)]
public sealed class SceneRootsTests
{
    // The roots keep the order they were made or came back to the root in, whichever root leaves and however often
    // an object moves between a parent and the root.
    [Fact]
    public void Roots_keep_their_order_as_objects_move_under_parents_and_back()
    {
        using var test = new TestHost();
        var scene = test.Host.Scenes.activeScene;
        var made = Enumerable.Range(0, 6).Select(i => new SceneObject("r" + i)).ToList();
        var panel = made[0].transform;

        made[3].transform.SetParent(panel, false);
        made[5].transform.SetParent(panel, false);
        made[1].transform.SetParent(made[3].transform, false);
        Assert.Equal(new[] { "r0", "r2", "r4" }, Names(scene));

        made[3].transform.SetParent(null, false);
        made[1].transform.SetParent(null, false);
        made[1].transform.SetParent(null, false);
        Assert.Equal(new[] { "r0", "r2", "r4", "r3", "r1" }, Names(scene));

        SceneObject.DestroyImmediate(made[2]);
        SceneObject.DestroyImmediate(made[5]);
        Assert.Equal(new[] { "r0", "r4", "r3", "r1" }, Names(scene));
        Assert.Equal(4, scene.rootCount);
    }

    private static string[] Names(Scene scene)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        return roots.Where(r => r.name.StartsWith('r')).Select(r => r.name).ToArray();
    }
}
