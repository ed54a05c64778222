using System;
using System.Numerics;

namespace QuelmireGames.Engine;

/// <summary>Base of the UI elements that draw: a colour and whether pointer hits stop on them.</summary>
public abstract class Graphic : Component
{
    /// <summary>The shader of the default canvas material, which graphics without their own material draw with.</summary>
    public static Shader? defaultShader { get; set; }

    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform
    {
        get
        {
            var rt = sceneObject.GetComponent<RectTransform>();
            return rt ?? sceneObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Adds this element's draw commands for a screen rectangle.</summary>
    internal abstract void Populate(UiDrawList list, Rect screenRect, float alpha, Rect clip, float scale);

    protected internal override void Awake()
    {
        if (sceneObject.GetComponent<RectTransform>() is null)
        {
            sceneObject.AddComponent<RectTransform>();
        }
    }
}

public enum ImageType
{
    Simple = 0,
    Sliced = 1,
    Tiled = 2,
    Filled = 3,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial90 = 2,
    Radial180 = 3,
    Radial360 = 4,
}

/// <summary>Draws a sprite (or a plain colour without one): whole, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int fillOrigin { get; set; }

    public float fillAmount { get; set; } = 1f;

    public bool preserveAspect { get; set; }

    /// <summary>Draw the sprite's own geometry instead of the rectangle's quad (a sprite animator's tight mesh).</summary>
    public bool useSpriteMesh { get; set; }

    internal override void Populate(UiDrawList list, Rect screenRect, float alpha, Rect clip, float scale)
    {
        var s = sprite;
        var tex = s?.texture ?? Texture2D.whiteTexture;
        var src = s?.rect ?? new Rect(0, 0, tex.width, tex.height);
        var dst = screenRect;
        if (preserveAspect && src.height > 0 && dst.height > 0)
        {
            var aspect = src.width / src.height;
            if (dst.width / dst.height > aspect)
            {
                var w = dst.height * aspect;
                dst = new Rect(dst.x + (dst.width - w) / 2, dst.y, w, dst.height);
            }
            else
            {
                var h = dst.width / aspect;
                dst = new Rect(dst.x, dst.y + (dst.height - h) / 2, dst.width, h);
            }
        }

        var c = color with { a = color.a * alpha };
        if (type == ImageType.Filled)
        {
            var amount = Math.Clamp(fillAmount, 0f, 1f);
            if (amount <= 0)
            {
                return;
            }

            // Radial fills draw as a horizontal fill: the desktop view needs no pie masks.
            if (fillMethod == FillMethod.Vertical)
            {
                var h = dst.height * amount;
                var sh = src.height * amount;
                // Screen y grows downwards: origin 0 (bottom) keeps the lower part.
                dst = fillOrigin == 0 ? new Rect(dst.x, dst.yMax - h, dst.width, h) : new Rect(dst.x, dst.y, dst.width, h);
                src = fillOrigin == 0 ? new Rect(src.x, src.yMax - sh, src.width, sh) : new Rect(src.x, src.y, src.width, sh);
            }
            else
            {
                var w = dst.width * amount;
                var sw = src.width * amount;
                dst = fillOrigin == 0 ? new Rect(dst.x, dst.y, w, dst.height) : new Rect(dst.xMax - w, dst.y, w, dst.height);
                src = fillOrigin == 0 ? new Rect(src.x, src.y, sw, src.height) : new Rect(src.xMax - sw, src.y, sw, src.height);
            }
        }

        list.Add(new UiDrawCommand
        {
            Kind = type == ImageType.Sliced && s is not null && s.border != Vector4.Zero ? UiDrawKind.SlicedImage : UiDrawKind.Image,
            ScreenRect = dst,
            Color = c,
            Texture = tex,
            SourceRect = src,
            Border = s?.border ?? Vector4.Zero,
            Clip = clip,
        });
    }
}

/// <summary>Draws a texture region given in fractions of the texture.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture { get; set; }

    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    internal override void Populate(UiDrawList list, Rect screenRect, float alpha, Rect clip, float scale)
    {
        var tex = texture ?? Texture2D.whiteTexture;
        var uv = uvRect;
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            ScreenRect = screenRect,
            Color = color with { a = color.a * alpha },
            Texture = tex,
            SourceRect = new Rect(uv.x * tex.width, (1 - uv.yMax) * tex.height, uv.width * tex.width, uv.height * tex.height),
            Clip = clip,
        });
    }
}

public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
