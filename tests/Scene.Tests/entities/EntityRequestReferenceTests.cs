/*
 * Checks that an entity request record, handled as a plain asset reference, still loads and
 * releases through EntityHandler.templates. No entity system is started: the tests call Update on
 * the template source themselves to complete a load, which lets them act between request and
 * arrival. ReferenceCount then shows whether the template was given back.
 */
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Scene.Tests;

/// <summary>Entity requests are asset references whose loads and releases stay with the entity system's template source.</summary>
[Collection(SceneCollection.Name)]
public sealed class EntityRequestReferenceTests : System.IDisposable
{
    private readonly SceneHost _scene = new(withCamera: false);
    private readonly RegisteredEntityTemplates _templates = new();

    public EntityRequestReferenceTests() => EntityHandler.templates = _templates;

    public void Dispose()
    {
        EntityHandler.templates = new AddressableEntityTemplates();
        _scene.Dispose();
    }

    [Fact]
    public void A_request_held_as_a_reference_loads_and_gives_back_through_the_template_source()
    {
        var soldier = PrefabBuilder.CreateTemplate("soldier");
        soldier.AddComponent<TestEntity>();
        _templates.Register("models/soldiers", "archer", soldier);
        var record = EntityInActiveDataGroup.GetDataGroup(new EntityGenerator(1, new EntityPool()));
        // The two names say which template to load, so they are set before the load starts.
        record.bundleName = "models/soldiers";
        record.assetName = "archer";

        // The variable has the base type on purpose: the calls below must reach the template
        // source even when the caller knows only AssetReference.
        AssetReference<SceneObject> reference = record;
        reference.LoadAsset(isSync: true);
        // Even with isSync set, this source delivers nothing inside the call. The asset appears
        // once Update has run.
        Assert.Null(reference.asset);
        _templates.Update();
        Assert.Same(soldier, reference.asset);
        Assert.Equal(1, _templates.ReferenceCount(soldier));

        reference.Release();
        // The second release has nothing left to give back. The count stays at 0 and, as the last
        // check shows, no warning or error is logged.
        reference.Release();
        Assert.Null(reference.asset);
        Assert.Equal(0, _templates.ReferenceCount(soldier));
        Assert.Empty(_scene.Log.Lines.FindAll(l => l.Type is LogType.Error or LogType.Warning));
    }

    [Fact]
    public void A_template_destroyed_while_loading_is_still_given_back()
    {
        var soldier = PrefabBuilder.CreateTemplate("soldier");
        _templates.Register("models/soldiers", "doomed", soldier);
        var record = EntityInActiveDataGroup.GetDataGroup(new EntityGenerator(1, new EntityPool()));
        record.bundleName = "models/soldiers";
        record.assetName = "doomed";
        record.LoadAsset();
        // The template dies after the load began and before Update completes it, so the record
        // ends up with a destroyed object.
        EngineObject.DestroyImmediate(soldier);
        _templates.Update();

        record.Release();
        // Releasing must not depend on the template being alive, or its reference would stay
        // counted.
        Assert.Equal(0, _templates.ReferenceCount(soldier));
    }
}
