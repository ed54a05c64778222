using System;
using System.Collections.Generic;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Assets;

/// <summary>
/// The asset library's front door: callers name an asset or a template by key and later give the asset or the
/// instance back by the object alone. The facade records what it handed out (assets with a count, instances
/// with their key and their scene), hands the work to the addressable service (whose instance provider pools
/// what comes back), and releases the instances of a scene when that scene is unloaded.
/// </summary>
public static partial class AssetManager
{
    private static readonly Dictionary<SceneObject, object> s_InstanceToLocationMap = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<SceneObject, Scene> s_InstanceToScene = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Scene, HashSet<SceneObject>> s_SceneToInstances = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<OperationHandle, object> s_LoadingOperations = new();
    private static readonly Action<OperationHandle> s_RecordInstanceAction = RecordInstanceLocation;
    private static readonly Action<SceneObject, float> s_ReleaseInstanceAction = ReleaseInstance;
    private static readonly HashSet<SceneObject> s_InstancesReleasedInCurrentFrame = new(ReferenceEqualityComparer.Instance);
    private static int s_CurrentFrame = -1;

    // The records belong to the objects of one engine host; a new host starts them afresh.
    private static SceneRegistry? s_Scenes;

    /// <summary>Recorded instances now, for leak checks.</summary>
    public static int instanceCount => s_InstanceToLocationMap.Count;

    public static bool IsRecorded(SceneObject instance) => s_InstanceToLocationMap.ContainsKey(instance);

    /// <summary>Makes an instance of the template under <paramref name="key"/>; recorded once it exists.</summary>
    public static OperationHandle<SceneObject> Instantiate(object key, Transform? parent = null, bool instantiateInWorldSpace = false) =>
        Instantiate(key, new InstantiationParameters(parent, instantiateInWorldSpace));

    public static OperationHandle<SceneObject> Instantiate(object key, InstantiationParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(parameters);
        UseCurrentHost();
        var handle = AddressableManager.InstantiateAsync(key, parameters.Parent, parameters.InstantiateInWorldPosition);
        s_LoadingOperations[handle] = key;
        handle.CompletedTypeless += s_RecordInstanceAction;
        return handle;
    }

    /// <summary>Makes and records an instance now; a key that gives no instance raises.</summary>
    public static SceneObject InstantiateSync(object key, Transform? parent = null, bool instantiateInWorldSpace = false) =>
        InstantiateSync(key, new InstantiationParameters(parent, instantiateInWorldSpace));

    public static SceneObject InstantiateSync(object key, InstantiationParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(parameters);
        UseCurrentHost();
        // The front end raises when the template's providers did not finish within the call.
        var instance = AddressableManager.Instantiate(key, parameters.Parent, parameters.InstantiateInWorldPosition)
            ?? throw new InvalidKeyException(key);

        RecordInstance(instance, key);
        return instance;
    }

    /// <summary>Gives an instance back: at once, or after <paramref name="delay"/> seconds of unscaled time.</summary>
    public static void ReleaseInstance(SceneObject? instance, float delay)
    {
        if (delay > 0f)
        {
            DelayedActionManager.AddAction(s_ReleaseInstanceAction, delay, instance, 0f);
            return;
        }

        if (instance is null)
        {
            EngineLogger.LogWarning("AssetManager.ReleaseInstance() - trying to release null instance.");
            return;
        }

        UseCurrentHost();
        StartFrame();
        if (!s_InstancesReleasedInCurrentFrame.Add(instance))
        {
            return;
        }

        if (s_InstanceToLocationMap.Remove(instance))
        {
            if (!s_InstanceToScene.Remove(instance, out var scene))
            {
                EngineLogger.LogFormat(LogType.Warning, "Instance {0} was not found instance->scene map.", instance);
            }
            else if (!s_SceneToInstances.TryGetValue(scene, out var set) || !set.Remove(instance))
            {
                EngineLogger.LogFormat(LogType.Warning, "Instance {0} was not found in scene {1}.", instance, scene);
            }

            ReleaseToSystem(instance);
            return;
        }

        DestroyInstance(instance);
    }

