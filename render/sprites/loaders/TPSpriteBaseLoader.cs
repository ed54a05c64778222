using System;
using QuelmireGame.Core;
using QuelmireGames.Engine;
using QuelmireGames.TexturePacker;

namespace QuelmireGames;

/// <summary>
/// Picks a sprite out of the atlases set on the component, by index or by name, and shows it on a target (the
/// default sprite when no atlas has it). Templates that cannot hold atlas objects name them by tag instead.
/// </summary>
public abstract class TPSpriteBaseLoader : Component
{
    [SerializeField] private Sprite? m_DefaultSprite;
    [SerializeField] private SpriteAtlas?[]? m_SpriteAtlases;
    [SerializeField] private string[]? m_SpriteAtlasTags;

    public Sprite? defaultSprite
    {
        get => m_DefaultSprite;
        set
        {
            if (ReferenceEquals(m_DefaultSprite, value))
            {
                return;
            }

            OnDefaultSpriteChanged(value);
            m_DefaultSprite = value;
        }
    }

    public SpriteAtlas?[]? spriteAtlases
    {
        get => TPSpriteSelection.Resolve(ref m_SpriteAtlases, ref m_SpriteAtlasTags);
        set => m_SpriteAtlases = value;
    }

    public void SetSprite(int index) => SetTargetSprite(TPSpriteSelection.Select(spriteAtlases, index, null, sceneObject.name) ?? m_DefaultSprite);

    public void SetSprite(string name) => SetTargetSprite(TPSpriteSelection.Select(spriteAtlases, 0, name, sceneObject.name) ?? m_DefaultSprite);

    protected virtual void OnDefaultSpriteChanged(Sprite? sprite)
    {
    }

    protected virtual void SetTargetSprite(Sprite? sprite)
    {
    }
}

/// <summary>Shows the picked sprite on a renderer of its object, looked up again when the cached one is gone.</summary>
public abstract class TPSpriteTargetLoader<TTarget> : TPSpriteBaseLoader where TTarget : Component
{
    private TTarget? m_Target;

    protected TTarget? target => m_Target is { IsDestroyed: false } r ? r : m_Target = sceneObject.GetComponent<TTarget>();

    protected abstract Sprite? GetSprite(TTarget target);

    protected abstract void SetSprite(TTarget target, Sprite? sprite);

    /// <summary>A renderer still showing the old default takes the new one; a picked sprite stays.</summary>
    protected override void OnDefaultSpriteChanged(Sprite? sprite)
    {
        if (m_Target is { IsDestroyed: false } r && ReferenceEquals(GetSprite(r), defaultSprite))
        {
            SetSprite(r, sprite);
        }
    }

    protected override void SetTargetSprite(Sprite? sprite)
    {
        if (target is { } r)
        {
            SetSprite(r, sprite);
        }
    }
}

/// <summary>Shows the picked sprite on the sprite renderer of its object.</summary>
public sealed class TPSpriteRendererLoader : TPSpriteTargetLoader<SpriteRenderer>
{
    public SpriteRenderer? spriteRenderer => target;

    protected override Sprite? GetSprite(SpriteRenderer target) => target.sprite;

    protected override void SetSprite(SpriteRenderer target, Sprite? sprite) => target.sprite = sprite;
}

/// <summary>Shows the picked sprite on the advanced sprite renderer of its object.</summary>
public sealed class TPSpriteAdvanceRendererLoader : TPSpriteTargetLoader<SpriteAdvancedRenderer>
{
    public SpriteAdvancedRenderer? spriteRenderer => target;

    protected override Sprite? GetSprite(SpriteAdvancedRenderer target) => target.sprite;

    protected override void SetSprite(SpriteAdvancedRenderer target, Sprite? sprite) => target.sprite = sprite;
}

/// <summary>The same picking for the UI image of its object (dialog icons, level badges).</summary>
public sealed class TPSpriteLoader : Component
{
    [SerializeField] private Sprite? m_DefaultSprite;
    [SerializeField] private SpriteAtlas?[]? m_SpriteAtlases;
    [SerializeField] private string[]? m_SpriteAtlasTags;
    private Image? m_Image;

    public Image? image => m_Image is { IsDestroyed: false } i ? i : m_Image = sceneObject.GetComponent<Image>();

    public Sprite? defaultSprite
    {
        get => m_DefaultSprite;
        set
        {
            if (ReferenceEquals(m_DefaultSprite, value))
            {
                return;
            }

            if (m_Image is { IsDestroyed: false } i && ReferenceEquals(i.sprite, m_DefaultSprite))
            {
                i.sprite = value;
            }

            m_DefaultSprite = value;
        }
    }

    public SpriteAtlas?[]? spriteAtlases
    {
        get => TPSpriteSelection.Resolve(ref m_SpriteAtlases, ref m_SpriteAtlasTags);
        set => m_SpriteAtlases = value;
    }

    /// <summary>The atlas tags a template names in place of atlas objects; resolved on first use.</summary>
    public string[]? spriteAtlasTags
    {
        get => m_SpriteAtlasTags;
        set => m_SpriteAtlasTags = value;
    }

    public void SetSprite(int index) => Show(TPSpriteSelection.Select(spriteAtlases, index, null, sceneObject.name) ?? m_DefaultSprite);

    public void SetSprite(string name) => Show(TPSpriteSelection.Select(spriteAtlases, 0, name, sceneObject.name) ?? m_DefaultSprite);

    private void Show(Sprite? sprite)
    {
        if (image is { } i)
        {
            i.sprite = sprite;
        }
    }
}

/// <summary>The sprite search the atlas-array loaders share, and how tags named by templates become atlases.</summary>
public static class TPSpriteSelection
{
    /// <summary>Answers the shared atlas of a tag; the atlas source installs it.</summary>
    public static Func<string, SpriteAtlas?>? atlasByTag;

    /// <summary>The first sprite of the index (or name) in atlas order; missing atlases and a miss are logged.</summary>
    public static Sprite? Select(SpriteAtlas?[]? atlases, int index, string? name, string objectName)
    {
        if (atlases is not null)
        {
            for (var i = 0; i < atlases.Length; i++)
            {
                if (atlases[i] is not { } atlas)
                {
                    EngineLogger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "TPSpriteLoader: SpriteAtlas[{0}] is null.", objectName));
                    continue;
                }

                if ((name is null ? atlas[index] : atlas.GetSprite(name)) is { } sprite)
                {
                    return sprite;
                }
            }
        }

        EngineLogger.LogWarning(name is null
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can't find sprite index: [{0}]", index)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can't find sprite: [{0}]", name));
        return null;
    }

    /// <summary>Appends the atlases of the named tags once (a tag whose atlas cannot be had stays a missing entry).</summary>
    internal static SpriteAtlas?[]? Resolve(ref SpriteAtlas?[]? atlases, ref string[]? tags)
    {
        if (tags is not { Length: > 0 } named)
        {
            return atlases;
        }

        tags = null;
        var start = atlases?.Length ?? 0;
        var all = new SpriteAtlas?[start + named.Length];
        atlases?.CopyTo(all, 0);
        for (var i = 0; i < named.Length; i++)
        {
            all[start + i] = atlasByTag?.Invoke(named[i]);
        }

        atlases = all;
        return atlases;
    }
}
