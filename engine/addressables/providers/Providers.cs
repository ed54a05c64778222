using System;
using System.Collections.Generic;

namespace QuelmireGames.Engine.Addressables;

[Flags]
public enum ProviderBehaviourFlags
{
    None = 0,

    /// <summary>The provider is called even when a dependency failed; it sees null for that dependency.</summary>
    CanProvideWithFailedDependencies = 1,
}

/// <summary>Loads the resources of the locations that name it.</summary>
public interface IResourceProvider
{
    string ProviderId { get; }

    ProviderBehaviourFlags BehaviourFlags { get; }

    bool CanProvide(Type type, IResourceLocation location);

    /// <summary>Starts the load; the provider completes the handle, at once or later.</summary>
    void Provide(ProvideHandle handle);

    void Release(IResourceLocation location, object? asset);
}

/// <summary>A provider that the service sets up with an id and a settings text from its configuration.</summary>
public interface IInitializableObject
{
    bool Initialize(string id, string data);

    OperationHandle<bool> InitializeAsync(ResourceManager manager, string id, string data);
}

/// <summary>What a provider is asked for, and how it answers.</summary>
public readonly struct ProvideHandle
{
    private readonly IProviderOperation _op;

    internal ProvideHandle(IProviderOperation op) => _op = op;

    public IResourceLocation Location => _op.Location;

    public Type Type => _op.RequestedType;

    public ResourceManager ResourceManager => _op.Manager;

    /// <summary>Copies the results of the location's dependencies, in dependency order, into <paramref name="results"/>.</summary>
    public void GetDependencies(IList<object?> results) => _op.GetDependencies(results);

    /// <summary>Lets the provider report progress from 0 to 1 while it works.</summary>
    public void SetProgressCallback(Func<float> progress) => _op.SetProgress(progress);

    public void Complete<T>(T? result, bool status, Exception? exception) => _op.ProviderCompleted(result, status, exception);
}

internal interface IProviderOperation
{
    IResourceLocation Location { get; }

    Type RequestedType { get; }

    ResourceManager Manager { get; }

    void GetDependencies(IList<object?> results);

    void SetProgress(Func<float> progress);

    void ProviderCompleted(object? result, bool status, Exception? exception);
}

/// <summary>Common base: the provider id is the full type name unless set.</summary>
public abstract class ResourceProviderBase : IResourceProvider
{
    private string _providerId = string.Empty;

    public virtual string ProviderId
    {
        get
        {
            if (_providerId.Length == 0)
            {
                _providerId = GetType().FullName ?? GetType().Name;
            }

            return _providerId;
        }
    }

    public ProviderBehaviourFlags BehaviourFlags { get; protected set; }

    public virtual bool CanProvide(Type type, IResourceLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        return string.Equals(ProviderId, location.ProviderId, StringComparison.Ordinal);
    }

    public virtual bool Initialize(string id, string data)
    {
        _providerId = id ?? string.Empty;
        return !string.IsNullOrEmpty(id);
    }

    public abstract void Provide(ProvideHandle handle);

    public virtual void Release(IResourceLocation location, object? asset) => ArgumentNullException.ThrowIfNull(location);

    public override string ToString() => ProviderId;
}

/// <summary>The parameters of a new instance: placement and parent.</summary>
public readonly struct InstantiationParameters
{
    public InstantiationParameters(Transform? parent, bool instantiateInWorldSpace)
    {
        Parent = parent;
        InstantiateInWorldSpace = instantiateInWorldSpace;
        Position = System.Numerics.Vector3.Zero;
        Rotation = System.Numerics.Quaternion.Identity;
        SetPositionRotation = false;
    }

    public InstantiationParameters(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent)
    {
        Parent = parent;
        InstantiateInWorldSpace = false;
        Position = position;
        Rotation = rotation;
        SetPositionRotation = true;
    }

    public Transform? Parent { get; }

    public bool InstantiateInWorldSpace { get; }

    public System.Numerics.Vector3 Position { get; }

    public System.Numerics.Quaternion Rotation { get; }

    public bool SetPositionRotation { get; }

    /// <summary>Makes a new instance of a template with these parameters.</summary>
    public SceneObject Instantiate(SceneObject template) => SetPositionRotation
        ? ObjectCloner.Instantiate(template, Position, Rotation, Parent)
        : ObjectCloner.Instantiate(template, Parent, InstantiateInWorldSpace);
}

/// <summary>Makes and takes back instances of loaded templates.</summary>
public interface IInstanceProvider
{
    /// <summary>Makes an instance; the template handle carries one reference that the instance keeps until it is destroyed.</summary>
    SceneObject ProvideInstance(ResourceManager manager, OperationHandle<SceneObject> templateHandle, InstantiationParameters parameters);

    void ReleaseInstance(ResourceManager manager, SceneObject instance);
}

/// <summary>The plain instance provider: copies on demand, destroys on release.</summary>
public sealed class InstanceProvider : IInstanceProvider
{
    private readonly Dictionary<SceneObject, OperationHandle<SceneObject>> _templates = new();

    public SceneObject ProvideInstance(ResourceManager manager, OperationHandle<SceneObject> templateHandle, InstantiationParameters parameters)
    {
        var instance = parameters.Instantiate(templateHandle.Result!);
        _templates.Add(instance, templateHandle);
        return instance;
    }

    public void ReleaseInstance(ResourceManager manager, SceneObject instance)
    {
        if (_templates.Remove(instance, out var handle))
        {
            manager.Release(handle);
        }

        if (instance)
        {
            EngineObject.Destroy(instance);
        }
    }
}
