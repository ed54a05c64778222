using System.Numerics;

namespace QuelmireGames.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners keep their size, edges and middle stretch to <see cref="SpriteRenderer.size"/>.</summary>
    Sliced = 1,

    /// <summary>Like sliced, but edges and middle repeat instead of stretching.</summary>
    Tiled = 2,
}

/// <summary>
/// Draws a sprite as a flat quad in the object's local XY plane, facing along the object's forward axis, tinted
/// by <see cref="color"/>, through the sorted, blended sprite pass. The sprite's texture is the main texture.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Vector2 _size = Vector2.One;

    public SpriteRenderer() => sharedMaterial = BuiltinMaterials.sprite;

    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Mirrors the sprite across its pivot horizontally.</summary>
    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public SpriteDrawMode drawMode { get; set; }

    /// <summary>
    /// Size in local units of the sliced or tiled drawing. In simple mode it reads as the sprite's own size; a
    /// value set then is kept for when the mode changes.
    /// </summary>
    public Vector2 size
    {
        get
        {
            if (drawMode == SpriteDrawMode.Simple && sprite is { } s)
            {
                var b = s.bounds.size;
                return new Vector2(b.X, b.Y);
            }

            return _size;
        }
        set => _size = value;
    }

    /// <summary>Tiled mode: the size change, as a fraction of a tile, from which another tile is added.</summary>
    public float adaptiveModeThreshold { get; set; } = 0.5f;

    public override Bounds bounds
    {
        get
        {
            if (sprite is null)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }

            var local = SpriteMesher.LocalBounds(sprite, drawMode, size, flipX, flipY);
            return SpriteMesher.ToWorld(local, transform.localToWorldMatrix);
        }
    }

    protected internal override Texture2D mainTextureForDrawing => sprite?.texture ?? base.mainTextureForDrawing;

    protected internal override void BuildGeometry(RenderGeometry geometry, Camera camera)
    {
        if (sprite is null || color.a <= 0f)
        {
            return;
        }

        SpriteMesher.Write(geometry, sprite, drawMode, size, flipX, flipY, color, transform.localToWorldMatrix);
    }
}
