/*
 * Polls the renderer each frame and resizes the collider only when the sprite reference differs
 * from the last one seen, so a renderer resized under the same sprite triggers no refit.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Keeps the box collider of the object the size of the sprite its renderer shows, refitting when the sprite changes.</summary>
public sealed class ColliderFitter : Component
{
    private SpriteRenderer? m_Renderer;
    private BoxCollider? m_Collider;
    private Sprite? m_lastSprite;

    protected override void Start()
    {
        m_Collider = sceneObject.GetComponent<BoxCollider>();
        m_Renderer = sceneObject.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (!SpriteShownSize.TryGetChanged(m_Renderer, ref m_lastSprite, out var sprite, out var size))
        {
            return;
        }

        FitSpriteSize(sprite, size);
    }

    private void FitSpriteSize(Sprite sprite, Vector2 size)
    {
        if (m_Collider is null)
        {
            return;
        }

        m_Collider.size = new Vector3(size.X, size.Y, 0f);
        // The pivot is in pixels from the rect's corner, so the box centre is the rect's middle
        // minus the pivot, in units: a 100×50 sprite at 100 pixels per unit with pivot (0, 0)
        // gives (0.5, 0.25), and a middle pivot gives zero.
        var centre = (new Vector2(sprite.rect.width, sprite.rect.height) / 2f - sprite.pivot) / sprite.pixelsPerUnit;
        m_Collider.center = new Vector3(centre.X, centre.Y, 0f);
    }

    protected override void OnDestroy()
    {
        m_Renderer = null;
        m_Collider = null;
        m_lastSprite = null;
    }
}
