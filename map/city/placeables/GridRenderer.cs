/*
 * Keeps one sprite renderer in step with a footprint's size in cells and its placement status.
 * Both setters store their value first and then push it to the renderer, so without a live
 * renderer only the stored value changes. Setting the size puts the normal sprite back whatever
 * the status is, so a dragged footprint needs its status set after its size.
 */
using System;
using System.Globalization;
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>
/// The footprint under a placeable: the sprite of its size while it stands, and the tiled dragging picture coloured
/// green where it may be placed and red where it may not.
/// </summary>
public sealed class GridRenderer : Component
{
    public enum GridStatus
    {
        Normal = 0,
        Valid = 1,
        Invalid = 2,
    }

    private static readonly int s_TiledSize = Shader.PropertyToID("_TiledSize");

    public SpriteRenderer? m_Renderer;
    /// <summary>
    /// Searched by sprite name, not by index; null entries are skipped and the first match wins.
    /// </summary>
    public Sprite?[] m_NormalSprite = Array.Empty<Sprite?>();
    public Sprite? m_DraggingSprite;
    public Material? m_NormalMaterial;
    public Material? m_DraggingMaterial;
    public Color m_ValidColor = new(0, 1, 0, 1);
    public Color m_InvalidColor = new(1, 0, 0, 1);
    private Vector2 m_Size;
    private GridStatus m_Status;

    public Vector2 Size
    {
        get => m_Size;
        set
        {
            m_Size = value;
            if (m_Renderer is not null && m_Renderer)
            {
                m_Renderer.sprite = GetSprite();
                // Cells become world units here: a 2x3 footprint is drawn 2 and 3 times kGridSize.
                m_Renderer.size = value * MapManager.kGridSize;
            }
        }
    }

    public GridStatus Status
    {
        get => m_Status;
        set
        {
            m_Status = value;
            if (m_Renderer is null || !m_Renderer)
            {
                return;
            }

            switch (value)
            {
                case GridStatus.Invalid:
                    SetDraggingState();
                    m_Renderer.color = m_InvalidColor;
                    break;
                case GridStatus.Valid:
                    SetDraggingState();
                    m_Renderer.color = m_ValidColor;
                    break;
                case GridStatus.Normal:
                    // Undoes all that dragging changed: sprite, material and tint.
                    m_Renderer.sprite = GetSprite();
                    m_Renderer.sharedMaterial = m_NormalMaterial;
                    m_Renderer.color = Color.white;
                    break;
            }
        }
    }

    /// <summary>The footprint's name: width and depth in shortest decimal form joined by "x" (2x2, 1.5x2).</summary>
    public static string SpriteName(Vector2 size) =>
        size.X.ToString(CultureInfo.InvariantCulture) + "x" + size.Y.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The match is exact, so a size of (1.5, 2) needs a sprite named "1.5x2", and 2x3 does not
    /// serve 3x2. Null leaves the renderer with no sprite.
    /// </summary>
    public Sprite? GetSprite()
    {
        var name = SpriteName(m_Size);
        foreach (var sprite in m_NormalSprite)
        {
            if (sprite is not null && sprite.name == name)
            {
                return sprite;
            }
        }

        return null;
    }

    /// <summary>
    /// Leaves the colour and the stored status alone; the status setter tints afterwards.
    /// </summary>
    public void SetDraggingState()
    {
        if (m_Renderer is null || !m_Renderer)
        {
            return;
        }

        m_Renderer.sprite = m_DraggingSprite;
        m_Renderer.sharedMaterial = m_DraggingMaterial;
        // Written to the material itself, so renderers sharing it share the last size set.
        m_DraggingMaterial?.SetVector(s_TiledSize, new Vector4(m_Size.X, m_Size.Y, 0, 0));
    }
}
