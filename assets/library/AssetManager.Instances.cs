/*
 * Creates scene-object instances from keys or locations, remembers where each came from, and gives
 * them back to the asset system. Creation resolves a key to its first location and records the
 * result in three linked maps: instance to location, instance to scene, and scene to instances.
 * ReleaseInstance and the scene-unload handler ReleaseScene undo those records and pass the
 * instance on. A per-frame set stops a repeated release. Creation and ReleaseInstance call
 * UseCurrentHost before touching the records, because it empties them when the engine host has
 * changed.
 */
using System;
using System.Collections.Generic;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

public static partial class AssetManager
{
    /// <summary>
    /// An entry here is what makes an instance count as recorded: ReleaseInstance gives such an
    /// instance back to its location and destroys one without an entry. Keys are compared by
    /// reference.
    /// </summary>
    private static readonly Dictionary<SceneObject, IResourceLocation> s_InstanceToLocationMap = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<SceneObject, Scene> s_InstanceToScene = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Scene, HashSet<SceneObject>> s_SceneToInstances = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Shared with the asset loads: requests are added when started and removed by their completion
    /// handlers.
    /// </summary>
    private static readonly HashSet<IAsyncOperation> s_LoadingOperations = new(ReferenceEqualityComparer.Instance);
    private static readonly Action<IAsyncOperation> s_RecordInstanceAction = RecordInstanceLocation;
    private static readonly Action<SceneObject, float> s_ReleaseInstanceAction = ReleaseInstance;
    private static readonly HashSet<SceneObject> s_InstancesReleasedInCurrentFrame = new(ReferenceEqualityComparer.Instance);
    private static int s_CurrentFrame = -1;

    // The records belong to the objects of one engine host; a new host starts them afresh.
    private static SceneRegistry? s_Scenes;

    /// <summary>Recorded instances now, and requests still running; for leak checks.</summary>
    public static int instanceCount => s_InstanceToLocationMap.Count;

    public static int loadingCount => s_LoadingOperations.Count;

    public static bool IsRecorded(SceneObject instance) => s_InstanceToLocationMap.ContainsKey(instance);

    /// <summary>Makes and records an instance of the template at <paramref name="location"/> now.</summary>
    public static SceneObject InstantiateSync(IResourceLocation location, InstantiationParameters parameters)
    {
        // Must run before recording, since a host change clears the maps and would drop a record
        // made earlier.
        UseCurrentHost();
        var instance = RequireSystem().ProvideInstanceSync<SceneObject>(location, parameters);
        RecordInstance(instance, location);
        return instance;
    }

    /// <exception cref="InvalidKeyException">No locator knows the key.</exception>
    public static SceneObject InstantiateSync(object key, InstantiationParameters parameters)
    {
        UseCurrentHost();
        if (key is IResourceLocation location)
        {
            return InstantiateSync(location, parameters);
        }

        if (!GetResourceLocations(key, out var locations))
        {
            throw new InvalidKeyException(key);
        }

        return InstantiateSync(locations![0], parameters);
    }

    public static SceneObject InstantiateSync(object key, Transform? parent = null, bool instantiateInWorldSpace = false) =>
        InstantiateSync(key, new InstantiationParameters(parent, instantiateInWorldSpace));

    /// <summary>Makes an instance of the template at <paramref name="location"/>; recorded once it exists.</summary>
    public static IAsyncOperation<SceneObject> Instantiate(IResourceLocation location, InstantiationParameters parameters)
    {
        UseCurrentHost();
        var op = RequireSystem().ProvideInstance<SceneObject>(location, parameters);
        ((IAsyncOperation)op).Completed += s_RecordInstanceAction;
        op.Key = location;
        s_LoadingOperations.Add(op);
        return op;
    }

    public static IAsyncOperation<SceneObject> Instantiate(object key, InstantiationParameters parameters)
    {
        UseCurrentHost();
        if (key is IResourceLocation location)
        {
            return Instantiate(location, parameters);
        }

        if (!GetResourceLocations(key, out var locations))
        {
            // An unknown key is reported through an already completed operation carrying the
            // exception, where InstantiateSync throws.
            return new CompletedOperation<SceneObject>().Start(null, key, null!, new InvalidKeyException(key));
        }

        var op = Instantiate(locations![0], parameters);
        // Replaces the location that the inner call stored as Key, so the caller sees the key it
        // passed in.
        op.Key = key;
        return op;
    }

    public static IAsyncOperation<SceneObject> Instantiate(object key, Transform? parent = null, bool instantiateInWorldSpace = false) =>
        Instantiate(key, new InstantiationParameters(parent, instantiateInWorldSpace));

