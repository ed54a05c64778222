/*
 * Checks which sprite renderers under a root join a static batch when the root is activated. The
 * root stays inactive while its children and the ignore list are set up, so the batching component
 * starts with the whole tree in place.
 */
using System;
using QuelmireGames;
using QuelmireGames.Engine;

namespace QuelmireGame.Render.Tests;

[Collection(RenderCollection.Name)]
public sealed class StaticBatchingTests : IDisposable
{
    private readonly RenderHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SpriteRenderer Sprite(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        return obj.AddComponent<SpriteRenderer>();
    }

    [Fact]
    public void The_sub_tree_is_batched_at_start_up_but_the_ignored_objects_and_inactive_ones()
    {
        var root = new SceneObject("city");
        root.SetActive(false);
        var kept = Sprite("house", root.transform);
        var ignored = Sprite("flag", root.transform);
        var hidden = Sprite("hidden", root.transform);
        hidden.sceneObject.SetActive(false);
        var batching = root.AddComponent<StaticBatching>();
        batching.ignoreGos = new[] { ignored.sceneObject };
        // Activation does the batching within this call: the results are read with no host step in
        // between.
        root.SetActive(true);
        Assert.True(kept.isPartOfStaticBatch);
        Assert.False(ignored.isPartOfStaticBatch);
        Assert.False(hidden.isPartOfStaticBatch);
    }
}
