/*
 * Checks that AssetSystem loads and releases scenes through operations, with and without a
 * dependency. The engine may act within the call, but the operation reports completion in a later
 * pass, so tests look at the state both before and after host.Step(). The failure test also
 * follows which operation reports the error to the static exception handler.
 */
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets.Tests;

[Collection(AssetCollection.Name)]
public sealed class SceneProviderTests
{
    [Fact]
    public void Without_dependencies_the_engine_loads_the_scene_at_once_and_the_operation_completes_in_the_next_pass()
    {
        using var host = new AssetHost();
        var system = LibraryContent.Start(host, LibraryContent.Catalog());
        var location = new TestLocation("Arena");
        var load = system.ProvideScene(location, LoadSceneMode.Additive);
        var completed = 0;
        load.Completed += _ => completed++;

        // The engine's request is done within the call: its progress is the operation's, the result waits a pass.
        Assert.True(host.Host.Scenes.GetSceneByName("Arena") is { isLoaded: true });
        // Progress of 1 is therefore no sign of completion; callers have to wait for IsDone before
        // reading the result.
        Assert.False(load.IsDone);
        Assert.Equal(AsyncOperationStatus.None, load.Status);
        Assert.Equal(1f, load.PercentComplete);
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(AsyncOperationStatus.Succeeded, load.Status);
        var scene = load.Result;
        Assert.Same(host.Host.Scenes.GetSceneByName("Arena"), scene.Scene);

        var unload = system.ReleaseScene(scene, location);
        // Release follows the same pattern: the scene is unloaded within the call, while its
        // operation is done one pass later.
        Assert.False(scene.Scene!.isLoaded);
        Assert.False(unload.IsDone);
        host.Step();
        Assert.True(unload.IsDone);
    }

    [Fact]
    public void A_scene_whose_bundle_fails_is_done_and_failed_with_the_dependency_s_error_and_the_empty_scene()
    {
        using var host = new AssetHost();
        var system = LibraryContent.Start(host, LibraryContent.Catalog());
        var reported = new List<IAsyncOperation>();
        AssetSystem.ExceptionHandler = (op, _) => reported.Add(op);
        try
        {
            // No file is written at this path, so the bundle provider fails and the scene is not
            // loaded.
            var missing = new TestLocation(System.IO.Path.Combine(host.Settings.effectiveStreamingAssetsPath, "nowhere.bundle"), provider: LibraryContent.BundleProvider);
            var load = system.ProvideScene(new TestLocation("Arena", dependencies: new IResourceLocation[] { missing }), LoadSceneMode.Additive);
            var completed = 0;
            load.Completed += _ => completed++;
            host.StepUntil(() => load.IsDone, 20);
            Assert.Equal(AsyncOperationStatus.Failed, load.Status);
            Assert.Equal(1, completed);
            // The result can still be read after a failure, but its Scene is null.
            Assert.Null(load.Result.Scene);
            Assert.NotNull(load.OperationException);
            Assert.Null(host.Host.Scenes.GetSceneByName("Arena"));

            // The error came with the dependency, which reported it; the scene does not report it a second time.
            Assert.DoesNotContain(load, reported);
            // Compared by reference: the scene's operation carries the very exception object that
            // its dependency reported.
            Assert.Contains(reported, op => ReferenceEquals(op.OperationException, load.OperationException));
        }
        finally
        {
            AssetSystem.ExceptionHandler = null;
        }
    }
}
