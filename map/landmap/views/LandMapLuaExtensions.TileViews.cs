using System;
using QuelmireGame.Core;
using QuelmireGames.Engine;

namespace QuelmireGames;

/// <summary>
/// Tile views: the picture of a land map cell shown outside the map, in a sprite animator the scripts hand
/// over (an image animator), as a still sprite, an animation or a view object; some arrive from asynchronous loads. The scripts move,
/// scale, re-layer and release the view through the returned handle.
/// </summary>
public static partial class LandMapLuaExtensions
{
    /// <summary>Shows in the animator the picture of the Lua cell (or the sprite overrider's res for it), blank until it arrives; an empty handle for a dead animator.</summary>
    public static TileViewHandle InitTileView(this LandMapController controller, ImageAnimator? animator, string? res, int x, int y)
    {
        if (!Alive(animator))
        {
            return TileViewHandle.Empty();
        }

        Blank(animator!);
        var cell = controller.LuaToLandMap(new Vector2Int(x, y));
        var info = controller.sceneObject.GetComponent<ILandMapSpriteOverrider>() is { } overrider
            ? overrider.GetAssetInfo(res, cell)
            : controller.GetAssetInfo(cell);
        return InitTileView(animator!, info);
    }

    /// <summary>Shows in the animator the picture the layer of that index has on the Lua cell, blank until it arrives; an empty handle for a dead animator.</summary>
    public static TileViewHandle InitTileViewByIndex(this LandMapController controller, ImageAnimator? animator, int x, int y, int index)
    {
        if (!Alive(animator))
        {
            return TileViewHandle.Empty();
        }

        Blank(animator!);
        return InitTileView(animator!, controller.GetAssetInfo(controller.LuaToLandMap(new Vector2Int(x, y)), index));
    }

    // The slot shows nothing until a view arrives.
    private static void Blank(ImageAnimator animator)
    {
        animator.enabled = false;
        if (animator.image is { } image)
        {
            image.enabled = false;
        }
    }

    internal static TileViewHandle InitTileView(ImageAnimator animator, LandMapTileAssetInfo info)
    {
        var loader = TileViewSeam.loader;
        switch (info.asset)
        {
            case null:
                return TileViewHandle.Empty();
            case LandMapAssetReference r when r.assetType == typeof(Sprite):
            {
                var load = loader.LoadAsync(r);
                WhenDone(load, l => OnTileViewChanged(animator, l.Result as Sprite));
                return new TileViewHandle(load);
            }

            case Sprite sprite:
                OnTileViewChanged(animator, sprite);
                return new TileViewHandle(sprite);
            case LandMapAssetReference r when typeof(SpriteAnimations).IsAssignableFrom(r.assetType):
            {
                var load = loader.LoadAsync(r);
                WhenDone(load, l => OnTileViewChanged(animator, l.Result as SpriteAnimations));
                return new TileViewHandle(load);
            }

            case SpriteAnimations set:
                OnTileViewChanged(animator, set);
                return new TileViewHandle(set);
            case LandMapAssetReference r when r.assetType == typeof(Prefab) || r.assetType == typeof(SceneObject):
            {
                var load = loader.InstantiateAsync(r, animator.sceneObject.transform);
                WhenDone(load, l => OnTileViewChanged(animator, l.Result));
                return new TileViewHandle(load);
            }

            case SceneObject or Prefab:
                return new TileViewHandle(OnTileViewChanged(animator, info.asset));
            default:
                return TileViewHandle.Empty();
        }
    }

    private static void WhenDone(ITileViewLoad load, Action<ITileViewLoad> show)
    {
        if (load.IsDone)
        {
            show(load);
        }
        else
        {
            load.OnCompleted(show);
        }
    }

    internal static void OnTileViewChanged(ImageAnimator animator, Sprite? sprite)
    {
        if (!Alive(animator) || sprite is null || animator.image is not { } image)
        {
            return;
        }

        image.sprite = sprite;
        image.enabled = true;
        image.useSpriteMesh = true;
        animator.enabled = false;
    }

    internal static void OnTileViewChanged(ImageAnimator animator, SpriteAnimations? set)
    {
        if (!Alive(animator) || set is null)
        {
            return;
        }

        animator.spriteAnimations = set;
        animator.enabled = true;
        if (animator.image is { } image)
        {
            image.enabled = true;
            image.useSpriteMesh = true;
        }

        animator.Play();
    }

    /// <summary>An object already in a scene is used itself; a template is instantiated under the animator.</summary>
    internal static SceneObject? OnTileViewChanged(ImageAnimator animator, object? view)
    {
        if (!Alive(animator))
        {
            return null;
        }

        return view switch
        {
            SceneObject { IsDestroyed: false } live => live,
            Prefab template => template.Instantiate(animator.sceneObject.transform),
            _ => null,
        };
    }

    private static bool Alive(ImageAnimator? animator) => animator is not null && !animator.IsDestroyed;
}
