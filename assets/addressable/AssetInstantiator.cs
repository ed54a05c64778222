using System;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames.Addressable;

/// <summary>
/// Instantiates the template its reference names under its own object (by default when the object is
/// created), announces the instance, and gives it back when it is replaced or the object is destroyed. A
/// completion for an instantiation that is no longer the current one gives its instance back at once.
/// </summary>
public sealed class AssetInstantiator : Component
{
    public sealed class AssetInstantiateCompletedEvent : EngineEvent<SceneObject>
    {
    }

    [SerializeField] private AddressableAssetReferenceT<SceneObject>? m_Reference;
    [SerializeField] private bool m_LoadOnAwake = true;
    [SerializeField] private AssetInstantiateCompletedEvent? m_OnComplete = new();
    private readonly Action<OperationHandle<SceneObject>> m_Completed;

    public AssetInstantiator() => m_Completed = OnCompleted;

    /// <summary>The reference's GUID; setting it makes a new reference (a sub-object name set before is dropped).</summary>
    public string? guid
    {
        get => m_Reference?.AssetGUID;
        set => m_Reference = new AddressableAssetReferenceT<SceneObject>(value ?? string.Empty);
    }

    public string? subName
    {
        get => m_Reference?.SubObjectName;
        set
        {
            if (m_Reference is not null)
            {
                m_Reference.SubObjectName = value ?? string.Empty;
            }
        }
    }

    public bool loadOnAwake
    {
        get => m_LoadOnAwake;
        set => m_LoadOnAwake = value;
    }

    public AssetInstantiateCompletedEvent? onComplete
    {
        get => m_OnComplete;
        set => m_OnComplete = value;
    }

    public OperationHandle<SceneObject> handle { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (m_LoadOnAwake)
        {
            Load();
        }
    }

    /// <summary>Gives back the current instance and instantiates the reference anew; nothing without a valid reference.</summary>
    public void Load()
    {
        if (m_Reference is null || !m_Reference.RuntimeKeyIsValid())
        {
            return;
        }

        Release(handle);
        handle = m_Reference.InstantiateAsync(transform, false);
        handle.Completed += m_Completed;
    }

    protected override void OnDestroy()
    {
        Release(handle);
        base.OnDestroy();
    }

    private void OnCompleted(OperationHandle<SceneObject> done)
    {
        if (this && done.GetHashCode() == handle.GetHashCode())
        {
            if (done.Result is { } instance)
            {
                m_OnComplete?.Invoke(instance);
            }
        }
        else
        {
            Release(done);
        }
    }

    /// <summary>Gives an instance back only when its instantiation is valid, done, succeeded and the instance lives.</summary>
    private void Release(OperationHandle<SceneObject> of)
    {
        if (of.IsValid() && of.IsDone && of.Status == OperationStatus.Succeeded && of.Result is { IsDestroyed: false } instance)
        {
            m_Reference?.ReleaseInstance(instance);
        }
    }
}
