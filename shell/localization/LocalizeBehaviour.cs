using QuelmireGames.Engine;

namespace QuelmireGames.Localization;

/// <summary>
/// Base of components that show a localized text: holds the key and its format arguments, shows the text when
/// enabled and again whenever a table was loaded, and hands the finished text to the subclass.
/// </summary>
public abstract class LocalizeBehaviour : Component
{
    [SerializeField] private string m_InitKey = "Initializing";
    private string? m_Key;
    private object?[]? m_Parameters;
    private bool m_Initialized;

    public string initKey
    {
        get => m_InitKey;
        set => m_InitKey = value;
    }

    /// <summary>Writing clears the format arguments; the text refreshes only when the key differs.</summary>
    public string? key
    {
        get => m_Key;
        set
        {
            m_Parameters = null;
            m_Initialized = true;
            if (!string.Equals(value, m_Key, System.StringComparison.Ordinal))
            {
                m_Key = value;
                SetDirty();
            }
        }
    }

    public void SetKey(string? newKey, params object?[]? parameters)
    {
        m_Initialized = true;
        m_Key = newKey;
        m_Parameters = parameters;
        SetDirty();
    }

    /// <summary>Shows the key's text (the key itself when there is none), formatted with the arguments if any.</summary>
    public void SetDirty()
    {
        if (!isActiveAndEnabled)
        {
            return;
        }

        var text = LocalizationManager.GetString(m_Key) ?? m_Key ?? string.Empty;
        if (m_Parameters is not null)
        {
            text = string.Format(System.Globalization.CultureInfo.CurrentCulture, text, m_Parameters);
        }

        OnLocalizeKeyChanged(text);
    }

    protected abstract void OnLocalizeKeyChanged(string text);

    protected override void OnEnable()
    {
        base.OnEnable();
        LocalizeTracker.TrackLocalize(this);
        if (!m_Initialized)
        {
            m_Key = m_InitKey;
        }

        SetDirty();
    }

    protected override void OnDisable()
    {
        LocalizeTracker.UntrackLocalize(this);
        base.OnDisable();
    }
}
