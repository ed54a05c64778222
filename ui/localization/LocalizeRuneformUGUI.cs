using QuelmireGames.Engine;
using QuelmireGames.Localization;

namespace QuelmireGames;

/// <summary>Shows a localized text on the text-mesh UI text of its object.</summary>
public sealed class LocalizeRuneformUGUI : LocalizeBehaviour
{
    private TextMeshText? m_Text;

    /// <summary>The text-mesh element of this object, found on first use.</summary>
    public TextMeshText? text => m_Text ??= sceneObject.GetComponent<TextMeshText>();

    protected override void OnLocalizeKeyChanged(string value)
    {
        if (text is { } label)
        {
            label.text = value;
        }
    }
}
