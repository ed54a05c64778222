using QuelmireGames.Engine;
using QuelmireGames.TexturePacker;

namespace QuelmireGames;

/// <summary>
/// A sprite loader that takes its sprites from the atlas registry by (atlas tag, sprite name) instead of
/// loading them as assets; every accepted sprite is given back to the registry exactly once.
/// </summary>
public abstract class TexturePackerSpriteLoader : AssetDynamicLoader<Sprite>
{
    [SerializeField] private string? m_Path;
    [SerializeField] private string? m_SubAsset;

    // The sprite still owed to the registry: a hand release and a later replacement give it back once only.
    private Sprite? m_Held;

    /// <summary>The atlas tag of the last request.</summary>
    public string? path => m_Path;

    /// <summary>The sprite name of the last request.</summary>
    public string? subAsset => m_SubAsset;

    public void RecordLoadInfo(string? path, string? subAsset)
    {
        m_Path = path;
        m_SubAsset = subAsset;
    }

    /// <summary>The sprite now; the default sprite shows when the atlas has no such sprite.</summary>
    public override void Load(string path, string? subAsset = null)
    {
        RecordLoadInfo(path, subAsset);
        Take(SpriteAtlasManager.LoadSprite(path, subAsset));
    }

    /// <summary>Only the answer to the latest request is kept; any other is given back at once.</summary>
    public override void LoadAsync(string path, string? subAsset = null)
    {
        RecordLoadInfo(path, subAsset);
        SpriteAtlasManager.LoadSpriteAsync(path, subAsset, OnSpriteLoaded);
    }

    /// <summary>Gives the held sprite back to the registry; it stays shown until another takes its place.</summary>
    public override void Release()
    {
        if (m_Held is { } held)
        {
            m_Held = null;
            SpriteAtlasManager.ReleaseSprite(held);
        }
    }

    private void Take(Sprite? sprite)
    {
        asset = sprite;
        m_Held = sprite;
    }

    private void OnSpriteLoaded(Sprite? sprite)
    {
        if (sprite is null)
        {
            return;
        }

        if (!IsDestroyed && SpriteAtlasManager.GetSpriteTag(sprite) == m_Path && sprite.name == m_SubAsset)
        {
            Take(sprite);
        }
        else
        {
            SpriteAtlasManager.ReleaseSprite(sprite);
        }
    }
}

/// <summary>Puts the loaded atlas sprite (or the default) on the sprite renderer of its object.</summary>
public sealed class SpriteRendererLoader : TexturePackerSpriteLoader
{
    [SerializeField] private SpriteRenderer? m_SpriteRenderer;

    public SpriteRenderer? spriteRenderer => m_SpriteRenderer is { IsDestroyed: false } r ? r : m_SpriteRenderer = sceneObject.GetComponent<SpriteRenderer>();

    protected override void OnComplete()
    {
        if (spriteRenderer is { } r)
        {
            r.sprite = asset;
        }
    }
}

/// <summary>Puts the loaded atlas sprite (or the default) on the UI image of its object.</summary>
public sealed class UIImageLoader : TexturePackerSpriteLoader
{
    [SerializeField] private Image? m_Image;

    public Image? image => m_Image is { IsDestroyed: false } i ? i : m_Image = sceneObject.GetComponent<Image>();

    protected override void OnComplete()
    {
        if (image is { } i)
        {
            i.sprite = asset;
        }
    }
}
