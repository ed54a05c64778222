using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.Localization;

namespace QuelmireGames;

/// <summary>Shows a localized text on the UI text of its object, or on its rich text where it has no plain one.</summary>
public sealed class LocalizeText : LocalizeBehaviour
{
    private Text? m_Text;
    private QorRichText? m_RichText;

    /// <summary>The text element of this object, found on first use.</summary>
    public Text? text => m_Text ??= sceneObject.GetComponent<Text>();

    /// <summary>The rich text of this object, found on first use: its markup is the localized text.</summary>
    public QorRichText? richText => m_RichText ??= sceneObject.GetComponent<QorRichText>();

    protected override void OnLocalizeKeyChanged(string value)
    {
        if (text is { } label)
        {
            label.text = value;
        }
        else if (richText is { } rich)
        {
            rich.text = value;
        }
    }
}
