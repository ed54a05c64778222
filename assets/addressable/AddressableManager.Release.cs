/*
 * Gives assets and instances back to the addressable service and keeps the table that decides how.
 * TrackHandle hooks a handle's completion; OnHandleCompleted then stores the result in
 * s_ExistHandles, and OnHandleDestroyed takes it out once the operation is destroyed. The release
 * methods look their object up in that table: a tracked one goes back within the call, while an
 * untracked one is queued on DelayedActionManager for kReleaseDelay.
 */
using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

public static partial class AddressableManager
{
    private static readonly Action<OperationHandle> s_ReleaseHandle = h => AddressableService.Release(h);
    private static readonly Action<object> s_ReleaseAsset = a => AddressableService.Release(a);
    private static readonly Action<SceneObject> s_ReleaseInstance = i => AddressableService.ReleaseInstance(i);
    private static readonly Action<OperationHandle> s_ReleaseInstanceHandle = h => AddressableService.ReleaseInstance(h);

    /// <summary>Releases a load: at once when its result is tracked, otherwise 0.1 s later.</summary>
    public static void Release(OperationHandle handle)
    {
        // An invalid handle is not asked for its result. It counts as having none and ends in the
        // exception below, as does a valid handle whose result is null.
        var result = handle.IsValid() ? handle.Result : null;
        if (result is null)
        {
            throw new ArgumentException("The handle has no result to release.", nameof(handle));
        }

        if (s_ExistHandles.ContainsKey(result))
        {
            AddressableService.Release(handle);
        }
        else
        {
            DelayedActionManager.AddAction(s_ReleaseHandle, kReleaseDelay, handle);
        }
    }

    /// <summary>
    /// The lookup is by reference, so an object that merely equals a tracked one takes the delayed
    /// path.
    /// </summary>
    public static void Release<T>(T asset)
    {
        if (asset is null)
        {
            throw new ArgumentNullException(nameof(asset));
        }

        if (s_ExistHandles.ContainsKey(asset))
        {
            AddressableService.Release<object>(asset);
        }
        else
        {
            DelayedActionManager.AddAction(s_ReleaseAsset, kReleaseDelay, asset);
        }
    }

    public static void ReleaseInstance(SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (s_ExistHandles.ContainsKey(instance))
        {
            AddressableService.ReleaseInstance(instance);
        }
        else
        {
            DelayedActionManager.AddAction(s_ReleaseInstance, kReleaseDelay, instance);
        }
    }

    public static void ReleaseInstance(OperationHandle handle)
    {
        var result = handle.IsValid() ? handle.Result : null;
        if (result is null)
        {
            throw new ArgumentException("The handle has no result to release.", nameof(handle));
        }

        if (s_ExistHandles.ContainsKey(result))
        {
            AddressableService.ReleaseInstance(handle);
        }
        else
        {
            DelayedActionManager.AddAction(s_ReleaseInstanceHandle, kReleaseDelay, handle);
        }
    }

    private static OperationHandle<T> TrackHandle<T>(OperationHandle<T> handle)
    {
        handle.CompletedTypeless += s_OnHandleCompleteAction;
        return handle;
    }

    private static void OnHandleCompleted(OperationHandle handle)
    {
        // The first handle to complete with a given result owns the entry. Without the ContainsKey
        // test, a second load that yields the same object would make Add throw on the duplicate
        // key.
        if (handle.Status != OperationStatus.Succeeded || handle.Result is not { } result || s_ExistHandles.ContainsKey(result))
        {
            return;
        }

        handle.Destroyed += s_OnHandleDestroyedAction;
        s_ExistHandles.Add(result, handle);
    }

    private static void OnHandleDestroyed(OperationHandle handle)
    {
        // The result is the table's key, so it has to be readable from the handle while this
        // callback runs.
        if (handle.Status == OperationStatus.Succeeded && handle.Result is { } result)
        {
            s_ExistHandles.Remove(result);
        }
    }
}
