using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>
/// Asks the layout for another element's preferred size plus a margin, ahead of the ordinary layout elements on
/// its object; with no source it has no opinion (-1).
/// </summary>
public class CopyPreferredSize : LayoutElement
{
    public RectTransform? CopySource;
    public float PaddingHeight;
    public float PaddingWidth;

    public override float preferredWidth =>
        CopySource is null || !IsActive() ? -1 : LayoutUtility.GetPreferredWidth(CopySource) + PaddingWidth;

    public override float preferredHeight =>
        CopySource is null || !IsActive() ? -1 : LayoutUtility.GetPreferredHeight(CopySource) + PaddingHeight;

    public override int layoutPriority => 2;
}
