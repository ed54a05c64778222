using System;
using QuelmireGames.Engine;
using AssetManager = QuelmireGames.Assets.AssetManager;
using AsyncOperationStatus = QuelmireGames.Assets.AsyncOperationStatus;
using IAsyncOperation = QuelmireGames.Assets.IAsyncOperation;

namespace QuelmireGames;

/// <summary>
/// The base of components that show one asset of type <typeparamref name="T"/> which can be swapped at run
/// time, with a default asset while none is loaded. Loads go through the asset library; a new asset gives the
/// previous one back first, and a load that was overtaken by a newer one gives its result back when it comes.
/// </summary>
public abstract class AssetDynamicLoader<T> : Component where T : EngineObject
{
    [SerializeField] protected T? m_DefaultAsset;
    [SerializeField] protected T? m_Asset;
    protected Assets.IAsyncOperation<T>? m_Operation;
    private readonly Action<Assets.IAsyncOperation<T>> m_Completed;

    protected AssetDynamicLoader() => m_Completed = OnOperationCompleted;

    /// <summary>The loaded asset, or the default one while none is.</summary>
    public T? asset
    {
        get => m_Asset ? m_Asset : m_DefaultAsset;
        set
        {
            Release();
            m_Asset = value;
            OnComplete();
        }
    }

    public T? defaultAsset
    {
        get => m_DefaultAsset;
        set => m_DefaultAsset = value;
    }

    protected override void Awake()
    {
        base.Awake();
        OnComplete();
    }

    /// <summary>Loads now by key <paramref name="path"/>; the sub-asset name is not used.</summary>
    public virtual void Load(string path, string? subAsset = null) => asset = AssetManager.LoadAsset<T>(path);

    public virtual void LoadAsync(string path, string? subAsset = null)
    {
        m_Operation = AssetManager.LoadAssetAsync<T>(path);
        m_Operation.Completed += m_Completed;
    }

    /// <summary>Gives the held asset back to the library (the field keeps it until a new one is set).</summary>
    public virtual void Release()
    {
        if (m_Asset)
        {
            AssetManager.ReleaseAsset(m_Asset);
        }
    }

    /// <summary>Shows <see cref="asset"/>; called when the component is created and whenever the asset changes.</summary>
    protected abstract void OnComplete();

    protected override void OnDestroy()
    {
        Release();
        if (m_Operation is { IsDone: true })
        {
            ((IAsyncOperation)m_Operation).Release();
        }

        m_Operation = null;
        base.OnDestroy();
    }

    private void OnOperationCompleted(Assets.IAsyncOperation<T> operation)
    {
        if (!ReferenceEquals(operation, m_Operation))
        {
            // Overtaken by a newer load, or the component went: the result is not shown, so it goes back.
            if (operation.Status == AsyncOperationStatus.Succeeded)
            {
                AssetManager.ReleaseAsset(operation.Result);
            }

            return;
        }

        if (operation.Status == AsyncOperationStatus.Succeeded)
        {
            asset = operation.Result;
        }
        else
        {
            // Logged rather than thrown into the library's completion dispatch, which would skip its other
            // subscribers; the previous asset stays.
            EngineLogger.LogError($"{GetType().Name} could not load its asset: {operation.OperationException?.Message ?? "unknown error"}");
        }
    }
}
