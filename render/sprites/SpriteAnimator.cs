using QuelmireGames.Engine;

namespace QuelmireGame.Core;

/// <summary>A sprite animator that draws into the sprite renderer of its object.</summary>
public sealed class SpriteAnimator : SpriteBaseAnimator
{
    private SpriteRenderer? m_SpriteRenderer;

    public SpriteRenderer? spriteRenderer
    {
        get
        {
            if (m_SpriteRenderer is null || m_SpriteRenderer.IsDestroyed)
            {
                m_SpriteRenderer = sceneObject.GetComponent<SpriteRenderer>();
            }

            return m_SpriteRenderer;
        }
    }

    /// <summary>
    /// Always under <see cref="SpriteAnimationCullingMode.AlwaysAnimate"/>; otherwise while some camera sees the
    /// renderer, or while it shows no sprite yet (so the first frame always shows).
    /// </summary>
    protected override bool IsCanRender()
    {
        if (cullingMode == SpriteAnimationCullingMode.AlwaysAnimate)
        {
            return true;
        }

        return spriteRenderer is not { } r || r.isVisible || r.sprite is null;
    }

    protected override void UpdateSprite(Sprite? sprite)
    {
        if (spriteRenderer is { } r)
        {
            r.sprite = sprite;
        }
    }
}
