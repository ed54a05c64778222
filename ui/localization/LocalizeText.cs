using QuelmireGames.Engine;
using QuelmireGames.Localization;

namespace QuelmireGames;

/// <summary>Shows a localized text on the UI text of its object.</summary>
public sealed class LocalizeText : LocalizeBehaviour
{
    private Text? m_Text;

    /// <summary>The text element of this object, found on first use.</summary>
    public Text? text => m_Text ??= sceneObject.GetComponent<Text>();

    protected override void OnLocalizeKeyChanged(string value)
    {
        if (text is { } label)
        {
            label.text = value;
        }
    }
}
