using QuelmireGames.UI.Extensions;

namespace QuelmireGame.UI;

/// <summary>A child of a <see cref="SafeLayout"/> (a background, a bar) that reaches out again to the real screen edge on the sides it fits.</summary>
public class SafeLayoutFitter : SafeEdgeElement
{
    // The nearest safe layout above lays its fitters out again.
    protected override void RequestLayout()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<SafeLayout>() is { } layout)
            {
                layout.SetDirty();
                return;
            }
        }
    }
}
