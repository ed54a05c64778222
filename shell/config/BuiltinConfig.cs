using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// The configuration built into the package, outside what a hot update replaces: the build tag, the base
/// address of the version-update service and a tips text. Unset texts read as null.
/// </summary>
public sealed class BuiltinConfig : AssetObject
{
    public const string kResourcePath = "BuiltinConfig";

    private static BuiltinConfig? s_Instance;
    private static EngineHost? s_Host;

    [SerializeField] private string? m_Tag;
    [SerializeField] private string? m_UpdateUrl;
    [SerializeField] private string? m_Tips;

    /// <summary>The one instance, loaded on first read; an empty one when the package holds none. Never null.</summary>
    public static BuiltinConfig Instance
    {
        get
        {
            var host = EngineHost.Current;
            var instance = s_Instance;
            // A new engine host (a new run in tests) reads its own resources.
            if (!instance || !ReferenceEquals(s_Host, host))
            {
                instance = host?.Resources.Load<BuiltinConfig>(kResourcePath) ?? CreateInstance<BuiltinConfig>();
                s_Instance = instance;
                s_Host = host;
            }

            instance!.hideFlags = HideFlags.HideAndDontSave;
            return instance;
        }
    }

    public string? tag => m_Tag;

    public string? updateUrl => m_UpdateUrl;

    public string? tips => m_Tips;
}