    /// <summary>Records an instance under its key and the scene it lies in.</summary>
    public static void RecordInstance(SceneObject? instance, object? location)
    {
        if (instance is null)
        {
            return;
        }

        if (location is null)
        {
            EngineLogger.LogWarning("RecordInstance() - parameter location cannot be null.");
        }

        var scene = instance.scene;
        if (scene is { isLoaded: true })
        {
            s_InstanceToLocationMap.Add(instance, location!);
            s_InstanceToScene.Add(instance, scene);
            if (!s_SceneToInstances.TryGetValue(scene, out var set))
            {
                s_SceneToInstances.Add(scene, set = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance));
            }

            set.Add(instance);
        }
        else
        {
            EngineLogger.LogFormat(LogType.Warning, "RecordInstance() - scene is not valid and loaded {0}.", scene);
        }
    }

    private static void RecordInstanceLocation(OperationHandle handle)
    {
        s_LoadingOperations.Remove(handle, out var key);
        if (handle.Status == OperationStatus.Succeeded && handle.Result is SceneObject instance)
        {
            RecordInstance(instance, key);
        }
    }

    /// <summary>The instances recorded in an unloaded scene go back, except those moved to the persistent scene.</summary>
    private static void ReleaseScene(Scene scene)
    {
        StartFrame();
        if (!s_SceneToInstances.Remove(scene, out var set))
        {
            return;
        }

        foreach (var instance in set)
        {
            if (IsDontDestroyOnLoad(instance) || s_InstancesReleasedInCurrentFrame.Contains(instance))
            {
                continue;
            }

            if (s_InstanceToLocationMap.Remove(instance))
            {
                if (!s_InstanceToScene.Remove(instance))
                {
                    EngineLogger.LogFormat(LogType.Warning, "Scene not found for instance {0}", instance);
                }

                ReleaseToSystem(instance);
            }
            else
            {
                EngineLogger.LogFormat(LogType.Warning, "Object instance {0} has already been released.", instance);
            }
        }
    }

    /// <summary>Whether the instance now lies in the persistent scene; if so it is recorded there.</summary>
    public static bool IsDontDestroyOnLoad(SceneObject? instance)
    {
        if (instance is null || instance.IsDestroyed || instance.scene is not { name: SceneRegistry.PersistentSceneName } persistent)
        {
            return false;
        }

        s_InstanceToScene[instance] = persistent;
        if (!s_SceneToInstances.TryGetValue(persistent, out var set))
        {
            s_SceneToInstances.Add(persistent, set = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance));
        }

        set.Add(instance);
        return true;
    }

    // The service's instance provider takes the instance back (the pool keeps it); one the service no longer
    // knows, after its content was initialised again, cannot be pooled and is destroyed.
    private static void ReleaseToSystem(SceneObject instance)
    {
        if (!AddressableService.ReleaseInstance(instance))
        {
            DestroyInstance(instance);
        }
    }

    private static void DestroyInstance(SceneObject instance)
    {
        if (Application.isPlaying)
        {
            EngineObject.Destroy(instance);
        }
        else
        {
            EngineObject.DestroyImmediate(instance);
        }
    }

    private static void StartFrame()
    {
        if (Time.frameCount != s_CurrentFrame)
        {
            s_CurrentFrame = Time.frameCount;
            s_InstancesReleasedInCurrentFrame.Clear();
        }
    }

    private static void UseCurrentHost()
    {
        var scenes = EngineHost.RequireCurrent().Scenes;
        if (ReferenceEquals(scenes, s_Scenes))
        {
            return;
        }

        if (s_Scenes is not null)
        {
            s_Scenes.sceneUnloaded -= ReleaseScene;
        }

        s_AssetToLocationMap.Clear();
        s_InstanceToLocationMap.Clear();
        s_InstanceToScene.Clear();
        s_SceneToInstances.Clear();
        s_LoadingOperations.Clear();
        s_InstancesReleasedInCurrentFrame.Clear();
        s_CurrentFrame = -1;
        s_Scenes = scenes;
        scenes.sceneUnloaded += ReleaseScene;
    }
}
