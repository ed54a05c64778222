using QuelmireGame;
using QuelmireGames.Engine;

namespace QuelmireGames.Assets;

/// <summary>
/// The start-up asset of the asset library: its cache limits and pool trimming time. It creates the
/// library's running system; the shell references the library, so the shell-facing system object lives here
/// and hands its hooks to <see cref="AssetSystem"/>.
/// </summary>
public sealed class AssetStartup : SystemStartup
{
    [SerializeField] private int m_MaxAssetItemCount;
    [SerializeField] private float m_MaxAssetItemAge;
    [SerializeField] private int m_MaxEntryItemCount;
    [SerializeField] private float m_MaxEntryItemAge;
    [SerializeField] private float m_ReleaseTime;
    [SerializeField] private bool m_VerifyLocalBundles = true;

    public int MaxAssetItemCount => m_MaxAssetItemCount;

    public float MaxAssetItemAge => m_MaxAssetItemAge;

    public int MaxEntryItemCount => m_MaxEntryItemCount;

    public float MaxEntryItemAge => m_MaxEntryItemAge;

    public float ReleaseTime => m_ReleaseTime;

    /// <summary>Whether the library's bundles on this device are read and checked once at start.</summary>
    public bool VerifyLocalBundles
    {
        get => m_VerifyLocalBundles;
        set => m_VerifyLocalBundles = value;
    }

    public override SystemBase? CreateSystem(GameManager manager)
    {
        var host = CreateInstance<AssetSystemHost>();
        host.system.Init(m_MaxAssetItemCount, m_MaxAssetItemAge, m_MaxEntryItemCount, m_MaxEntryItemAge, m_ReleaseTime);
        host.system.VerifyLocalBundles = m_VerifyLocalBundles;
        return host;
    }
}

/// <summary>The shell's handle on the running <see cref="AssetSystem"/>: start, frame and destroy hooks.</summary>
public sealed class AssetSystemHost : SystemBase
{
    public AssetSystem system { get; } = new();

    public override void OnStart() => system.OnStart();

    public override void OnUpdate() => system.OnUpdate();

    protected override void OnDestroy() => system.Dispose();
}
