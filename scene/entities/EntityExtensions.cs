using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;

namespace QuelmireGame.Core;

/// <summary>
/// Helpers that the scripts call as methods of <see cref="Entity"/>: showing and hiding, and loading an asset
/// into a displaying component. Each load records what the component now shows, so the asset is held until the
/// component shows another one or the entity is recycled; a target that is gone gets nothing. The sprite-animator
/// form lives with the sprite animator (`EntitySpriteExtensions`).
/// </summary>
public static partial class EntityExtensions
{
    /// <summary>The icon shown when an image's own picture is missing.</summary>
    public const string kFallbackIcon = "ui/icons/item/icon_0";

    /// <summary>Activates the entity's scene object.</summary>
    public static void Show(this Entity entity) => entity.sceneObject.SetActive(true);

    /// <summary>Deactivates the entity's scene object.</summary>
    public static void Hide(this Entity entity) => entity.sceneObject.SetActive(false);

    /// <summary>Whether a scene template exists at that address; the entity plays no part.</summary>
    public static bool HasGameObject(this Entity entity, string bundleName, string assetName) => AddressableManager.HasAsset<SceneObject>(bundleName, assetName);

    /// <summary>
    /// Shows the sprite of the bundle's asset in the image (at its native size when asked), held by the entity
    /// until the image shows another; the fallback icon when it has none.
    /// </summary>
    public static void LoadAsset(this Entity entity, Image target, string bundleName, string assetName, bool isSetNativeSize)
    {
        if (!target)
        {
            return;
        }

        var (sprite, recorded) = SpriteOrTexture(bundleName, assetName);
        SetSprite(target, sprite, isSetNativeSize);
        entity.AddRelationship(target, recorded, bundleName, assetName);
    }

    /// <summary>The image of a bundle without an asset name; the fallback icon when it yields no sprite.</summary>
    public static void LoadAsset(this Entity entity, Image target, string bundleName, bool isSetNativeSize)
    {
        if (!target)
        {
            return;
        }

        var (sprite, recorded) = SpriteOrTexture(bundleName, null);
        var recordedBundle = bundleName;
        if (sprite is null)
        {
            recordedBundle = kFallbackIcon;
            var icon = AddressableManager.LoadAsset<Texture2D>(kFallbackIcon, null);
            if (icon is not null)
            {
                sprite = WholeTexture(icon);
                recorded = icon;
            }
        }

        SetSprite(target, sprite, isSetNativeSize);
        entity.AddRelationship(target, recorded, recordedBundle, null);
    }

    /// <summary>
    /// Shows the texture of the bundle (no asset name) in the raw image, as the four-argument form does.
    /// </summary>
    public static void LoadAsset(this Entity entity, RawImage target, string bundleName, bool isSetNativeSize) =>
        entity.LoadAsset(target, bundleName, string.Empty, isSetNativeSize);

    /// <summary>A texture into a raw image; the fallback icon's texture when none loads.</summary>
    public static void LoadAsset(this Entity entity, RawImage target, string bundleName, string assetName, bool isSetNativeSize)
    {
        if (!target)
        {
            return;
        }

        SetTextureOrFallback(entity, target, AddressableManager.LoadAsset<Texture2D>(bundleName, assetName), bundleName, assetName, isSetNativeSize);
    }

    /// <summary>The texture at the first address when one is there, else the one at the second; recorded under the first.</summary>
    public static void LoadAsset(this Entity entity, RawImage target, string bundleName, string assetName, string bundleNameBak, string assetNameBak, bool isSetNativeSize)
    {
        if (!target)
        {
            return;
        }

        var texture = AddressableManager.HasAsset<Texture2D>(bundleName, assetName)
            ? AddressableManager.LoadAsset<Texture2D>(bundleName, assetName)
            : AddressableManager.LoadAsset<Texture2D>(bundleNameBak, assetNameBak);
        SetTexture(target, texture, isSetNativeSize);
        entity.AddRelationship(target, texture, bundleName, assetName);
    }

    /// <summary>
    /// Loads the texture of the bundle (no asset name) into the raw image once it is ready, as the four-argument
    /// form does.
    /// </summary>
    public static void LoadAssetAsync(this Entity entity, RawImage target, string bundleName, bool isSetNativeSize) =>
        entity.LoadAssetAsync(target, bundleName, string.Empty, isSetNativeSize);

    /// <summary>As the synchronous form once the texture has loaded; a target gone by then gets nothing and the texture goes back.</summary>
    public static void LoadAssetAsync(this Entity entity, RawImage target, string bundleName, string assetName, bool isSetNativeSize)
    {
        if (!target)
        {
            return;
        }

        var load = AddressableManager.LoadAssetAsync<Texture2D>(bundleName, assetName);
        load.Completed += done =>
        {
            var texture = done.Status == OperationStatus.Succeeded ? done.Result : null;
            if (!target || !entity)
            {
                if (texture is not null)
                {
                    AddressableManager.Release(texture);
                }

                return;
            }

            SetTextureOrFallback(entity, target, texture, bundleName, assetName, isSetNativeSize);
        };
    }

    private static void SetTextureOrFallback(Entity entity, RawImage target, Texture2D? texture, string bundleName, string assetName, bool isSetNativeSize)
    {
        if (texture is null)
        {
            texture = AddressableManager.LoadAsset<Texture2D>(kFallbackIcon, string.Empty);
            bundleName = kFallbackIcon;
            assetName = string.Empty;
        }

        SetTexture(target, texture, isSetNativeSize);
        entity.AddRelationship(target, texture, bundleName, assetName);
    }

    /// <summary>The sprite at the address, or a sprite made from the whole texture there; with the asset to record.</summary>
    private static (Sprite? Sprite, EngineObject? Recorded) SpriteOrTexture(string bundleName, string? assetName)
    {
        if (AddressableManager.HasAsset<Sprite>(bundleName, assetName))
        {
            var sprite = AddressableManager.LoadAsset<Sprite>(bundleName, assetName);
            return (sprite, sprite);
        }

        var texture = AddressableManager.LoadAsset<Texture2D>(bundleName, assetName);
        return texture is null ? (null, null) : (WholeTexture(texture), texture);
    }

    private static Sprite WholeTexture(Texture2D texture) => Sprite.Create(texture);

    private static void SetSprite(Image target, Sprite? sprite, bool isSetNativeSize)
    {
        target.sprite = sprite;
        if (isSetNativeSize && sprite is not null)
        {
            target.rectTransform.sizeDelta = new System.Numerics.Vector2(sprite.rect.width, sprite.rect.height);
        }
    }

    private static void SetTexture(RawImage target, Texture2D? texture, bool isSetNativeSize)
    {
        target.texture = texture;
        if (isSetNativeSize && texture is not null)
        {
            target.rectTransform.sizeDelta = new System.Numerics.Vector2(texture.width, texture.height);
        }
    }
}
