using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>
/// Where the translation service is and the game's credentials with it: deployment settings, read from the
/// built-in resource "Translation/TranslationSettings" (none in the demo content: translation then answers
/// with the network error). The key is used only inside request signatures, never sent or logged.
/// </summary>
public sealed class TranslationSettings : AssetObject
{
    public const string kResourcePath = "Translation/TranslationSettings";

    [SerializeField] private string m_HttpURL = string.Empty;
    [SerializeField] private string m_AppID = string.Empty;
    [SerializeField] private string m_Key = string.Empty;

    public string httpURL
    {
        get => m_HttpURL;
        set => m_HttpURL = value ?? string.Empty;
    }

    public string appID
    {
        get => m_AppID;
        set => m_AppID = value ?? string.Empty;
    }

    public string key
    {
        get => m_Key;
        set => m_Key = value ?? string.Empty;
    }

    public override string ToString() => "TranslationSettings(" + m_HttpURL + ")";

    public static TranslationSettings Load()
    {
        TranslationSettings? loaded = null;
        if (EngineHost.Current is not null)
        {
            loaded = Resources.Load<TranslationSettings>(kResourcePath);
        }

        return loaded ?? CreateInstance<TranslationSettings>();
    }
}
