using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// Loads and instantiates one addressable scene-object asset under its own object, by default as soon as that
/// object is created, and releases the instance when it is destroyed. <see cref="onComplete"/> is raised with the
/// instance when the current instantiation completes while this object is alive.
/// </summary>
public sealed class AssetInstantiator : Component
{
    public sealed class InstantiateCompleteEvent : EngineEvent<SceneObject>
    {
    }

    [SerializeField] private string m_AssetKey = string.Empty;
    [SerializeField] private bool m_InstantiateOnAwake = true;
    private int m_Generation;

    public string assetKey
    {
        get => m_AssetKey;
        set => m_AssetKey = value ?? string.Empty;
    }

    public bool instantiateOnAwake
    {
        get => m_InstantiateOnAwake;
        set => m_InstantiateOnAwake = value;
    }

    public InstantiateCompleteEvent onComplete { get; } = new();

    /// <summary>The instance made last; none before it completes.</summary>
    public SceneObject? instance { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (m_InstantiateOnAwake && m_AssetKey.Length > 0)
        {
            Instantiate();
        }
    }

    /// <summary>Releases a former instance and makes a new one; only the newest completion is reported.</summary>
    public void Instantiate()
    {
        ReleaseInstance();
        var generation = ++m_Generation;
        var operation = AssetManager.Instantiate(m_AssetKey, transform);
        operation.Completed += op =>
        {
            if (generation != m_Generation || !this)
            {
                // A later instantiation or the destruction of this object superseded it.
                AssetManager.ReleaseInstance(op.Result, 0);
                return;
            }

            instance = op.Result;
            if (instance)
            {
                onComplete.Invoke(instance!);
            }
        };
    }

    protected override void OnDestroy()
    {
        m_Generation++;
        ReleaseInstance();
        base.OnDestroy();
    }

    private void ReleaseInstance()
    {
        if (instance)
        {
            AssetManager.ReleaseInstance(instance, 0);
        }

        instance = null;
    }
}
