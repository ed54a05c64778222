using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGames;

/// <summary>
/// Loads one asset by address onto its object and keeps it, showing the default asset until then; a subclass
/// says where the shown asset goes (<see cref="OnComplete"/>, run whenever it changes). An asynchronous answer
/// that is no longer the current request is given back at once, so the last request wins.
/// </summary>
public abstract class AssetDynamicLoader<T> : Component where T : class
{
    [SerializeField] protected T? m_DefaultAsset;
    protected T? m_Asset;
    protected OperationHandle<T>? m_Operation;

    // Whether m_Asset is still owed to the asset layer: it stays shown after a release, but is given back once.
    private bool m_Held;

    /// <summary>The loaded asset, or the default one when none is loaded.</summary>
    public T? asset
    {
        get => m_Asset ?? m_DefaultAsset;
        set
        {
            Release();
            m_Asset = value;
            m_Held = value is not null;
            OnComplete();
        }
    }

    public T? defaultAsset
    {
        get => m_DefaultAsset;
        set
        {
            m_DefaultAsset = value;
            if (m_Asset is null)
            {
                OnComplete();
            }
        }
    }

    /// <summary>Loads now; an address the catalog does not know leaves the default asset shown.</summary>
    public virtual void Load(string path, string? subAsset = null)
    {
        m_Operation = null;
        if (!AddressableManager.HasAsset<T>(path))
        {
            EngineLogger.LogWarning($"{GetType().Name}: no asset '{path}' to load.");
            asset = null;
            return;
        }

        asset = AddressableManager.LoadAsset<T>(path);
    }

    public virtual void LoadAsync(string path, string? subAsset = null)
    {
        if (!AddressableManager.HasAsset<T>(path))
        {
            m_Operation = null;
            EngineLogger.LogWarning($"{GetType().Name}: no asset '{path}' to load.");
            return;
        }

        var op = AddressableManager.LoadAssetAsync<T>(path);
        m_Operation = op;
        op.Completed += done =>
        {
            var succeeded = done.Status == OperationStatus.Succeeded && done.Result is not null;
            if (m_Operation is { } current && current == done && !IsDestroyed)
            {
                m_Operation = null;
                if (succeeded)
                {
                    asset = done.Result;
                }
            }
            else if (succeeded)
            {
                AddressableManager.Release(done.Result!);
            }
        };
    }

    /// <summary>Gives the loaded asset back to the asset layer; it stays shown until another takes its place.</summary>
    public virtual void Release()
    {
        if (m_Asset is not null && m_Held)
        {
            m_Held = false;
            AddressableManager.Release(m_Asset);
        }
    }

    /// <summary>Puts the shown asset (<see cref="asset"/>) on the target.</summary>
    protected abstract void OnComplete();

    protected override void Awake() => OnComplete();

    protected override void OnDestroy()
    {
        Release();
        m_Operation = null;
    }

    /// <summary>For loaders that take their assets elsewhere: stores without the asset layer's release.</summary>
    protected void SetLoaded(T? value, bool held)
    {
        Release();
        m_Asset = value;
        m_Held = held && value is not null;
        OnComplete();
    }

    /// <summary>Whether the loaded asset has not been given back yet.</summary>
    protected bool isHeld
    {
        get => m_Held;
        set => m_Held = value;
    }
}
