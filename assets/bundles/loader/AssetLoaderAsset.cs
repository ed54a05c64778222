using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>The start-up asset of the older bundle loader: the bundle pool's release period and expire time.</summary>
public sealed class AssetLoaderAsset : SystemStartup
{
    [SerializeField] private float m_AutoReleaseInterval = 10f;
    [SerializeField] private float m_ExpireTime = 30f;

    public float autoReleaseInterval
    {
        get => m_AutoReleaseInterval;
        set => m_AutoReleaseInterval = value;
    }

    public float expireTime
    {
        get => m_ExpireTime;
        set => m_ExpireTime = value;
    }

    public override SystemBase? CreateSystem(GameManager manager)
    {
        var loader = CreateInstance<AssetLoader>();
        loader.Init(m_AutoReleaseInterval, m_ExpireTime);
        return loader;
    }
}
