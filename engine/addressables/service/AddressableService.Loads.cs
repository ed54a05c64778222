using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Addressables;

public static partial class AddressableService
{
    /// <summary>Loads one <typeparamref name="T"/> by key; a key without a location gives a failed handle.</summary>
    public static OperationHandle<T> LoadAssetAsync<T>(object key)
    {
        var s = Current;
        var runtimeKey = EvaluateKey(key);
        var location = Locate(runtimeKey, typeof(T));
        if (location is null)
        {
            return s.Manager.CreateCompletedOperation<T>(default, new InvalidKeyException(runtimeKey, typeof(T)));
        }

        var handle = s.Manager.ProvideResource<T>(location);
        Remember(s, handle);
        return handle;
    }

    /// <summary>Loads every <typeparamref name="T"/> under a key; <paramref name="callback"/> sees each as it arrives.</summary>
    public static OperationHandle<IList<T>> LoadAssetsAsync<T>(object key, Action<T>? callback = null)
    {
        var s = Current;
        var runtimeKey = EvaluateKey(key);
        IList<IResourceLocation>? locations = null;
        foreach (var locator in s.Locators)
        {
            if (locator.Locate(runtimeKey, typeof(T), out locations) && locations is { Count: > 0 })
            {
                break;
            }
        }

        if (locations is not { Count: > 0 })
        {
            return s.Manager.CreateCompletedOperation<IList<T>>(null, new InvalidKeyException(runtimeKey, typeof(T)));
        }

        var handle = s.Manager.ProvideResources(locations, callback);
        Remember(s, handle);
        return handle;
    }

    /// <summary>Makes an instance of the template under a key through the instance provider.</summary>
    /// <param name="trackHandle">Remember the instance, so <see cref="ReleaseInstance(SceneObject)"/> can release it by the object alone.</param>
    public static OperationHandle<SceneObject> InstantiateAsync(object key, Transform? parent = null, bool instantiateInWorldSpace = false, bool trackHandle = true) =>
        InstantiateAsync(key, new InstantiationParameters(parent, instantiateInWorldSpace), trackHandle);

    public static OperationHandle<SceneObject> InstantiateAsync(object key, InstantiationParameters parameters, bool trackHandle = true)
    {
        var s = Current;
        var template = LoadAssetAsync<SceneObject>(key);
        var op = new InstanceOperation(s.Manager, template, parameters, s.InstanceProvider);
        var handle = s.Manager.StartOperation(op);
        if (trackHandle)
        {
            handle.Operation!.WhenDone(o =>
            {
                if (o.Status == OperationStatus.Succeeded && o.ResultObject is SceneObject instance)
                {
                    s.InstanceToHandle[instance] = handle;
                    o.AddDestroyed(_ => s.InstanceToHandle.Remove(instance));
                }
            });
        }

        return handle;
    }

    public static void Release(OperationHandle handle) => Current.Manager.Release(handle);

    /// <summary>Releases the load that gave <paramref name="obj"/>; an object the service never gave out is logged and left alone.</summary>
    public static void Release<T>(T obj)
    {
        var s = Current;
        if (obj is not null && s.ResultToHandle.TryGetValue(obj, out var handle))
        {
            s.Manager.Release(handle);
            return;
        }

        EngineLogger.LogWarning($"Release was called on an object the asset service did not give out: {obj}");
    }

    /// <summary>Releases a tracked instance; false when the service does not know it.</summary>
    public static bool ReleaseInstance(SceneObject instance)
    {
        var s = Current;
        if (instance is not null && s.InstanceToHandle.Remove(instance, out var handle))
        {
            s.Manager.Release(handle);
            return true;
        }

        return false;
    }

    public static bool ReleaseInstance(OperationHandle handle)
    {
        if (!handle.IsValid())
        {
            return false;
        }

        Current.Manager.Release(handle);
        return true;
    }

    /// <summary>Loads the scene under a key through the engine's scene registry. Activation and priority are not modelled: a scene is active once loaded.</summary>
    public static OperationHandle<SceneInstance> LoadSceneAsync(object key, LoadSceneMode loadMode = LoadSceneMode.Single, bool activateOnLoad = true, int priority = 100)
    {
        var s = Current;
        var runtimeKey = EvaluateKey(key);
        var location = Locate(runtimeKey, typeof(SceneInstance));
        LastSceneRequest = (runtimeKey, loadMode, activateOnLoad, priority);
        if (location is null)
        {
            return s.Manager.CreateCompletedOperation<SceneInstance>(default, new InvalidKeyException(runtimeKey, typeof(SceneInstance)));
        }

        return s.Manager.StartOperation(new SceneLoadOperation(s.Manager, location, loadMode));
    }

    public static OperationHandle<SceneInstance> UnloadSceneAsync(OperationHandle<SceneInstance> handle, bool autoReleaseHandle = true) =>
        Current.Manager.StartOperation(new SceneUnloadOperation(Current.Manager, handle, autoReleaseHandle));

    /// <summary>The arguments of the last scene load asked for, as the service received them.</summary>
    public static (object Key, LoadSceneMode Mode, bool ActivateOnLoad, int Priority)? LastSceneRequest { get; private set; }

    private static void Remember<T>(State s, OperationHandle<T> handle)
    {
        handle.Operation!.WhenDone(o =>
        {
            if (o.Status == OperationStatus.Succeeded && o.ResultObject is { } result && !s.ResultToHandle.ContainsKey(result))
            {
                s.ResultToHandle[result] = handle;
                o.AddDestroyed(_ =>
                {
                    if (s.ResultToHandle.TryGetValue(result, out var h) && h == (OperationHandle)handle)
                    {
                        s.ResultToHandle.Remove(result);
                    }
                });
            }
        });
    }
}
