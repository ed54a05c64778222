using System;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// Sizes a background so it keeps its 1704 : 788 proportion and covers the 1334 × 750 design area stretched to the
/// screen's aspect, centred on its parent.
/// </summary>
public sealed class BgFitter : UIBehaviour
{
    public const float DEFAULT_WIDTH = 1334f;
    public const float DEFAULT_HEIGHT = 750f;
    public const float DEFAULT_RATIO = 1.7786666f;
    public const float BG_WIDTH = 1704f;
    public const float BG_HEIGHT = 788f;
    public const float BG_RATIO = 2.1624365f;

    /// <summary>The background's size on a screen of this aspect (width over height).</summary>
    public static Vector2 SizeFor(float aspect)
    {
        if (aspect > BG_RATIO)
        {
            var width = MathF.Max(aspect * DEFAULT_HEIGHT, DEFAULT_WIDTH);
            return new Vector2(width, width / BG_RATIO);
        }

        var height = MathF.Max(DEFAULT_WIDTH / aspect, DEFAULT_HEIGHT);
        return new Vector2(height * BG_RATIO, height);
    }

    public void Fit()
    {
        if (sceneObject.GetComponent<RectTransform>() is not { } rect || Screen.height <= 0)
        {
            return;
        }

        rect.anchorMin = new Vector2(0.5f, 0.5f);
        rect.anchorMax = new Vector2(0.5f, 0.5f);
        var size = SizeFor((float)Screen.width / Screen.height);
        if (rect.sizeDelta != size)
        {
            rect.sizeDelta = size;
        }
    }

    protected override void Start() => Fit();

    protected override void OnRectTransformDimensionsChange() => Fit();
}
