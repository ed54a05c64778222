using System.Numerics;

namespace QuelmireGames.Engine.Sprites;

/// <summary>Texture coordinates and paddings of a sprite, as nine-slice mesh builders need them.</summary>
public static class DataUtility
{
    /// <summary>The sprite's whole region as texture coordinates (origin bottom-left): x0, y0, x1, y1.</summary>
    public static Vector4 GetOuterUV(Sprite sprite) => sprite.uvRect;

    /// <summary>The region inside the sprite's borders as texture coordinates: x0, y0, x1, y1.</summary>
    public static Vector4 GetInnerUV(Sprite sprite)
    {
        var outer = sprite.uvRect;
        var tw = sprite.texture.width > 0 ? sprite.texture.width : 1f;
        var th = sprite.texture.height > 0 ? sprite.texture.height : 1f;
        var b = sprite.border;
        return new Vector4(outer.X + b.X / tw, outer.Y + b.Y / th, outer.Z - b.Z / tw, outer.W - b.W / th);
    }

    /// <summary>Transparent pixels trimmed off each side (left, bottom, right, top); sprites here are never trimmed.</summary>
    public static Vector4 GetPadding(Sprite sprite) => Vector4.Zero;

    /// <summary>The smallest size that shows both borders of each axis whole, in pixels.</summary>
    public static Vector2 GetMinSize(Sprite sprite) => new(sprite.border.X + sprite.border.Z, sprite.border.Y + sprite.border.W);
}
