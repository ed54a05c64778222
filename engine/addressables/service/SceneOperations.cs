/*
 * Holds the operations behind scene loading, scene unloading and instantiation, which
 * AddressableService creates and starts through ResourceManager.StartOperation. The two scene
 * operations queue themselves on FrameStepDriver and do their work in a single Step, the load only
 * after its dependencies have succeeded. InstanceOperation has no frame step and continues as soon
 * as its template load reports completion. Each holds references to other operations, and the
 * order in which it gives them back keeps bundles and templates loaded while they are in use.
 */
using System;

namespace QuelmireGames.Engine.Addressables;

/// <summary>A scene loaded through the asset service.</summary>
public readonly record struct SceneInstance(Scene Scene);

/// <summary>Loads the scene named by a location's internal id through the engine's scene registry, after its bundles.</summary>
internal sealed class SceneLoadOperation : AsyncOperationBase<SceneInstance>, IFrameStep
{
    private readonly IResourceLocation _location;
    private readonly LoadSceneMode _mode;
    /// <summary>
    /// Stays at its default, which is not valid, when the location has no dependencies; Destroy
    /// checks for that.
    /// </summary>
    private OperationHandle<System.Collections.Generic.IList<object>> _dependencies;

    public SceneLoadOperation(ResourceManager manager, IResourceLocation location, LoadSceneMode mode)
        : base(manager)
    {
        _location = location;
        _mode = mode;
    }

    public override string DebugName => $"Scene({_location.PrimaryKey})";

    protected override void Execute()
    {
        var deps = _location.Dependencies;
        if (deps is { Count: > 0 })
        {
            _dependencies = Manager.ProvideResources<object>(deps);
            _dependencies.Operation!.WhenDone(d =>
            {
                if (d.Status != OperationStatus.Succeeded)
                {
                    // The scene is not attempted without its bundles. The dependency group stays
                    // referenced until Destroy, on this path too.
                    Complete(default, false, d.OperationException);
                }
                else
                {
                    FrameStepDriver.Add(this);
                }
            });
        }
        else
        {
            FrameStepDriver.Add(this);
        }
    }

    /// <summary>
    /// Returns false on each path, so the driver runs it once and drops it.
    /// </summary>
    bool IFrameStep.Step()
    {
        // The last reference may be released between queueing and this pass; the scene is then not
        // loaded at all.
        if (IsDestroyed)
        {
            return false;
        }

        var name = Manager.TransformInternalId(_location);
        try
        {
            var scene = EngineHost.RequireCurrent().Scenes.LoadScene(name, _mode);
            Complete(new SceneInstance(scene), true, (Exception?)null);
        }
        catch (Exception ex)
        {
            // Reports the name after the id transform, which may differ from the catalog's id, and
            // keeps the cause as inner exception.
            Complete(default, false, new OperationException($"Scene '{name}' failed to load: {ex.Message}", ex));
        }

        return false;
    }

    /// <summary>
    /// The bundles are held for the operation's whole life, so they stay loaded while the scene's
    /// handle is held. The scene itself is not unloaded here; SceneUnloadOperation does that.
    /// </summary>
    protected override void Destroy()
    {
        if (_dependencies.IsValid())
        {
            Manager.Release(_dependencies);
        }
    }
}

/// <summary>Unloads a scene that the service loaded, in the next frame, and releases its load.</summary>
internal sealed class SceneUnloadOperation : AsyncOperationBase<SceneInstance>, IFrameStep
{
    private readonly OperationHandle<SceneInstance> _load;
    /// <summary>
    /// When true, this operation uses up one reference to the load, so the caller must not release
    /// that same reference again.
    /// </summary>
    private readonly bool _releaseLoad;

    public SceneUnloadOperation(ResourceManager manager, OperationHandle<SceneInstance> load, bool releaseLoad)
        : base(manager)
    {
        _load = load;
        _releaseLoad = releaseLoad;
    }

    protected override void Execute() => FrameStepDriver.Add(this);

    bool IFrameStep.Step()
    {
        // Read before the release below, which may destroy the load and its result. An invalid
        // handle gives null, and the operation then fails without calling the registry.
        var scene = _load.IsValid() ? _load.Result.Scene : null;
        var ok = scene is not null && EngineHost.RequireCurrent().Scenes.UnloadScene(scene.name);
        // Comes after UnloadScene, so the bundles outlast the scene. It also runs when unloading
        // failed, so the load's reference is not kept for a retry.
        if (_releaseLoad && _load.IsValid())
        {
            Manager.Release(_load);
        }

        Complete(new SceneInstance(scene!), ok, ok ? null : new OperationException("The scene to unload is not loaded."));
        return false;
    }
}

/// <summary>Loads a template and asks the instance provider for an instance of it; destroying the operation releases the instance.</summary>
internal sealed class InstanceOperation : AsyncOperationBase<SceneObject>
{
    /// <summary>
    /// This operation takes over the reference obtained by the caller's load. It is released here
    /// on failure and passes to the provider on success.
    /// </summary>
    private readonly OperationHandle<SceneObject> _template;
    private readonly InstantiationParameters _parameters;
    private readonly IInstanceProvider _provider;

    public InstanceOperation(ResourceManager manager, OperationHandle<SceneObject> template, InstantiationParameters parameters, IInstanceProvider provider)
        : base(manager)
    {
        _template = template;
        _parameters = parameters;
        _provider = provider;
    }

    public override string DebugName => $"Instance({_template.DebugName})";

    protected override void Execute() => _template.Operation!.WhenDone(_ =>
    {
        if (_template.Status != OperationStatus.Succeeded || _template.Result is null)
        {
            // The error is read before Release, which may destroy the template operation that
            // holds it.
            var error = _template.OperationException;
            Manager.Release(_template);
            Complete(null, false, error);
            return;
        }

        try
        {
            // The template reference now belongs to the instance, which the provider keeps.
            Complete(_provider.ProvideInstance(Manager, _template, _parameters), true, (Exception?)null);
        }
        catch (Exception ex)
        {
            // No instance took over the template when the provider threw, so its reference is
            // given back here.
            Manager.Release(_template);
            Complete(null, false, ex);
        }
    });

    protected override void Destroy()
    {
        // After a failure the template has already been released and there is no instance, so
        // nothing is left to give back. After success the provider that made the instance also
        // takes it back.
        if (Status == OperationStatus.Succeeded && Result is not null)
        {
            _provider.ReleaseInstance(Manager, Result);
        }
    }
}
