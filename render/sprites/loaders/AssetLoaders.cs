using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>Puts a loaded texture (or the default) on the raw image of its object.</summary>
public sealed class UIRawImageLoader : AssetDynamicLoader<Texture2D>
{
    [SerializeField] private RawImage? m_RawImage;

    public RawImage? rawImage => m_RawImage is { IsDestroyed: false } r ? r : m_RawImage = sceneObject.GetComponent<RawImage>();

    protected override void OnComplete()
    {
        if (rawImage is { } r)
        {
            r.texture = asset;
        }
    }
}

/// <summary>Gives a loaded clip set (or the default) to the sprite animator of its object.</summary>
public sealed class SpriteAnimatorLoader : AssetDynamicLoader<SpriteAnimations>
{
    [SerializeField] private SpriteBaseAnimator? m_SpriteAnimator;

    public SpriteBaseAnimator? spriteAnimator => m_SpriteAnimator is { IsDestroyed: false } a ? a : m_SpriteAnimator = sceneObject.GetComponent<SpriteBaseAnimator>();

    protected override void OnComplete()
    {
        if (spriteAnimator is { } a)
        {
            a.spriteAnimations = asset;
        }
    }
}

/// <summary>Gives a loaded skeleton (or the default) to the skeletal UI graphic of its object and rebuilds the graphic from it.</summary>
public sealed class SkeletonDataLoader : AssetDynamicLoader<SkeletonDataAsset>
{
    [SerializeField] private SkeletonGraphic? m_SkeletonGraphic;

    public SkeletonGraphic? skeletonGraphic => m_SkeletonGraphic is { IsDestroyed: false } g ? g : m_SkeletonGraphic = sceneObject.GetComponent<SkeletonGraphic>();

    protected override void OnComplete()
    {
        if (skeletonGraphic is { } g)
        {
            g.skeletonDataAsset = asset;
            g.Initialize(true);
        }
    }
}
