using System;
using System.Collections.Generic;
using System.Numerics;
using QuelmireGames.Addressable;
using QuelmireGames.Engine;
using QuelmireGames.Engine.Addressables;
using P = QuelmireGame.Core.QorRichTextParser;

namespace QuelmireGame.Core;

// The mesh of the laid-out lines, the pictures shown as child objects, automatic sizing and link clicks.
public partial class QorRichText
{
    public const string kEmojiBundle = "ui/emoji";

    private readonly List<QorAssetIdentify> m_AssetMarkers = new();

    /// <summary>
    /// Where pictures come from: (key, wanted kind) to the loaded object. The asset service by default; it needs
    /// the kind to pick its provider (a sprite, or a scene object for an animated emote's template).
    /// </summary>
    public static Func<string, Type, object?> assetSource { get; set; } = DefaultAssetSource;

    /// <summary>Gives a loaded picture back; the asset service by default.</summary>
    public static Action<object> assetRelease { get; set; } = static asset => AddressableManager.Release(asset);

    public override Texture2D mainTexture
    {
        get
        {
            if (m_Font?.material?.mainTexture is { } fontTexture)
            {
                return fontTexture;
            }

            return m_Material?.mainTexture ?? s_WhiteTexture;
        }
    }

    /// <summary>Glyph quads sampled one texel per pixel look their best with the pivot on a whole pixel.</summary>
    protected override bool snapsPivotToPixel => true;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var q = 0;
        foreach (var line in m_Lines)
        {
            line.OnPopulateCharMesh(vh, ref q);
        }

