/*
 * Start caches the sprite renderer, and each Update asks SpriteShownSize for a changed sprite,
 * passing m_lastSprite by reference as the memory of the previous one. When nothing changed the
 * arrows stay put, so offset is read only when they are placed. Disabling clears that memory.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGame;

/// <summary>Places four arrow sprites just outside the edges of the sprite on its object whenever that sprite changes.</summary>
public sealed class ArrowFitter : Component
{
    public float offset = 0.1f;
    public Transform? m_Left;
    public Transform? m_Right;
    public Transform? m_Up;
    public Transform? m_Down;
    private SpriteRenderer? m_Renderer;
    private Sprite? m_lastSprite;

    protected override void Start() => m_Renderer = sceneObject.GetComponent<SpriteRenderer>();

    protected override void OnDisable() => m_lastSprite = null;

    protected override void OnDestroy()
    {
        m_Renderer = null;
        m_lastSprite = null;
    }

    protected override void Update()
    {
        if (!SpriteShownSize.TryGetChanged(m_Renderer, ref m_lastSprite, out _, out var size))
        {
            return;
        }

        // For a sprite of 2 by 1 and an offset of 0.1, h is (1.1, 0.6).
        var h = size / 2 + new Vector2(offset, offset);
        Place(m_Left, new Vector3(-h.X, 0, 0));
        Place(m_Right, new Vector3(h.X, 0, 0));
        Place(m_Up, new Vector3(0, h.Y, 0));
        Place(m_Down, new Vector3(0, -h.Y, 0));
    }

    private static void Place(Transform? arrow, Vector3 at)
    {
        if (arrow is not null && !arrow.sceneObject.IsDestroyed)
        {
            arrow.localPosition = at;
        }
    }
}
