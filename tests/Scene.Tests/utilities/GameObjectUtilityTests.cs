/*
 * Tests layer changes, showing and hiding, and null checks on a small tree of scene objects. Two
 * helper classes share the name GameObjectUtility: the unqualified one and the one reached through
 * Core, so the prefix decides which is tested.
 */
using System;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

[Collection(SceneCollection.Name)]
public sealed class GameObjectUtilityTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Builds root, child and grandchild in a line with the child switched off. The grandchild is
    /// active itself but inactive in the hierarchy, so the tests can tell the two states apart.
    /// </summary>
    private static (SceneObject Root, SceneObject Child, SceneObject Grandchild) Tree()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform, false);
        child.SetActive(false);
        var grandchild = new SceneObject("grandchild");
        grandchild.transform.SetParent(child.transform, false);
        return (root, child, grandchild);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Layers_reach_inactive_descendants_only_with_children_included(bool includeChildren)
    {
        var (root, child, grandchild) = Tree();
        GameObjectUtility.SetGameObjectLayer(root, 9, includeChildren);
        Assert.Equal(9, root.layer);
        // New objects start on layer 0, so 0 means that the call did not touch them.
        Assert.Equal(includeChildren ? 9 : 0, child.layer);
        Assert.Equal(includeChildren ? 9 : 0, grandchild.layer);
    }

    [Fact]
    public void The_framework_helpers_layer_recursively_and_show_and_hide()
    {
        var (root, child, grandchild) = Tree();
        Core.GameObjectUtility.SetLayerRecursive(root, 5);
        Assert.Equal(new[] { 5, 5, 5 }, new[] { root.layer, child.layer, grandchild.layer });
        Core.GameObjectUtility.Show(child);
        // Showing the child is enough, as the root and the grandchild were active already.
        Assert.True(grandchild.activeInHierarchy);
        Core.GameObjectUtility.Hide(root);
        Assert.False(grandchild.activeInHierarchy);
    }

    [Fact]
    public void A_destroyed_object_counts_as_null()
    {
        var obj = new SceneObject("gone");
        Assert.False(GameObjectUtility.IsNull(obj));
        EngineObject.Destroy(obj);
        // Gives the destruction a frame to be carried out before the object is checked.
        _scene.Step();
        Assert.True(GameObjectUtility.IsNull(obj));
        Assert.True(GameObjectUtility.IsNull(null));
    }
}
