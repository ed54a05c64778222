/*
 * Checks loading and releasing scenes through the library's AssetSystem. The catalog it starts on
 * has no entries, so the tests hand over locations they build themselves, and stepping the host is
 * what finishes each handle.
 */
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class SceneProviderTests
{
    [Fact]
    public void A_scene_loads_in_the_next_pass_and_unloads_the_same_way()
    {
        using var host = new AssetHost();
        var system = LibraryContent.Start(host, LibraryContent.Catalog());
        var location = new TestLocation("Arena");
        var load = system.ProvideScene(location, LoadSceneMode.Additive);
        // The call only queues the work: until a pass has run there is neither a result nor a
        // registered scene.
        Assert.False(load.IsDone);
        Assert.Null(host.Host.Scenes.GetSceneByName("Arena"));
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(AsyncOperationStatus.Succeeded, load.Status);
        var scene = load.Result;
        Assert.True(scene.Scene.isLoaded);

        var unload = system.ReleaseScene(scene, location);
        host.Step();
        Assert.True(unload.IsDone);
        // The scene value obtained from the load stays readable after the release and reports the
        // new state.
        Assert.False(scene.Scene.isLoaded);
    }

    [Fact]
    public void A_scene_whose_bundle_fails_fails_with_the_dependency_s_error()
    {
        using var host = new AssetHost();
        var system = LibraryContent.Start(host, LibraryContent.Catalog());
        var missing = new TestLocation(System.IO.Path.Combine(host.Settings.effectiveStreamingAssetsPath, "nowhere.bundle"), provider: LibraryContent.BundleProvider);
        // The scene itself is not at fault. Its one dependency points to a bundle file that was
        // never written, and that alone must keep the scene from loading.
        var load = system.ProvideScene(new TestLocation("Arena", dependencies: new IResourceLocation[] { missing }), LoadSceneMode.Additive);
        host.StepUntil(() => load.IsDone);
        Assert.Equal(AsyncOperationStatus.Failed, load.Status);
        Assert.Null(host.Host.Scenes.GetSceneByName("Arena"));
    }
}
