/*
 * Adapts the addressable manager's operations to the handles a scene switch waits on. A load
 * returns its handle at once and fills it in on completion; an unload takes that handle back and
 * finds the operation in its source.
 */
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>Loads scenes by address through the addressable manager: the scene's location in the loaded catalogs.</summary>
public sealed class AddressableSceneLoader : ISceneLoader
{
    public SceneLoadHandle LoadSceneAsync(string bundleName, string levelName, LoadSceneMode mode, bool activateOnLoad, int priority)
    {
        var handle = new SceneLoadHandle(bundleName, levelName);
        var load = AddressableManager.LoadSceneAsync(bundleName, levelName, mode, activateOnLoad, priority);
        handle.source = load;
        // Reads 1 once the operation is no longer valid, rather than querying it.
        handle.progressSource = () => load.IsValid() ? load.PercentComplete : 1f;
        load.Completed += done =>
        {
            // The outcome is stored before Finish, which runs the subscribers immediately.
            var ok = done.Status == OperationStatus.Succeeded;
            handle.Status = ok ? SceneLoadStatus.Succeeded : SceneLoadStatus.Failed;
            handle.Result = ok ? done.Result.Scene : null;
            handle.Error = done.OperationException?.Message;
            handle.Finish();
        };
        return handle;
    }

    public SceneOperation UnloadSceneAsync(SceneLoadHandle handle, bool autoReleaseHandle)
    {
        // A repeated request shares the first unload; its own autoReleaseHandle has no effect.
        if (handle.Unloading is not null)
        {
            return handle.Unloading;
        }

        var op = new SceneOperation();
        handle.Unloading = op;
        // Without a valid operation the handle is released whatever autoReleaseHandle says, and
        // subscribers to the finished result run on subscribing.
        if (handle.source is not OperationHandle<SceneInstance> load || !load.IsValid())
        {
            handle.Released = true;
            op.Finish();
            return op;
        }

        var unload = AddressableManager.UnloadSceneAsync(load, autoReleaseHandle);
        unload.Completed += _ =>
        {
            // Released is set first, so subscribers already see IsValid() return false.
            if (autoReleaseHandle)
            {
                handle.Released = true;
            }

            op.Finish();
        };
        return op;
    }
}
