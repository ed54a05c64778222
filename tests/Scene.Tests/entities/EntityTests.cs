/*
 * Checks Entity on its own, covering asset records, destruction of a hierarchy and destruction by
 * the engine, and then how EntityManager answers when no system is set. It also defines the small
 * entity, asset and component types that serve as test subjects. No entity system is started:
 * entities are added straight to scene objects and nothing is pooled. Released assets go to a list
 * through the static Entity.releaseAsset, which Dispose restores.
 */
using System;
using System.Collections.Generic;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGame.Scene.Tests;

/// <summary>
/// Counts how often the entity is shown and recycled. An instance taken from the pool again keeps
/// its counts, so reuse shows up as a second init.
/// </summary>
public sealed class TestEntity : Entity
{
    public int Inits;
    public int Recycles;

    public override void OnInit() => Inits++;

    public override void OnRecycled() => Recycles++;
}

/// <summary>
/// An asset without content: the record tests compare assets only by identity.
/// </summary>
public sealed class TestAsset : AssetObject
{
}

/// <summary>
/// Serves only as the target under which an asset is recorded.
/// </summary>
public sealed class Display : Component
{
}

[Collection(SceneCollection.Name)]
public sealed class EntityTests : IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly List<EngineObject> _released = new();

    public EntityTests() => Entity.releaseAsset = _released.Add;

    public void Dispose()
    {
        Entity.releaseAsset = Entity.ReleaseThroughAssetLayer;
        _scene.Dispose();
    }

    private static TestAsset Asset(string name)
    {
        var a = AssetObject.CreateInstance<TestAsset>();
        a.name = name;
        return a;
    }

    [Fact]
    public void A_second_asset_on_the_same_target_gives_the_first_back_and_a_null_asset_records_nothing()
    {
        var entity = new SceneObject("e").AddComponent<TestEntity>();
        var image = entity.sceneObject.AddComponent<Display>();
        var first = Asset("first");
        var second = Asset("second");

        entity.AddRelationship(image, first, "ui/icons", "a");
        // The record is kept per target, so the second asset pushes out the first. A null asset
        // name does not prevent the recording.
        entity.AddRelationship(image, second, "ui/icons", null);
        Assert.Equal(new EngineObject[] { first }, _released);
        Assert.Equal(1, entity.relativeDependencyCount);

        // Passing no asset empties the target's record: the second asset is given back and none
        // takes its place. The type argument is written out because null gives the compiler
        // nothing to infer it from.
        entity.AddRelationship<TestAsset>(image, null, "ui/icons", "b");
        Assert.Equal(new EngineObject[] { first, second }, _released);
        Assert.Equal(0, entity.relativeDependencyCount);
    }

    [Fact]
    public void Destroying_marks_and_hides_the_active_entities_below_but_not_the_inactive_ones()
    {
        var parent = new SceneObject("parent").AddComponent<TestEntity>();
        var active = new SceneObject("active").AddComponent<TestEntity>();
        var hidden = new SceneObject("hidden").AddComponent<TestEntity>();
        active.transform.SetParent(parent.transform);
        hidden.transform.SetParent(parent.transform);
        // The child is switched off before the parent is destroyed, since only children that are
        // active at that moment are marked.
        hidden.sceneObject.SetActive(false);

        parent.Destroy();
        Assert.True(parent.isDestroyed);
        Assert.True(active.isDestroyed);
        Assert.False(hidden.isDestroyed);
        Assert.False(parent.sceneObject.activeSelf);

        // Initializing again clears the destroyed mark and runs OnInit, which is what makes an
        // entity usable a second time.
        parent.InitEntity();
        Assert.False(parent.isDestroyed);
        Assert.Equal(1, parent.Inits);
    }

    [Fact]
    public void When_the_engine_destroys_the_object_the_entity_gives_its_assets_back_and_recycles()
    {
        var entity = new SceneObject("e").AddComponent<TestEntity>();
        var asset = Asset("tex");
        entity.AddRelationship(entity.sceneObject.AddComponent<Display>(), asset, "b", "a");
        // The engine removes the object without a call to Destroy on the entity. The asset still
        // has to be given back and the recycle hook run, both before this returns.
        EngineObject.DestroyImmediate(entity.sceneObject);
        Assert.Equal(new EngineObject[] { asset }, _released);
        Assert.Equal(1, entity.Recycles);
    }

    [Fact]
    public void Without_an_entity_system_the_facade_answers_its_defaults()
    {
        EntityManager.entityHandler = null;
        var called = false;
        EntityManager.GenerateAsync<TestEntity>("b", "a", _ => called = true);
        // With no system to hold it, the setting is dropped, and the check below reads false.
        EntityManager.enableGenerate = true;
        Assert.Null(EntityManager.Generate<TestEntity>("b", "a"));
        Assert.False(EntityManager.enableGenerate);
        Assert.False(EntityManager.isRunning);
        Assert.Equal(0, EntityManager.runningCount);
        // Frames pass to make sure that the request was dropped and not merely delayed.
        _scene.Step(3);
        Assert.False(called);
    }
}