    /// <summary>Gives an instance back: at once, or after <paramref name="delay"/> seconds of unscaled time.</summary>
    public static void ReleaseInstance(SceneObject? instance, float delay)
    {
        if (delay > 0f)
        {
            // The queued call passes a delay of 0, so it takes the immediate path when it fires; a
            // delay of 2.5 waits once, and the null check and record lookup happen only then.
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
        // A second release in the same frame ends here. Otherwise it would find the record already
        // gone and fall through to DestroyInstance, destroying an object the system may just have
        // pooled.
        if (!s_InstancesReleasedInCurrentFrame.Add(instance))
        {
            return;
        }

        if (s_InstanceToLocationMap.Remove(instance, out var location))
        {
            // Gaps in the scene maps are only logged; the location alone is enough to give the
            // instance back.
            if (!s_InstanceToScene.Remove(instance, out var scene))
            {
                EngineLogger.LogFormat(LogType.Warning, "Instance {0} was not found instance->scene map.", Id(instance));
            }
            else if (!s_SceneToInstances.TryGetValue(scene, out var set) || !set.Remove(instance))
            {
                EngineLogger.LogFormat(LogType.Warning, "Instance {0} was not found in scene {1}.", Id(instance), scene);
            }

            ReleaseToSystem(instance, location);
            return;
        }

        DestroyInstance(instance);
    }

    /// <summary>Records an instance under its location and the scene it lies in.</summary>
    public static void RecordInstance(SceneObject? instance, IResourceLocation? location)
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
        // Without a loaded scene nothing is recorded, so a later ReleaseInstance destroys the
        // object rather than handing it to the system.
        if (scene is { isLoaded: true })
        {
            // Add throws for an instance already in the map, so an instance can be recorded again
            // only after its earlier record was removed.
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

    /// <summary>
    /// Completion handler for Instantiate. Context supplies the location; a Result that is no
    /// SceneObject records nothing, yet the operation still leaves the loading set.
    /// </summary>
    public static void RecordInstanceLocation(IAsyncOperation operation)
    {
        RecordInstance(operation.Result as SceneObject, operation.Context as IResourceLocation);
        s_LoadingOperations.Remove(operation);
    }

    public static void RecordInstanceListLocation(IAsyncOperation operation)
    {
        if (!TryListAndLocations(operation, "RecordInstanceListLocation", out var results, out var locations))
        {
            return;
        }

        // Results and locations are paired by index and the shorter list sets the end: three
        // results with two locations record at most two. Other result types are skipped without
        // shifting the pairing.
        for (var i = 0; i < results.Count && i < locations.Count; i++)
        {
            if (results[i] is SceneObject instance)
            {
                RecordInstance(instance, locations[i]);
            }
        }

        s_LoadingOperations.Remove(operation);
    }

    /// <summary>The instances recorded in an unloaded scene go back, except those moved to the persistent scene.</summary>
    public static void ReleaseScene(Scene scene)
    {
        if (!Application.isPlaying)
        {
            return;
        }

        StartFrame();
        // Taking the set out of the map first detaches it: IsDontDestroyOnLoad may add instances
        // to a set of the map during the loop, and adding to the one being enumerated would break
        // the enumeration.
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

            if (s_InstanceToLocationMap.Remove(instance, out var location))
            {
                if (!s_InstanceToScene.Remove(instance))
                {
                    EngineLogger.LogFormat(LogType.Warning, "Scene not found for instance {0}", instance);
                }

                ReleaseToSystem(instance, location);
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

        // Despite the yes-or-no answer this changes the records: the indexer overwrites the former
        // scene, while the location record stays. The former scene's set is not touched here;
        // ReleaseScene has already removed it when it asks.
        s_InstanceToScene[instance] = persistent;
        if (!s_SceneToInstances.TryGetValue(persistent, out var set))
        {
            s_SceneToInstances.Add(persistent, set = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance));
        }

        set.Add(instance);
        return true;
    }

    // The system's instance provider takes the instance back (the pool keeps it); with no system running
    // there is nobody to pool it, so it is destroyed.
    private static void ReleaseToSystem(SceneObject instance, IResourceLocation location)
    {
        if (m_AssetSystem is null)
        {
            DestroyInstance(instance);
            return;
        }

        m_AssetSystem.ReleaseInstance(instance, location);
    }

    private static int Id(EngineObject obj) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj);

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
        // For example, two releases of one instance in frame 120 meet the same set, so the second
        // is ignored; the first call in frame 121 empties it.
        if (Time.frameCount != s_CurrentFrame)
        {
            s_CurrentFrame = Time.frameCount;
            s_InstancesReleasedInCurrentFrame.Clear();
        }
    }

    /// <summary>
    /// Ties the static records to the current host, recognised by its SceneRegistry reference. The
    /// same registry returns early, which also keeps ReleaseScene subscribed just once per
    /// registry.
    /// </summary>
    private static void UseCurrentHost()
    {
        var scenes = EngineHost.RequireCurrent().Scenes;
        if (ReferenceEquals(scenes, s_Scenes))
        {
            return;
        }

        if (s_Scenes is not null)
        {
            // Done while s_Scenes still points to the old registry; left subscribed, an unload
            // there would go on calling ReleaseScene against the new host's records.
            s_Scenes.sceneUnloaded -= ReleaseScene;
        }

        // Clearing only forgets the old host's objects; none of them is released or destroyed
        // here.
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
