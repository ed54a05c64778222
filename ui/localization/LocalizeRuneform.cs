using QuelmireGames.Engine;
using QuelmireGames.Localization;

namespace QuelmireGames;

/// <summary>Shows a localized text on the world-space text of its object.</summary>
public sealed class LocalizeRuneform : LocalizeBehaviour
{
    private TextMeshWorldText? m_Text;

    /// <summary>The world-space text of this object, found on first use.</summary>
    public TextMeshWorldText? text => m_Text ??= sceneObject.GetComponent<TextMeshWorldText>();

    protected override void OnLocalizeKeyChanged(string value)
    {
        if (text is { } label)
        {
            label.text = value;
        }
    }
}
