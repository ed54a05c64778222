using QuelmireGames.Engine;

namespace QuelmireGame.UI;

/// <summary>Passes its element's size changes on: the <see cref="target"/> is laid out again.</summary>
public class TargetSizeFitter : UIBehaviour
{
    public RectTransform? target;

    protected override void OnRectTransformDimensionsChange() => LayoutRebuilder.MarkLayoutForRebuild(target);
}
