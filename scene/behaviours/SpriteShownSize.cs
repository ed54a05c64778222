using System.Diagnostics.CodeAnalysis;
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

    /// <summary>
    /// The renderer's sprite when it differs from <paramref name="last"/> (which then becomes it), with the size it
    /// shows at; false when there is no new sprite or its draw mode has no size.
    /// </summary>
    public static bool TryGetChanged(SpriteRenderer? renderer, ref Sprite? last, [NotNullWhen(true)] out Sprite? sprite, out Vector2 size)
    {
        size = default;
        sprite = renderer?.sprite;
        if (renderer is null || sprite is null || ReferenceEquals(sprite, last))
        {
            return false;
        }

        last = sprite;
        return TryGet(renderer, sprite, out size);
    }
}
