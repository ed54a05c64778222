/*
 * Two components that turn the bytes handed over by ExternalLink into a picture on their graphic.
 * Each decodes into one texture of its own, reused by later loads and destroyed with the
 * component. The image version also wraps that texture in a sprite, while the raw image shows the
 * texture directly.
 */
using System.Numerics;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>An image showing an external picture; its template sprite shows until the file is loaded and when it does not decode.</summary>
public class ImageExternalLink : ExternalLink
{
    [SerializeField] private Sprite? m_Template;
    private Sprite? m_CachedSprite;
    private Texture2D? m_CachedTex;
    private Image? m_Image;

    public Image? image => m_Image is not null && m_Image ? m_Image : m_Image = sceneObject.GetComponent<Image>();

    public Sprite? cachedSprite => m_CachedSprite;

    public Texture2D? cachedTexture => m_CachedTex;

    public Sprite? template
    {
        get => m_Template;
        set => ChangeTemplate(ref m_Template, value, image, static i => i.sprite, static (i, s) => i.sprite = s);
    }

    protected override void OnExternalAssetLoaded(byte[] data)
    {
        // Starts from the template, so a failed decode puts it back even when an earlier file was
        // showing.
        var show = m_Template;
        if (Decode(ref m_CachedTex, data))
        {
            DestroyOwned(m_CachedSprite);
            var rect = new Rect(0, 0, m_CachedTex!.width, m_CachedTex.height);
            // The sprite is rebuilt on each load because its rectangle must match the new
            // picture's size. The template's pivot is in pixels and becomes a fraction here: (32,
            // 16) on a 64 by 64 sprite gives (0.5, 0.25).
            m_CachedSprite = m_Template is { } t
                ? Sprite.Create(m_CachedTex, rect, t.pivot / new Vector2(t.rect.width, t.rect.height), t.pixelsPerUnit, 1, SpriteMeshType.FullRect, t.border)
                : Sprite.Create(m_CachedTex, rect, new Vector2(0.5f, 0.5f));
            show = m_CachedSprite;
        }

        Show(image, show, static (i, s) => i.sprite = s);
    }

    protected override void OnDestroy()
    {
        DestroyOwned(m_CachedSprite);
        DestroyOwned(m_CachedTex);
        m_CachedSprite = null;
        m_CachedTex = null;
    }
}

/// <summary>A raw image showing an external picture; its template texture shows until the file is loaded and when it does not decode.</summary>
public class RawImageExternalLink : ExternalLink
{
    [SerializeField] private Texture2D? m_Template;
    private Texture2D? m_CachedTex;
    private RawImage? m_RawImage;

    public RawImage? rawImage => m_RawImage is not null && m_RawImage ? m_RawImage : m_RawImage = sceneObject.GetComponent<RawImage>();

    public Texture2D? cachedTexture => m_CachedTex;

    public Texture2D? template
    {
        get => m_Template;
        set => ChangeTemplate(ref m_Template, value, rawImage, static i => i.texture, static (i, t) => i.texture = t);
    }

    protected override void OnExternalAssetLoaded(byte[] data)
    {
        // A later load decodes into the same texture object, so the reference assigned may not
        // change; Show marks the graphic dirty regardless.
        Show(rawImage, Decode(ref m_CachedTex, data) ? m_CachedTex : m_Template, static (i, t) => i.texture = t);
    }

    protected override void OnDestroy()
    {
        DestroyOwned(m_CachedTex);
        m_CachedTex = null;
    }
}
