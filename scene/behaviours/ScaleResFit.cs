using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Scales the object by how far the screen's aspect is from 16:9, up for wider and for narrower screens.</summary>
public sealed class ScaleResFit : Component
{
    /// <summary>The reference aspect as the scene data was made for it (1.777778, not 16 / 9).</summary>
    public const float kReferenceAspect = 1.777778f;

    public static float ScaleFor(int width, int height)
    {
        var r = (float)width / height / kReferenceAspect;
        return r < 1f ? 1f / r : r;
    }

    protected override void Start()
    {
        if (Screen.height > 0)
        {
            transform.localScale = Vector3.One * ScaleFor(Screen.width, Screen.height);
        }
    }
}