        m_IsPopulateMeshDone = true;
    }

    /// <summary>Loads the pictures the parser listed and sizes their slots (emote size, reference child height).</summary>
    public void PreLoadAsset()
    {
        m_AssetDataDict.Clear();
        RectTransform? reference = null;
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (child.name == m_RefHeightGoName)
            {
                reference = child.GetComponent<RectTransform>();
                break;
            }
        }

        foreach (var (key, kind) in m_PreLoadAssetDic)
        {
            float width, height;
            object? asset;
            if (kind == P.RICHTEXT_ANIM_EMOTE_BASE)
            {
                if (LoadAsset(key, typeof(SceneObject)) is not SceneObject template)
                {
                    continue;
                }

                var size = template.GetComponent<RectTransform>()?.rect.Size2() ?? Vector2.Zero;
                (width, height, asset) = (size.X, size.Y, template);
            }
            else if (kind is P.RICHTEXT_EMOTE_BASE or P.RICHTEXT_RES_PATH_BASE or P.RICHTEXT_CICON_BASE)
            {
                if (LoadAsset(key, typeof(Sprite)) is not Sprite sprite)
                {
                    continue;
                }

                var r = sprite.rect;
                if (m_EmoteSize != 0 && r.height > 0)
                {
                    height = m_EmoteSize;
                    width = r.width / r.height * m_EmoteSize;
                }
                else
                {
                    (width, height) = (r.width, r.height);
                }

                asset = sprite;
            }
            else
            {
                continue;
            }

            if (reference is not null && height > 0)
            {
                var refHeight = reference.rect.height;
                width = width * refHeight / height;
                height = refHeight;
            }

            m_AssetDataDict.TryAdd(key, new AssetData { assetPath = key, aType = kind, obj = asset, width = width, height = height });
        }
    }

    /// <summary>Loads a picture from the emoji bundle; none (logged) when it does not exist.</summary>
    public object? LoadAsset(string assetPath, Type assetType)
    {
        object? asset;
        try
        {
            asset = assetSource(assetPath, assetType);
        }
        catch (Exception ex)
        {
            // A failed synchronous load must not take the text with it: the tag shows as text.
            EngineLogger.LogException(ex);
            asset = null;
        }

        if (asset is null)
        {
            EngineLogger.Log("===============QorRichText.LoadAsset asset not exit!!! 资源不存在！！！：" + assetPath);
        }

        return asset;
    }

    /// <summary>Replaces the picture objects with new ones over the slots of the lines; then sizes the rectangle when asked.</summary>
    public void UpdateAssetGo()
    {
        ClearAssetGo();
        foreach (var line in m_Lines)
        {
            foreach (var slot in line.assetDatas)
            {
                SceneObject? obj = null;
                if (slot.aType == P.RICHTEXT_ANIM_EMOTE_BASE && slot.obj is SceneObject template)
                {
                    obj = ObjectCloner.Instantiate(template);
                }
                else if (slot.aType is P.RICHTEXT_EMOTE_BASE or P.RICHTEXT_RES_PATH_BASE or P.RICHTEXT_CICON_BASE)
                {
                    obj = new SceneObject(slot.assetPath);
                    obj.SetActive(false);
                    obj.AddComponent<RectTransform>();
                    var image = obj.AddComponent<Image>();
                    image.raycastTarget = false;
                    image.sprite = slot.obj as Sprite;
                }

                if (obj is null)
                {
                    continue;
                }

                obj.AddComponent<QorAssetIdentify>();
                obj.transform.SetParent(transform, false);
                var rt = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
                var centre = new Vector2(0.5f, 0.5f);
                rt.pivot = centre;
                rt.anchorMin = centre;
                rt.anchorMax = centre;
                obj.transform.localScale = Vector3.One;
                rt.sizeDelta = new Vector2(slot.width, slot.height);
                // Slot positions are local to this rectangle's pivot; the centre anchor sits at its middle.
                var r = rectTransform.rect;
                rt.anchoredPosition = new Vector2(slot.x, slot.y) - (new Vector2(r.x, r.y) + r.Size2() * 0.5f);
                obj.transform.localPosition = obj.transform.localPosition with { Z = line.z };
                obj.SetActive(true);
            }
        }

        if (m_IsAutoAdaptiveWidthHeight)
        {
            var size = rectTransform.rect.Size2();
            var h = m_HorizontalOverflow;
            var v = m_VerticalOverflow;
            if (h == HorizontalWrapMode.Overflow && v == WrapMode.Overflow)
            {
                size = new Vector2(Math.Max(m_PreferredWidth, m_MinAdaptWidth), m_PreferredHeight);
            }
            else if (h == HorizontalWrapMode.Overflow && v == WrapMode.Truncate)
            {
                size.X = Math.Max(m_PreferredWidth, m_MinAdaptWidth);
            }
            else if (h == HorizontalWrapMode.Wrap && v == WrapMode.Overflow)
            {
                size.Y = m_PreferredHeight;
            }

            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
        }
    }

    /// <summary>Destroys every marked picture object under this one (never this object itself).</summary>
    public void ClearAssetGo()
    {
        m_AssetMarkers.Clear();
        Collect(sceneObject, m_AssetMarkers);
        foreach (var marker in m_AssetMarkers)
        {
            if (!ReferenceEquals(marker.sceneObject, sceneObject))
            {
                Destroy(marker.sceneObject);
            }
        }

        m_AssetMarkers.Clear();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, eventData.position, eventData.pressEventCamera, out var local))
        {
            return;
        }

        foreach (var line in m_Lines)
        {
            foreach (var link in line.linkDatas)
            {
                if (link.rect.Contains(local.X, local.Y))
                {
                    LinkClickFunction(m_MessageEvent, link.arg);
                    return;
                }
            }
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    /// <summary>Sends a link's argument to the scripts under the message name.</summary>
    public static void LinkClickFunction(string message, string str) => Messenger.Broadcast(MessengerType.ON_SCRIPT_MESSAGE, message, str);

    // A picture is a sprite of its own or the first sprite of a texture of that name.
    private static object? DefaultAssetSource(string key, Type kind)
    {
        if (kind == typeof(SceneObject))
        {
            return AddressableManager.LoadAsset<SceneObject>(kEmojiBundle, key);
        }

        if (AddressableManager.HasAsset<Sprite>(kEmojiBundle, key))
        {
            return AddressableManager.LoadAsset<Sprite>(kEmojiBundle, key);
        }

        return AddressableManager.HasAsset<Sprite[]>(kEmojiBundle, key) && AddressableManager.LoadAsset<Sprite[]>(kEmojiBundle, key) is { Length: > 0 } sprites
            ? sprites[0]
            : null;
    }

    private static void ReleaseAsset(object asset)
    {
        try
        {
            assetRelease(asset);
        }
        catch (Exception ex)
        {
            EngineLogger.LogException(ex);
        }
    }

    private static void Collect(SceneObject obj, List<QorAssetIdentify> found)
    {
        if (obj.GetComponent<QorAssetIdentify>() is { } marker && marker.isActiveAndEnabled)
        {
            found.Add(marker);
        }

        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i).sceneObject, found);
        }
    }
}

/// <summary>Marks the picture objects a rich text made, so that it can find and destroy them again.</summary>
public sealed class QorAssetIdentify : Component
{
}

/// <summary>Callback shapes of the rich-text links.</summary>
public static class QorDelegateUtil
{
    public delegate void VoidDelegate(SceneObject go, PointerEventData eventData);

    public delegate void StringDelegate(string str);
}

internal static class RectSize
{
    public static Vector2 Size2(this Rect r) => new(r.width, r.height);
}
