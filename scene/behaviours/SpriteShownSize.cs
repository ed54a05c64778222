using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>The world size a sprite renderer shows its sprite at, for the helpers that fit things around it.</summary>
public static class SpriteShownSize
{
    /// <summary>A simple sprite's own size in units, a sliced or tiled one's renderer size; none for other draw modes.</summary>
    public static bool TryGet(SpriteRenderer renderer, Sprite sprite, out Vector2 size)
    {
        switch (renderer.drawMode)
        {
            case SpriteDrawMode.Simple:
                size = new Vector2(sprite.rect.width, sprite.rect.height) / sprite.pixelsPerUnit;
                return true;
            case SpriteDrawMode.Sliced:
            case SpriteDrawMode.Tiled:
                size = renderer.size;
                return true;
            default:
                size = default;
                return false;
        }
    }
}
